using System.Globalization;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>At night the scanner still shows a true body that stands out from what is behind it.</summary>
[Collection(nameof(NightScannerWindowTests))]
public sealed class NightScannerWindowTests : IDisposable
{
    // The midnight platform, the darkest level. Pressed here once the player has stopped, the scanner's
    // screen covers the near zombie (zombie-a) from its head to its hands.
    private const int MidnightPlatform = 10;
    private const string Script = "5 tap @\"Tap To Play\"\n9 press 330 380\n";

    // The inside of the scanner's screen in the 540 x 960 window (top-left origin), and the width of its
    // left and right edges, where the platform behind the zombie shows.
    private const int ScreenX = 262, ScreenY = 432, ScreenWidth = 140, ScreenHeight = 95, Edge = 12;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-night-scanner-").FullName;

    public NightScannerWindowTests()
    {
        ReturningPlayerSave.Write(folder, MidnightPlatform);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_scanner_shows_the_zombie_in_contrast_with_the_dark_platform()
    {
        string script = Path.Combine(folder, "scan.txt");
        File.WriteAllText(script, Script);
        string shot = Path.Combine(folder, "scan.png");
        var run = GameProcess.RunInWindow("--ad-fill", "0", "--seconds", "11", "--data-dir", folder, "--script", script, "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"10.5={shot}"));
        Assert.True(run.ExitCode == 0, run.Error);
        var image = PngImage.Load(shot);

        var pixels = (from y in Enumerable.Range(ScreenY, ScreenHeight) from x in Enumerable.Range(ScreenX, ScreenWidth) select (x, y, p: image[x, y])).ToList();
        var background = Median(pixels.Where(q => q.x < ScreenX + Edge || q.x >= ScreenX + ScreenWidth - Edge).Select(q => q.p).ToList());

        // Lit by the night alone, a fifth of a percent of the screen stood this far from the background
        // (the body was as dark as the platform); by the scanner's own light about a third does.
        int standingOut = pixels.Count(q => Distance(q.p, background) > 80);
        Assert.True(standingOut > pixels.Count / 6, $"{standingOut} of {pixels.Count} pixels stand out from the background {background}");

        // And the scanner view is not a murk: its midtones are a day's, not a night's.
        var luma = pixels.Select(q => Luma(q.p)).Order().ToList();
        Assert.True(luma[luma.Count / 2] >= 90, $"median brightness {luma[luma.Count / 2]} inside the scanner screen");
    }

    private static (byte R, byte G, byte B) Median(List<(byte R, byte G, byte B)> p) =>
        (p.Select(c => c.R).Order().ElementAt(p.Count / 2), p.Select(c => c.G).Order().ElementAt(p.Count / 2), p.Select(c => c.B).Order().ElementAt(p.Count / 2));

    private static double Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));

    private static int Luma((byte R, byte G, byte B) p) => ((p.R * 299) + (p.G * 587) + (p.B * 114)) / 1000;
}

using System.Globalization;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// A card over the game, drawn in a real window: the offline card, which the network switched off by
/// the run brings up at the connectivity watch's next look (10 s after it goes off). The card is
/// solid, so the menu behind it does not show through, and the scene around it is dimmed.
/// </summary>
[Collection(nameof(CardWindowTests))]
public sealed class CardWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-card-").FullName;

    public CardWindowTests() => File.WriteAllText(Path.Combine(folder, "consent.txt"), "consent");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_offline_card_is_solid_over_a_dimmed_scene()
    {
        string menu = Path.Combine(folder, "menu.png");
        string offline = Path.Combine(folder, "offline.png");
        var run = GameProcess.RunInWindow("--ad-fill", "0", "--offline-every", "10", "--seconds", "17", "--data-dir", folder,
            "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"9={menu}"),
            "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"16={offline}"));
        Assert.True(run.ExitCode == 0, run.Error);
        var before = PngImage.Load(menu);
        var after = PngImage.Load(offline);

        // Empty parts of the card (its top corner, and the strip under the retry button where the menu's
        // "tap to play" text lies behind it) are the card's own white, with nothing of the scene in them.
        Assert.All(Pixels(after, 90, 275, 140, 300), p => Assert.True(p is { R: > 250, G: > 250, B: > 250 }, $"card corner shows {p}"));
        Assert.All(Pixels(after, 80, 638, 460, 656), p => Assert.True(p is { R: > 250, G: > 250, B: > 250 }, $"card foot shows {p}"));

        // Below the card the menu's street is dimmed to well under half its brightness.
        double lit = Brightness(before, 0, 700, 540, 950);
        double dimmed = Brightness(after, 0, 700, 540, 950);
        Assert.True(dimmed < lit * 0.5, $"brightness {dimmed:0} under the card's shade, {lit:0} without it");
    }

    private static List<(byte R, byte G, byte B)> Pixels(PngImage image, int left, int top, int right, int bottom)
    {
        var pixels = new List<(byte R, byte G, byte B)>();
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var (r, g, b) = image[x, y];
                pixels.Add((r, g, b));
            }
        }

        return pixels;
    }

    private static double Brightness(PngImage image, int left, int top, int right, int bottom) =>
        Pixels(image, left, top, right, bottom).Average(static p => (p.R + p.G + p.B) / 3.0);
}

using System.Globalization;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>The street lamps' pools of light in a night level fade out smoothly instead of in rings.</summary>
[Collection(nameof(NightLightWindowTests))]
public sealed class NightLightWindowTests : IDisposable
{
    // The night market, and ground rows of its menu view crossed by the near lamp's pool, clear of the interface.
    private const int NightMarket = 7;
    private const int Left = 0;
    private const int Right = 180;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-night-").FullName;

    public NightLightWindowTests()
    {
        ReturningPlayerSave.Write(folder, NightMarket);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_lamp_pool_brightens_the_ground_without_visible_steps()
    {
        string shot = Path.Combine(folder, "night.png");
        var run = GameProcess.RunInWindow("--ad-fill", "0", "--seconds", "5", "--data-dir", folder, "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"4.5={shot}"));
        Assert.True(run.ExitCode == 0, run.Error);
        var image = PngImage.Load(shot);

        foreach (int y in new[] { 700, 730, 760 })
        {
            var row = Enumerable.Range(Left, Right - Left).Select(x => Luma(image[x, y])).ToList();
            int steepest = row.Zip(row.Skip(1), static (a, b) => Math.Abs(a - b)).Max();

            // Rings showed as jumps of a dozen levels or more between neighbouring pixels.
            Assert.True(steepest <= 4, $"row {y}: a step of {steepest} levels in the lamp's pool");
        }

        // The pool is there: the ground under the lamp is clearly brighter than beyond the pool's rim.
        var lit = Enumerable.Range(Left, Right - Left).Select(x => Luma(image[x, 700])).ToList();
        Assert.True(lit.Max() - lit.Min() >= 15, $"the pool barely shows ({lit.Min()} to {lit.Max()})");
    }

    private static int Luma((byte R, byte G, byte B) p) => ((p.R * 299) + (p.G * 587) + (p.B * 114)) / 1000;
}

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The bot plays the first level in a real window on a virtual display, on the wall clock: the level
/// is won as it is headless, and what the window shows during play and on the win screen is a drawn
/// scene, different between the two moments. No ads fill, so none covers the moments looked at.
/// </summary>
[Collection(nameof(WindowRunTests))]
public sealed class WindowRunTests
{
    [WindowFact]
    public void BotWinsTheFirstLevelInAWindow()
    {
        using var scratch = new ScratchFolder("window");
        string playing = scratch.Sub("playing.png");

        // The wall clock decides when the win comes, so shots are taken every second and the one
        // taken while the win card shows is looked at.
        var moments = Enumerable.Range(10, 14).ToList();
        var shots = moments.SelectMany(t => new[] { "--screenshot-at", $"{t}={scratch.Sub($"at-{t}.png")}" });
        var run = GameRun.InWindow(
            scratch.Sub("data"),
            ["--autoplay", "--seed", "7", "--ad-fill", "0", "--seconds", "24", "--screenshot-at", $"9={playing}", .. shots]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var trace = run.Trace;
        Assert.Empty(trace.ErrorLines);
        Assert.Contains(trace.Of("kill"), k => k.Text("kind") == "Imposter");
        var win = Assert.Single(trace.Wins);
        Assert.Equal(0, win.Number("number"));
        Assert.Equal(1, run.Store.Int("CurrentLevel"));
        double shown = trace.PanelsShown("Win").First().Number("rt")!.Value;
        double closed = trace.Where("panel", "action", "close").Where(p => p.Text("panel") == "Win" && p.Number("rt") > shown)
            .Select(p => p.Number("rt")!.Value).DefaultIfEmpty(double.MaxValue).First();
        int onWinCard = moments.FirstOrDefault(t => t >= shown + 0.6 && t < closed);
        Assert.True(onWinCard > 0, $"no screenshot fell while the win card showed ({shown:0.00} s to {closed:0.00} s)");
        string won = scratch.Sub($"at-{onWinCard}.png");

        var during = PngImage.Load(playing);
        var after = PngImage.Load(won);
        Assert.True(Colours(during) > 200, "the play screenshot is nearly flat");
        // The win card covers most of a shaded scene, so it has fewer colours than play, but far from one.
        Assert.True(Colours(after) > 80, "the win screenshot is nearly flat");
        Assert.True(ChangedShare(during, after) > 0.2, "the win screen looks like the play screen");
    }

    /// <summary>Distinct colours on a coarse grid, quantised so noise does not count.</summary>
    private static int Colours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image[x, y];
                seen.Add(((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3));
            }
        }

        return seen.Count;
    }

    private static double ChangedShare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int changed = 0, total = 0;
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                changed += Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60 ? 1 : 0;
                total++;
            }
        }

        return changed / (double)total;
    }
}

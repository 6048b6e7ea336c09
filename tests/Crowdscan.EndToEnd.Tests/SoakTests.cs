using System.Globalization;
using System.Text.RegularExpressions;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// Ten minutes of play with everything going wrong that can: the bot shoots innocents now and then,
/// ads fail to fill, load slowly and fail to show, and the network drops out every 45 s. Nothing
/// breaks, nothing is logged as an error, the game keeps being played, and memory does not grow with
/// the length of the run.
/// </summary>
[Collection(nameof(SoakTests))]
public sealed partial class SoakTests
{
    private static readonly string[] Trouble =
        ["--autoplay-mistakes", "--seed", "3", "--ad-fill", "0.7", "--ad-latency", "2", "--ad-fail", "0.2", "--offline-every", "45", "--stats"];

    [Fact]
    public void TenMinutesOfTroubleLeaveTheGameSound()
    {
        using var scratch = new ScratchFolder("soak");
        var shortRun = GameRun.Headless(scratch.Sub("short"), [.. Trouble, "--seconds", "150"]);
        var run = GameRun.Headless(scratch.Sub("long"), [.. Trouble, "--seconds", "600"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var trace = run.Trace;
        Assert.Empty(trace.ErrorLines);
        Assert.Empty(trace.Where("log", "level", "warning"));
        Assert.Empty(run.Store.Messages);

        // The trouble happened, and the game got through it.
        Assert.Contains(trace.Of("log"), e => e.Text("message") == "Network switched off.");
        Assert.NotEmpty(trace.Where("ad", "action", "fail"));
        Assert.Contains(trace.Of("kill"), e => e.Text("kind") == "NPC");
        Assert.True(trace.Wins.Count >= 3, $"only {trace.Wins.Count} wins");
        Assert.NotEmpty(trace.Where("level", "action", "failed"));
        Assert.Contains(trace.Wins, w => w.Number("rt") > 400);

        // Four times the play holds no more memory at its peak than a quarter of it, give or take the collector.
        double shortPeak = PeakMegabytes(shortRun), longPeak = PeakMegabytes(run);
        Assert.True(longPeak < shortPeak * 1.3, $"peak memory {shortPeak:0.0} MB after 150 s, {longPeak:0.0} MB after 600 s");
    }

    private static double PeakMegabytes(GameRun run)
    {
        var match = PeakMemory().Match(run.Output);
        Assert.True(match.Success, run.ToString());
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"peak memory ([\d.]+) MB")]
    private static partial Regex PeakMemory();
}

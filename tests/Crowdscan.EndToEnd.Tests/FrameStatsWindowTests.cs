using System.Globalization;
using System.Text.RegularExpressions;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The window's --stats figures read back from a real run: the hitch line is there and agrees with
/// the worst frame, and the scanner's pass is drawn from the frame the first touch folds the screen's
/// cover away, not while the scanner is held up with its screen still covered.
/// </summary>
public sealed partial class FrameStatsWindowTests
{
    [WindowFact]
    public void StatsCountHitchesAndTheScannerPassWaitsForTheFirstTouch()
    {
        using var scratch = new ScratchFolder("stats-window");
        string data = ReturningPlayer(scratch.Sub("data"));
        // Play, then leave the held scanner untouched for seconds after the first walk before touching.
        string script = Path.Combine(data, "script.txt");
        File.WriteAllLines(script, ["5 tap @\"Tap To Play\"", "15 press 270 430", "+0.3 move 300 450", "+1 release"]);
        var run = GameRun.InWindow(data, ["--script", script, "--ad-fill", "0", "--seconds", "17", "--stats"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var hitchLine = HitchLine().Match(run.Output);
        Assert.True(hitchLine.Success, run.Output);
        int hitches = int.Parse(hitchLine.Groups["count"].Value, CultureInfo.InvariantCulture);
        double worst = double.Parse(WorstFrame().Match(run.Output).Groups["ms"].Value, CultureInfo.InvariantCulture);
        // The worst hitch is one of the frames: no worse than the worst of all, and none when no frame was slow.
        if (hitchLine.Groups["worst"].Success)
        {
            double worstHitch = double.Parse(hitchLine.Groups["worst"].Value, CultureInfo.InvariantCulture);
            Assert.True(hitches > 0 && worstHitch > 33 && worstHitch <= worst + 0.1, run.Output);
        }
        else
        {
            Assert.Equal(0, hitches);
        }

        var trace = run.Trace;
        var firstScan = trace.Where("input", "action", "press").Last();
        var scannerLine = ScannerLine().Match(run.Output);
        Assert.True(scannerLine.Success, run.Output);
        int firstPass = int.Parse(scannerLine.Groups["frame"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(firstPass, firstScan.Frame, firstScan.Frame + 3);
        Assert.Matches(HeaviestLine(), run.Output);
    }

    private static string ReturningPlayer(string data)
    {
        Directory.CreateDirectory(data);
        var store = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 4);
        store.SetInt("Tutorial", 1);
        store.Flush();
        File.WriteAllText(Path.Combine(data, Services.Ads.Consent.LocalConsentService.FileName), "consent");
        return data;
    }

    [GeneratedRegex(@"stats: hitches (?<count>\d+) \(frames over 33 ms after the first\)(; worst (?<worst>[\d.]+) ms at frame \d+)?")]
    private static partial Regex HitchLine();

    [GeneratedRegex(@"worst (?<ms>[\d.]+) ms; garbage")]
    private static partial Regex WorstFrame();

    [GeneratedRegex(@"stats: scanner pass drawn in \d+ frames, the first at frame (?<frame>\d+)")]
    private static partial Regex ScannerLine();

    [GeneratedRegex(@"stats: heaviest in level definition 4: \d+ vertices; its \d+ heaviest frames median [\d.]+ ms")]
    private static partial Regex HeaviestLine();
}

using System.Diagnostics;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The bot's run stopped by a signal right after its first traced win: the game ends as it does when
/// the window is closed, with exit code 0, the store on disk holding what the trace says was written
/// (the won level included) and the trace complete to its last line.
/// </summary>
[Collection(nameof(SignalTests))]
public sealed class SignalTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    // A headless run plays far faster than real time: long enough that it cannot reach its own end
    // while a loaded machine takes its time to start `kill` and deliver the signal.
    private const double HeadlessSeconds = 36_000;

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_after_a_win_saves_everything_and_ends_the_run_normally(string signal)
    {
        using var scratch = new ScratchFolder("signal");
        string data = scratch.Sub("data");
        using var process = GameRun.StartHeadless(data, ThirteenWinRun.Arguments(HeadlessSeconds));
        try
        {
            WaitForWin(data, process);
            Signals.Send(signal, process.Id);
            Assert.True(process.WaitForExit(Patience), "the run did not end after the signal");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
        }

        Assert.Equal(0, process.ExitCode);
        AssertSavedAsTraced(data, HeadlessSeconds);
    }

    [WindowFact]
    public void A_window_run_stopped_by_SIGTERM_after_a_win_saves_everything()
    {
        using var scratch = new ScratchFolder("signal-window");
        string data = scratch.Sub("data");
        string pidFile = scratch.Sub("pid");
        const double Seconds = 90;
        using var process = GameRun.StartInWindow(data, pidFile, "--autoplay", "--seed", "7", "--ad-fill", "0", "--seconds", "90");
        try
        {
            WaitForWin(data, process);
            Signals.Send("TERM", int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(process.WaitForExit(Patience), "the window run did not end after the signal");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
        }

        Assert.Equal(0, process.ExitCode);
        AssertSavedAsTraced(data, Seconds);
    }

    private static void WaitForWin(string data, Process process)
    {
        var clock = Stopwatch.StartNew();
        while (TraceLog.Read(GameRun.TracePathIn(data)).Wins.Count == 0)
        {
            Assert.False(process.HasExited, "the run ended before its first win");
            Assert.True(clock.Elapsed < Patience, "no win in the trace");
            Thread.Sleep(20);
        }
    }

    private static void AssertSavedAsTraced(string data, double fullLength)
    {
        var trace = TraceLog.Read(GameRun.TracePathIn(data));
        Assert.NotEmpty(trace.Wins);
        Assert.True(trace.Entries[^1].Number("rt") < fullLength - 1, "the run went on to its end instead of stopping at the signal");

        var store = SavedStore.Open(data);
        Assert.Empty(store.Messages);
        var traced = trace.FinalStore();
        Assert.True(store.Int("CurrentLevel") >= 1, "the won level is not in the save");
        foreach (var (key, value) in traced)
        {
            Assert.True(store.Values.TryGetValue(key, out double saved) && (float)saved == (float)value, $"{key}: traced {value}, saved {(store.Values.TryGetValue(key, out double s) ? s : "nothing")}");
        }
    }
}

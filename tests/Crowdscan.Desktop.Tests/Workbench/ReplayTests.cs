namespace Crowdscan.Desktop.Tests.Workbench;

/// <summary>
/// <c>--record</c> and <c>--replay</c>: the replayed run's trace is the recorded run's, line for line
/// (all but the real time), whoever drove the recorded run and from whatever save it started.
/// </summary>
[Collection(nameof(ReplayTests))]
public sealed class ReplayTests : IDisposable
{
    // Answers the consent form, closes the app-open ad, plays the first level by hand, and presses Esc in play and on the menu.
    private const string Script = """
        1 tap @Consent
        4.5 tap @"Close Ad"
        +0.5 tap @"Tap To Play"
        +3 drag 270 400 to 300 420 in 0.5
        +0.5 tap @"Switch Tool Button"
        +0.3 tap 270 480
        +1 key esc
        +0.2 press 100 100
        +0.4 move 140 160
        +0.1 release
        """;

    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    public static TheoryData<string, string[]> Drivers => new()
    {
        { "a script", ["--seconds", "14"] },
        { "the bot with its mistakes", ["--autoplay-mistake-chance", "0.5", "--seconds", "70", "--seed", "7", "--lang", "en"] },
        { "the bot from a save a first run left", ["--autoplay", "--seconds", "40", "--seed", "3"] },
        { "the bot under a remote configuration deleted after recording", ["--autoplay", "--seconds", "30", "--seed", "2"] },
    };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void A_headless_replay_traces_what_the_recorded_run_traced(string driver, string[] args)
    {
        string data = Path.Combine(content.Root, "data");
        if (driver.Contains("save", StringComparison.Ordinal))
        {
            // A first run plays a level and saves; the recorded one starts from there.
            Assert.Equal(0, GameProcess.Run("--headless", "--autoplay", "--seconds", "30", "--data-dir", data, "--content", content.Folder).ExitCode);
        }

        string[] driven = driver == "a script" ? [.. args, "--script", WriteScript()] : args;
        if (driver.Contains("remote", StringComparison.Ordinal))
        {
            // No interstitials: the replay must carry the values, as the file is gone by then.
            File.WriteAllText(At("remote.json"), """{ "showInter": false }""");
            driven = [.. driven, "--remote-config", At("remote.json")];
        }

        var recorded = GameProcess.Run(["--headless", .. driven, "--data-dir", data, "--content", content.Folder, "--trace", At("recorded.jsonl"), "--record", At("run.replay")]);
        File.Delete(At("remote.json"));
        var replayed = GameProcess.Run("--headless", "--replay", At("run.replay"), "--content", content.Folder, "--trace", At("replayed.jsonl"));

        Assert.Equal((0, ""), (recorded.ExitCode, recorded.Error));
        Assert.Equal((0, ""), (replayed.ExitCode, replayed.Error));
        TraceLines.AssertSame(At("recorded.jsonl"), At("replayed.jsonl"));
    }

    /// <summary>
    /// A window run's frames follow the wall clock and its host logs its sound device: the recording
    /// carries both, so it replays headless as it played, and a replay in a window traces the recorded
    /// host's start-up lines in place of its own.
    /// </summary>
    [WindowFact]
    public void A_window_run_replays_headless_and_in_a_window_with_the_window_run_s_trace()
    {
        string data = Path.Combine(content.Root, "data");
        var recorded = GameProcess.RunInWindow("--seconds", "12", "--script", WriteScript(), "--data-dir", data, "--content", content.Folder, "--trace", At("recorded.jsonl"), "--record", At("run.replay"));
        var headless = GameProcess.Run("--headless", "--replay", At("run.replay"), "--content", content.Folder, "--trace", At("headless.jsonl"));
        var windowed = GameProcess.RunInWindow("--replay", At("run.replay"), "--content", content.Folder, "--trace", At("windowed.jsonl"));

        Assert.Equal(0, recorded.ExitCode);
        Assert.Equal((0, ""), (headless.ExitCode, headless.Error));
        Assert.Equal(0, windowed.ExitCode);
        TraceLines.AssertSame(At("recorded.jsonl"), At("headless.jsonl"));
        TraceLines.AssertSame(At("recorded.jsonl"), At("windowed.jsonl"));
    }

    [Fact]
    public void A_replay_on_other_content_refuses_to_start_with_one_line()
    {
        Assert.Equal(0, GameProcess.Run("--headless", "--autoplay", "--seconds", "3", "--data-dir", At("data"), "--content", content.Folder, "--record", At("run.replay")).ExitCode);
        content.Edit("levels/02-market-square.json", "\"levelReward\": ", "\"levelReward\": 1");

        var replayed = GameProcess.Run("--headless", "--replay", At("run.replay"), "--content", content.Folder, "--trace", At("replayed.jsonl"));

        Assert.Equal(1, replayed.ExitCode);
        Assert.Equal("", replayed.Output);
        string line = Assert.Single(replayed.Error.TrimEnd().Split('\n'));
        Assert.StartsWith($"crowdscan: {At("run.replay")} was recorded on other content", line, StringComparison.Ordinal);
        Assert.False(File.Exists(At("replayed.jsonl")));
    }

    [Fact]
    public void A_replay_keeps_away_from_a_data_folder_that_holds_a_save()
    {
        Assert.Equal(0, GameProcess.Run("--headless", "--autoplay", "--seconds", "3", "--data-dir", At("data"), "--content", content.Folder, "--record", At("run.replay")).ExitCode);
        byte[] save = File.ReadAllBytes(Path.Combine(At("data"), "prefs.dat"));

        var replayed = GameProcess.Run("--headless", "--replay", At("run.replay"), "--content", content.Folder, "--data-dir", At("data"));

        Assert.Equal(1, replayed.ExitCode);
        Assert.Contains("needs an empty data folder", replayed.Error, StringComparison.Ordinal);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(At("data"), "prefs.dat")));
    }

    private string At(string name) => Path.Combine(content.Root, name);

    private string WriteScript()
    {
        File.WriteAllText(At("input.txt"), Script);
        return At("input.txt");
    }
}

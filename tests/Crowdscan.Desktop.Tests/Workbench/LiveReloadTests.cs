/*
 * Tests live reload in three ways: a headless session stepped frame by frame, the built game in a
 * real window, and a `ContentWatcher` alone on a clock the test sets. The headless test creates
 * the session first, then the reloader on that session's world, and pokes the watcher after each
 * edit. Both game runs write a trace of JSON lines, which is read only once the run has ended, and
 * the assertions filter its events by name and text. `RunTo` moves the headless session on to a
 * given time on the world's clock.
 */
using System.Text.Json;
using Crowdscan.Content;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.LiveReload;
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Tests.Workbench;

/// <summary>
/// <c>--watch</c> on the deterministic headless host, the watcher poked as the file system would: a bad
/// edit is refused with one toast and one log line and play goes on; a good one is used from the next
/// level load, never in the middle of a level.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_bad_edit_is_refused_once_and_play_goes_on_then_a_good_one_pays_from_the_next_level_load()
    {
        string trace = Path.Combine(content.Root, "run.jsonl");
        // The fixed seed and the autoplay make the run repeatable, and the data folder inside the
        // scratch folder keeps it away from any real save.
        var options = new RunOptions { Headless = true, Autoplay = true, Seed = 1, ContentDirectory = content.Folder, DataDirectory = Path.Combine(content.Root, "data"), TraceFile = trace };
        PlayableContent? playable = null;
        // The callback fills `playable` while the session opens, so the reloader has to be built
        // after it. Leaving the block disposes the reloader first, then the session.
        using (var session = RunSession.Open(options, TextWriter.Null, TextWriter.Null, (world, o) => playable = DesktopProgram.InstallScenes(world, o)))
        using (var reloader = new LiveReloader(session.World, playable!, content.Folder, listen: false))
        {
            session.Start();
            RunTo(session, 8);

            // Mid-level 1: the next level's file is broken and saved twice in a row, as editors do.
            content.Edit("levels/02-market-square.json", "\"skyboxColor\": \"#", "\"skyboxColor\": \"");
            reloader.Watcher.Poke();
            RunTo(session, 8.1);
            // The second poke starts the quiet time again, so the two saves lead to one refusal,
            // timed from 8.1 and not from 8.
            reloader.Watcher.Poke();
            RunTo(session, 10);

            // Then mended, with new rewards for the level in play and the next one.
            content.Edit("levels/02-market-square.json", "\"skyboxColor\": \"", "\"skyboxColor\": \"#");
            content.Edit("levels/02-market-square.json", "\"levelReward\": 150", "\"levelReward\": 1234");
            content.Edit("levels/01-main-street.json", "\"levelReward\": 100", "\"levelReward\": 4321");
            reloader.Watcher.Poke();
            // Long enough for the bot to win both the level in play and the one loaded after the
            // reload.
            RunTo(session, 100);
            session.Close(TextWriter.Null);
        }

        var lines = File.ReadAllLines(trace).Select(static l => JsonDocument.Parse(l).RootElement).ToList();
        // Gives an empty string for a field the event lacks, so the filters can run over every
        // kind of line.
        string Text(JsonElement l, string field) => l.TryGetProperty(field, out var v) ? v.ToString() : "";
        // Matches any toast that starts with `Content`, not just refusals, so the single toast
        // asserted below also shows that the good reload raised none.
        var toasts = lines.Where(l => Text(l, "ev") == "toast" && Text(l, "text").StartsWith("Content", StringComparison.Ordinal)).ToList();
        var refusals = lines.Where(l => Text(l, "ev") == "log" && Text(l, "message").StartsWith("Content not reloaded", StringComparison.Ordinal)).ToList();
        var reloads = lines.Where(l => Text(l, "ev") == "log" && Text(l, "message").StartsWith("Content reloaded", StringComparison.Ordinal)).ToList();

        var toast = Assert.Single(toasts);
        Assert.Equal("Content not reloaded: levels/02-market-square.json: field 'skyboxColor': \"A8E0FF\" is not a colour; write it as #RRGGBB or #RRGGBBAA", Text(toast, "text"));
        var refusal = Assert.Single(refusals);
        Assert.Contains(content.PathOf("levels/02-market-square.json") + ": field 'skyboxColor'", Text(refusal, "message"), StringComparison.Ordinal);
        // The lower bound proves the wait was counted from the second poke; the two steps above it
        // allow for the refusal landing on a frame boundary.
        Assert.InRange(refusal.GetProperty("t").GetDouble(), 8.1 + ContentWatcher.QuietSeconds, 8.1 + ContentWatcher.QuietSeconds + (2 * Step));
        Assert.Single(reloads);

        // Level 1 was in play through all of it: it pays what it was loaded with; level 2, loaded after the reload, pays the new reward.
        var wins = lines.Where(l => Text(l, "ev") == "level" && Text(l, "action") == "won").Select(l => l.GetProperty("number").GetInt32()).ToList();
        Assert.Equal([0, 1], wins[..2]);
        // The limit of 20 drops small payments and spending, which has a negative delta, and
        // leaves the level rewards of 100 and 1234.
        var rewards = lines.Where(l => Text(l, "ev") == "coins").Select(l => l.GetProperty("delta").GetInt32()).Where(d => d > 20).ToList();
        Assert.Equal([100, 1234], rewards[..2]);
    }

    [WindowFact]
    public void A_window_run_refuses_a_bad_save_plays_on_and_F5_rebuilds_the_level_from_the_mended_file()
    {
        string level = content.PathOf("levels/01-main-street.json");
        string trace = Path.Combine(content.Root, "run.jsonl");
        // The shell spoils the file after 4 seconds, mends it at about 6 and presses F5 at about
        // 8, which leaves some 4 of the run's 12 seconds for the rebuild to reach the trace.
        string shell = $"sleep 4; sed -i 's/\"levelReward\": 100/\"levelReward\": \"lots\"/' '{level}'; sleep 2; "
            + $"sed -i 's/\"levelReward\": \"lots\"/\"levelReward\": 555/' '{level}'; sleep 2; xdotool key --window \"$w\" F5";
        var run = GameProcess.RunInWindowAlongside(shell, "--watch", "--autoplay", "--seconds", "12", "--content", content.Folder, "--data-dir", Path.Combine(content.Root, "data"), "--trace", trace);

        Assert.Equal(0, run.ExitCode);
        var lines = File.ReadAllLines(trace).Select(static l => JsonDocument.Parse(l).RootElement).ToList();
        string Text(JsonElement l, string field) => l.TryGetProperty(field, out var v) ? v.ToString() : "";
        var refusal = Assert.Single(lines, l => Text(l, "ev") == "log" && Text(l, "message").StartsWith("Content not reloaded", StringComparison.Ordinal));
        Assert.Contains("01-main-street.json: field 'levelReward': expected a whole number, found a string", Text(refusal, "message"), StringComparison.Ordinal);
        Assert.Single(lines, l => Text(l, "ev") == "toast" && Text(l, "text").StartsWith("Content not reloaded", StringComparison.Ordinal));

        // Play went on after the refusal, and the F5 after the mend rebuilt the game scene.
        double refusedAt = refusal.GetProperty("t").GetDouble();
        Assert.Contains(lines, l => Text(l, "ev") == "input" && l.GetProperty("t").GetDouble() > refusedAt + 1);
        // The mended save and the F5 may each log a reload, so the last one is taken; the scene
        // may be rebuilt in that same frame, hence the comparison that allows equality.
        var lastReload = lines.Last(l => Text(l, "ev") == "log" && Text(l, "message").StartsWith("Content reloaded", StringComparison.Ordinal));
        Assert.Contains(lines, l => Text(l, "ev") == "scene" && Text(l, "index") == "1" && l.GetProperty("frame").GetInt32() >= lastReload.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void The_watcher_takes_a_burst_of_changes_once_the_folder_is_quiet()
    {
        // The watcher reads this variable through the lambda, so assigning it moves the watcher's
        // time without any sleeping.
        double now = 0;
        using var watcher = new ContentWatcher(content.Folder, () => now, listen: false);

        Assert.False(watcher.TakeChange());
        watcher.Poke();
        Assert.False(watcher.TakeChange());
        now = 0.2;
        watcher.Poke();
        Assert.False(watcher.TakeChange());
        // Exactly the quiet time after the last poke is enough. Taking the change also uses it up,
        // so the next call returns false.
        now = 0.2 + ContentWatcher.QuietSeconds;
        Assert.True(watcher.TakeChange());
        Assert.False(watcher.TakeChange());
    }

    [Fact]
    public void A_saved_file_reaches_the_watcher_through_the_file_system()
    {
        double now = 0;
        using var watcher = new ContentWatcher(content.Folder, () => now);

        content.Edit("levels/01-main-street.json", "\"levelReward\": 100", "\"levelReward\": 101");
        bool taken = false;
        // The file event arrives in real time while the quiet time is measured on `now`, so each
        // turn advances both. The loop gives up after 500 waits of 20 ms, about ten seconds.
        for (int i = 0; i < 500 && !taken; i++)
        {
            Thread.Sleep(20);
            now += 0.1;
            taken = watcher.TakeChange();
        }

        Assert.True(taken);
    }

    /// <summary>
    /// The target is a point on the world's clock, not a duration, so a time already reached runs
    /// no frame. The small tolerance stops a rounding error just short of the target from costing
    /// an extra frame.
    /// </summary>
    private static void RunTo(RunSession session, double seconds)
    {
        while (session.World.Clock.RealTimeDouble < seconds - 1e-9)
        {
            session.Frame(Step);
        }
    }
}

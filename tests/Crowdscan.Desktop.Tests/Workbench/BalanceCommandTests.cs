/*
 * Runs the balance command as a separate process on a private copy of the game's content and
 * checks the report folder it writes. One test recounts wins, fails, ads and mini worlds from the
 * session traces and compares them with figures.json, report.md and the charts. Another compares
 * two content folders that differ in one reward, so the coin difference can be worked out by hand.
 * The remaining tests cover refusals: exit code 2 for a bad command line, 1 for content with
 * problems.
 */
using System.Text.Json;

namespace Crowdscan.Desktop.Tests.Workbench;

/// <summary>
/// <c>crowdscan balance</c>: a few short sessions, and the report's figures held against what the
/// sessions' own traces say, counted here line by line.
/// </summary>
[Collection(nameof(BalanceCommandTests))]
public sealed class BalanceCommandTests : IDisposable
{
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The report sits beside the content folder under the copy's root, not inside the content
    /// being played.
    /// </summary>
    private string Out => Path.Combine(content.Root, "report");

    [Fact]
    public void The_report_agrees_with_the_traces_of_its_sessions()
    {
        var run = GameProcess.Run("balance", "--sessions", "3", "--seconds", "60", "--mistakes", "0.5", "--content", content.Folder, "--out", Out);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("3/3 sessions", run.Error, StringComparison.Ordinal);
        // The root is an array with one report per content folder, so a run without --compare is
        // read at index 0.
        using var figures = JsonDocument.Parse(File.ReadAllText(Path.Combine(Out, "figures.json")));
        var report = figures.RootElement[0];
        var sessions = report.GetProperty("Sessions").EnumerateArray().ToList();
        Assert.Equal([1, 2, 3], sessions.Select(static s => s.GetProperty("Seed").GetInt32()));

        // Seeds 1 to 3 are read from folders 01 to 03. The lists stay separate per session because
        // ads and mini worlds are checked per session, while level outcomes are summed over all
        // three.
        var traces = Enumerable.Range(1, 3).Select(seed => File.ReadAllLines(Path.Combine(Out, "sessions", $"{seed:00}", "trace.jsonl")).Select(static l => JsonDocument.Parse(l).RootElement).ToList()).ToList();
        // Events carry different fields, so a missing one reads as empty text and simply fails to
        // match instead of throwing.
        static string Text(JsonElement l, string field) => l.TryGetProperty(field, out var v) ? v.ToString() : "";
        var all = traces.SelectMany(static t => t).ToList();
        var levels = report.GetProperty("Levels").EnumerateArray().ToList();
        // There is one entry per level file, whether or not a session got that far.
        Assert.Equal(Directory.GetFiles(Path.Combine(content.Folder, "levels"), "*.json").Length, levels.Count);
        for (int definition = 0; definition < levels.Count; definition++)
        {
            // The definition field is read last, only once the line is known to be a level event
            // with the wanted action, since GetProperty throws when a field is missing.
            int Outcomes(string action) => all.Count(l => Text(l, "ev") == "level" && Text(l, "action") == action && l.GetProperty("definition").GetInt32() == definition);
            Assert.Equal((Outcomes("won"), Outcomes("failed")), (levels[definition].GetProperty("Wins").GetInt32(), levels[definition].GetProperty("Fails").GetInt32()));
        }

        // A chance of one half for each invader fails some in three sessions (the seeds fix which).
        Assert.True(levels.Sum(static l => l.GetProperty("Fails").GetInt32()) > 0);
        // Without a win the lower bound on coins below would be zero and prove nothing.
        Assert.True(levels[0].GetProperty("Wins").GetInt32() > 0);

        // Level 1 pays 100 on a win and 20 for each of its imposters: a won attempt earns at least 100.
        Assert.True(levels[0].GetProperty("CoinsEarned").GetInt32() >= 100 * levels[0].GetProperty("Wins").GetInt32());
        for (int s = 0; s < 3; s++)
        {
            // Only these three formats count as ads seen; a show event of another format is left
            // out.
            int ads = traces[s].Count(l => Text(l, "ev") == "ad" && Text(l, "action") == "show" && Text(l, "format") is "Interstitial" or "Rewarded" or "AppOpen");
            int worlds = traces[s].Count(l => Text(l, "ev") == "miniworld" && Text(l, "action") == "revealed");
            Assert.Equal((ads, worlds), (sessions[s].GetProperty("AdsSeen").GetInt32(), sessions[s].GetProperty("MiniWorldsRevealed").GetInt32()));
            // Sessions last 60 seconds, a tenth of ten minutes, so 2 ads seen give a rate of 20.
            Assert.Equal(ads * 10.0, sessions[s].GetProperty("AdsPerTenMinutes").GetDouble(), 6);
        }

        string markdown = File.ReadAllText(Path.Combine(Out, "report.md"));
        var first = levels[0];
        // Definition 0 is shown to the reader as level 1.
        Assert.Contains($"| 1. Main Street | {first.GetProperty("Attempts")} | {first.GetProperty("Wins")} | {first.GetProperty("Fails")} |", markdown, StringComparison.Ordinal);
        foreach (string chart in new[] { "levels.png", "time-to-win.png", "sessions.png" })
        {
            Assert.Contains($"]({chart})", markdown, StringComparison.Ordinal);
            var picture = PngImage.Load(Path.Combine(Out, chart));
            // Wide enough for every bar: a picture of many levels widens with them.
            Assert.True(picture.Width >= 1000 && picture.Height == 560, $"{chart}: {picture.Width} x {picture.Height}");
        }
    }

    [Fact]
    public void A_second_folder_is_played_with_the_same_seeds_and_reported_beside_the_first()
    {
        string second = Path.Combine(content.Root, "second");
        // Moving the copy away frees it to be the altered folder, and a fresh copy then serves as
        // the unaltered one.
        Directory.Move(content.Folder, second);
        using var first = new ContentCopy();
        // Only the first level's reward changes, from 100 to 900. If the text were not found the
        // file would stay as it was, and the coin check below would fail.
        File.WriteAllText(Path.Combine(second, "levels", "01-main-street.json"), File.ReadAllText(Path.Combine(second, "levels", "01-main-street.json")).Replace("\"levelReward\": 100", "\"levelReward\": 900", StringComparison.Ordinal));

        var run = GameProcess.Run("balance", "--sessions", "2", "--seconds", "30", "--content", first.Folder, "--compare", second, "--out", Out);

        Assert.True(run.ExitCode == 0, run.Error);
        using var figures = JsonDocument.Parse(File.ReadAllText(Path.Combine(Out, "figures.json")));
        var coins = figures.RootElement.EnumerateArray().Select(static r => r.GetProperty("Levels")[0].GetProperty("CoinsEarned").GetInt32()).ToList();
        var wins = figures.RootElement.EnumerateArray().Select(static r => r.GetProperty("Levels")[0].GetProperty("Wins").GetInt32()).ToList();
        // Two wins over two sessions, the same in both folders, because equal seeds replay the
        // same play and the reward does not influence it.
        Assert.Equal(2, wins[0]);
        Assert.Equal(wins[0], wins[1]);
        // Each win pays 800 more in the second folder, so two wins must add exactly 1600 coins.
        Assert.Equal(coins[0] + (800 * wins[0]), coins[1]);
        // Each cell reads first folder / second folder.
        Assert.Contains($"| 1. Main Street | 2 / 2 | 2 / 2 | 0 / 0 |", File.ReadAllText(Path.Combine(Out, "report.md")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are a session count of zero, a missing --seconds, and a mistake chance above 1.
    /// </summary>
    [Theory]
    [InlineData("--sessions", "0", "--seconds", "10")]
    [InlineData("--sessions", "2")]
    [InlineData("--sessions", "2", "--seconds", "10", "--mistakes", "2")]
    public void A_bad_command_line_is_one_line_and_exit_code_2(params string[] args)
    {
        var run = GameProcess.Run(["balance", .. args]);

        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.Error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Content_with_problems_is_refused_before_any_session_runs()
    {
        // The misspelt key leaves the level without its levelReward. The misspelling does not
        // contain the correct name, so finding that name in the error shows the message gives the
        // expected key.
        content.Edit("levels/01-main-street.json", "\"levelReward\"", "\"levelRewrd\"");

        var run = GameProcess.Run("balance", "--sessions", "2", "--seconds", "10", "--content", content.Folder, "--out", Out);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("levelReward", run.Error, StringComparison.Ordinal);
        // No sessions folder means the content check stopped the command before play began.
        Assert.False(Directory.Exists(Path.Combine(Out, "sessions")));
    }
}

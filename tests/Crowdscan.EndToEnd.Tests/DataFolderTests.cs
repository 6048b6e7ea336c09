/*
 * Puts the game's data folder under outside pressure and checks that play continues or is refused
 * cleanly. Most runs use the Autoplay arguments and send the trace to a chosen path, so that what
 * the game did can be judged apart from what it managed to write in the data folder. Errors are
 * checked by counting the lines that name a path, which is how "reported once" is proved.
 */
using System.Diagnostics;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The data folder under stress: a full disk, an unwritable trace, a second game on the same folder
/// and links planted in the game's files' places. The game plays on, says once what it could not
/// write, and its save stays at its last good state.
/// </summary>
[Collection(nameof(DataFolderTests))]
public sealed class DataFolderTests
{
    private static readonly string[] AnalyticsFiles =
        ["analytics-event.jsonl", "analytics-progression.jsonl", "analytics-metrics.jsonl", "analytics-attribution.jsonl"];

    /// <summary>
    /// The fixed seed keeps runs comparable, and the invariant culture keeps the number in plain
    /// digits whatever the machine's locale. Autoplay(60) ends with "--seconds", "60".
    /// </summary>
    private static string[] Autoplay(int seconds) =>
        ["--autoplay", "--seed", "7", "--ad-fill", "1", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    [RootFact]
    public void OnAFullDiskThePlayGoesOnEachFileIsReportedOnceAndTheSaveKeepsItsLastGoodState()
    {
        using var scratch = new ScratchFolder("full-disk");
        // Declared after the scratch folder it lies in, so it is disposed first.
        using var disk = new TinyDisk(scratch.Sub("data"));
        string save = WriteSaveWithBackup(disk.Path);
        byte[] file = File.ReadAllBytes(save);
        byte[] backup = File.ReadAllBytes(save + ".bak");
        // Must follow the writing and reading of the save: from here on the disk has no room, and
        // these bytes are the last good state.
        disk.Fill();

        // The trace goes elsewhere: it shows the game played on.
        var run = GameRun.HeadlessTracedTo(disk.Path, scratch.Sub("trace.jsonl"), Autoplay(60));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.NotEmpty(TraceLog.Read(scratch.Sub("trace.jsonl")).Where("level", "action", "won"));
        Assert.Equal(file, File.ReadAllBytes(save));
        Assert.Equal(backup, File.ReadAllBytes(save + ".bak"));
        // A failed save must not leave its temporary file behind.
        Assert.False(File.Exists(save + ".tmp"));
        string[] errors = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The backup and temporary paths begin with this same path, so a separate line about
        // either of them would break the count too.
        Assert.Single(errors, line => line.Contains(save, StringComparison.Ordinal));
        foreach (string name in new[] { "crowdscan.log", "analytics-progression.jsonl", "analytics-metrics.jsonl" })
        {
            Assert.Single(errors, line => line.Contains(Path.Combine(disk.Path, name), StringComparison.Ordinal));
        }

        // The other analytics files may go unreported, but none may be reported twice.
        Assert.All(AnalyticsFiles, name => Assert.True(
            errors.Count(line => line.Contains(Path.Combine(disk.Path, name), StringComparison.Ordinal)) <= 1, run.ToString()));
    }

    [Fact]
    public void AnUnwritableTraceIsReportedOnceAndThePlayAndTheSaveGoOn()
    {
        using var scratch = new ScratchFolder("trace-full");
        string data = scratch.Sub("data");

        // On Linux, /dev/full can be opened but fails each write as if the disk were full.
        var run = GameRun.HeadlessTracedTo(data, "/dev/full", Autoplay(60));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Error.Split('\n'), line => line.Contains("/dev/full", StringComparison.Ordinal));
        var saved = run.Store;
        Assert.Empty(saved.Messages);
        // A session count of 1 shows that the save was written although the trace was not.
        Assert.Equal(1, saved.Int("session"));
        Assert.NotEmpty(File.ReadAllLines(Path.Combine(data, "analytics-progression.jsonl")));
    }

    [Fact]
    public void ASecondGameOnTheSameFolderIsRefusedAndAKilledGameDoesNotBlockTheNext()
    {
        using var scratch = new ScratchFolder("second");
        string data = scratch.Sub("data");
        // Given far more seconds than the test needs, so it ends only when killed below.
        using var first = GameRun.StartHeadless(data, "--seconds", "100000");
        try
        {
            // The second game may start only once the first is known to be running, otherwise the
            // two would race for the folder.
            WaitUntilPlaying(first, data);

            var second = GameRun.HeadlessTracedTo(data, scratch.Sub("second.jsonl"), "--frames", "60");

            Assert.True(second.ExitCode == 1, second.ToString());
            string message = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("in use by a running game", message, StringComparison.Ordinal);
            Assert.Contains(data, message, StringComparison.Ordinal);
            // No trace file means the second game gave up before it began to record.
            Assert.False(File.Exists(scratch.Sub("second.jsonl")));
            Assert.False(first.HasExited);
        }
        finally
        {
            // Kill only asks for the end, so the wait is needed before the third game starts on
            // the same folder. Being in the finally block, it also stops the first game when an
            // assertion fails.
            first.Kill();
            first.WaitForExit();
        }

        var third = GameRun.HeadlessTracedTo(data, scratch.Sub("third.jsonl"), "--frames", "60");

        Assert.True(third.ExitCode == 0, third.ToString());
    }

    [Fact]
    public void LinksPlantedInTheGamesFilesPlacesAreNeverWrittenThrough()
    {
        using var scratch = new ScratchFolder("links");
        string data = scratch.Sub("data");
        Directory.CreateDirectory(data);
        string victim = scratch.Sub("victim.txt");
        File.WriteAllText(victim, "someone else's file\n");
        // The save's temporary file is included, but not the save itself.
        string[] linked = [.. AnalyticsFiles, "crowdscan.log", PreferenceStore.FileName + ".tmp", "consent.txt"];
        foreach (string name in linked)
        {
            // All links lead to one file, so a write through any of them shows up as a change in
            // its text.
            File.CreateSymbolicLink(Path.Combine(data, name), victim);
        }

        var run = GameRun.HeadlessTracedTo(data, scratch.Sub("trace.jsonl"), Autoplay(60));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("someone else's file\n", File.ReadAllText(victim));
        Assert.Equal(1, run.Store.Int("session"));
        // LinkTarget is null for anything that is not a link, so the log's link must be gone after
        // the run. The progression file's link is instead reported as an error.
        Assert.Null(new FileInfo(Path.Combine(data, "crowdscan.log")).LinkTarget);
        string progression = Path.Combine(data, "analytics-progression.jsonl");
        string report = Assert.Single(run.Error.Split('\n'), line => line.Contains(progression, StringComparison.Ordinal));
        Assert.Contains("symbolic link", report, StringComparison.Ordinal);
    }

    private static void WaitUntilPlaying(Process game, string data)
    {
        string analytics = Path.Combine(data, "analytics-progression.jsonl");
        var clock = Stopwatch.StartNew();
        // Non-empty progression analytics are taken as the sign of play. FileInfo caches the
        // length, so a new one is made on each pass, every 50 ms.
        while (!(File.Exists(analytics) && new FileInfo(analytics).Length > 0))
        {
            Assert.False(game.HasExited, "the first game ended before it began to play");
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "the first game did not begin to play within a minute");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// The first flush writes 100 coins and the second 345, leaving the 100 as the backup. The two
    /// files therefore differ, and a mix-up between them would be noticed.
    /// </summary>
    private static string WriteSaveWithBackup(string data)
    {
        string file = Path.Combine(data, PreferenceStore.FileName);
        var store = PreferenceStore.Open(file, new LogSink());
        // The first level, so the bot wins it within the run.
        store.SetInt("PlayerCoins", 100);
        store.Flush();
        store.SetInt("PlayerCoins", 345);
        store.Flush();
        return file;
    }
}

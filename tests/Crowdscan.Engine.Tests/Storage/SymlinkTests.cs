/*
 * Plants links, folders and stale files where the game is about to write, then checks both the
 * outcome and an untouched victim file. Preference flushes and OutputFile.CreateFresh put a
 * regular file in the link's place. OutputFile.Append has to keep earlier content, so it refuses a
 * link and reports through its callback instead. Every test starts with the victim file already
 * written by the constructor.
 */
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

/// <summary>
/// Links planted in the data folder: the game writes its own files anew and never through a link
/// it did not make, so the file a link points at is left as it was.
/// </summary>
public sealed class SymlinkTests : IDisposable
{
    private const string VictimText = "someone else's file\n";

    private readonly TempFolder folder = new();
    private readonly LogSink log = new();

    public SymlinkTests() => File.WriteAllText(Victim, VictimText);

    public void Dispose() => folder.Dispose();

    private string Victim => folder.File("victim.txt");

    private string FilePath => folder.File(PreferenceStore.FileName);

    public static TheoryData<string> LinkedNames() => [PreferenceStore.FileName + ".tmp", PreferenceStore.FileName, PreferenceStore.FileName + ".bak"];

    /// <summary>
    /// Each of the three names is tried in turn: the temporary file, the main file and the backup.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinkedNames))]
    public void A_flush_replaces_a_link_in_place_of_its_files_and_leaves_the_target_alone(string linkedName)
    {
        var first = PreferenceStore.Open(FilePath, log);
        first.SetInt("PlayerCoins", 10);
        first.Flush();
        string link = folder.File(linkedName);
        // After one flush only the main file exists. File.Delete ignores a missing file, so the
        // same line serves the other two names.
        File.Delete(link);
        File.CreateSymbolicLink(link, Victim);

        var store = PreferenceStore.Open(FilePath, log);
        store.SetInt("PlayerCoins", 20);
        store.Flush();
        // The second flush works on whatever main file and backup the first one left, so a link
        // that was merely moved aside would still be caught if it were written through.
        store.SetInt("PlayerCoins", 30);
        store.Flush();

        Assert.Equal(VictimText, File.ReadAllText(Victim));
        // LinkTarget is null for a regular file, which shows that the link is gone and not just
        // unused.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        // Reads with a separate log because the test makes no demand on what opening the linked
        // files reported.
        Assert.Equal(30, PreferenceStore.Open(FilePath, new LogSink()).GetInt("PlayerCoins"));
        Assert.DoesNotContain(PreferenceStore.FileName + ".tmp", folder.FileNames());
    }

    [Fact]
    public void A_stale_temporary_file_left_by_a_killed_game_does_not_stop_the_flush()
    {
        // Stands for a save cut short: the leftover text must neither block the new flush nor end
        // up in the result.
        File.WriteAllText(FilePath + ".tmp", "half a save");
        var store = PreferenceStore.Open(FilePath, log);

        store.SetInt("CurrentLevel", 4);
        store.Flush();

        Assert.Empty(log.Lines);
        Assert.Equal(4, PreferenceStore.Open(FilePath, log).GetInt("CurrentLevel"));
    }

    public static TheoryData<string, string> UnopenableAppends() => new()
    {
        { "a link", "symbolic link" },
        { "a folder", "directory" },
    };

    [Theory]
    [MemberData(nameof(UnopenableAppends))]
    public void A_file_to_append_to_that_cannot_be_opened_is_reported_once_saying_why(string inItsPlace, string reason)
    {
        string path = folder.File("analytics-event.jsonl");
        if (inItsPlace == "a link")
        {
            File.CreateSymbolicLink(path, Victim);
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        var reports = new List<string>();
        using (var file = OutputFile.Append(path, reports.Add))
        {
            file.WriteLine("{\"name\":\"x\"}");
            // A second line is written on purpose: the failure must be reported once for the file,
            // not once per line, and writing must not throw.
            file.WriteLine("{\"name\":\"y\"}");
            Assert.False(file.IsWritable);
        }

        Assert.Equal(VictimText, File.ReadAllText(Victim));
        string report = Assert.Single(reports);
        // The report has to name both the path and the cause, so that a player can find what is in
        // the way.
        Assert.Contains(path, report, StringComparison.Ordinal);
        Assert.Contains(reason, report, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_file_to_append_to_is_made_with_its_folder_and_keeps_what_earlier_runs_wrote()
    {
        string path = Path.Combine(folder.File("new folder"), "analytics-event.jsonl");
        for (int run = 0; run < 2; run++)
        {
            // The callback fails the test on any report. Disposing at the end of each pass closes
            // the file before the next run opens it again.
            using var file = OutputFile.Append(path, _ => Assert.Fail("nothing fails here"));
            file.WriteLine("run " + run);
        }

        Assert.Equal("run 0\nrun 1\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_fresh_file_replaces_a_link_in_its_place_instead_of_writing_through_it()
    {
        string link = folder.File("crowdscan.log");
        File.CreateSymbolicLink(link, Victim);
        var reports = new List<string>();

        using (var file = OutputFile.CreateFresh(link, reports.Add))
        {
            file.WriteLine("started");
        }

        Assert.Empty(reports);
        Assert.Equal(VictimText, File.ReadAllText(Victim));
        // The name now belongs to a regular file, so "started" landed there and not in the victim.
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal("started\n", File.ReadAllText(link));
    }
}

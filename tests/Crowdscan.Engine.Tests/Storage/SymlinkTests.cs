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

    [Theory]
    [MemberData(nameof(LinkedNames))]
    public void A_flush_replaces_a_link_in_place_of_its_files_and_leaves_the_target_alone(string linkedName)
    {
        var first = PreferenceStore.Open(FilePath, log);
        first.SetInt("PlayerCoins", 10);
        first.Flush();
        string link = folder.File(linkedName);
        File.Delete(link);
        File.CreateSymbolicLink(link, Victim);

        var store = PreferenceStore.Open(FilePath, log);
        store.SetInt("PlayerCoins", 20);
        store.Flush();
        store.SetInt("PlayerCoins", 30);
        store.Flush();

        Assert.Equal(VictimText, File.ReadAllText(Victim));
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(30, PreferenceStore.Open(FilePath, new LogSink()).GetInt("PlayerCoins"));
        Assert.DoesNotContain(PreferenceStore.FileName + ".tmp", folder.FileNames());
    }

    [Fact]
    public void A_stale_temporary_file_left_by_a_killed_game_does_not_stop_the_flush()
    {
        File.WriteAllText(FilePath + ".tmp", "half a save");
        var store = PreferenceStore.Open(FilePath, log);

        store.SetInt("CurrentLevel", 4);
        store.Flush();

        Assert.Empty(log.Lines);
        Assert.Equal(4, PreferenceStore.Open(FilePath, log).GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_file_opened_for_appending_refuses_a_link_and_leaves_its_target_alone()
    {
        string link = folder.File("analytics-event.jsonl");
        File.CreateSymbolicLink(link, Victim);
        var reports = new List<string>();

        using (var file = OutputFile.Append(link, reports.Add))
        {
            file.WriteLine("{\"name\":\"x\"}");
            file.WriteLine("{\"name\":\"y\"}");
        }

        Assert.Equal(VictimText, File.ReadAllText(Victim));
        string report = Assert.Single(reports);
        Assert.Contains(link, report, StringComparison.Ordinal);
        Assert.Contains("symbolic link", report, StringComparison.Ordinal);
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
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal("started\n", File.ReadAllText(link));
    }
}

/*
 * Checks how PreferenceStore recovers when its file, its backup or both are damaged or missing,
 * and how it behaves when it can't save. Most tests write files to a temporary folder, spoil them
 * and open the store again. They then check three things: the values that survived, the files
 * moved aside and the lines in the log. Opening and flushing must not throw in any of these cases;
 * trouble is reported through the log alone.
 */
using System.Text;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

public sealed class DamagedFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogSink log = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Has to match the name that the store itself gives its backup, since the tests read and write
    /// that file directly.
    /// </summary>
    private string BackupPath => FilePath + ".bak";

    /// <summary>
    /// Each name selects a case in Damage, which throws for a name it doesn't know.
    /// </summary>
    public static TheoryData<string> Damages() =>
        new("empty", "cut in half", "last byte cut", "checksum line cut", "one value byte changed", "random bytes", "other text file");

    /// <summary>
    /// Works on the bytes of a file that was really saved, so each case differs from a good file in
    /// one way. The changed value keeps its length and stays a readable number, so the line still
    /// looks right and the checksum has to give it away.
    /// </summary>
    private static byte[] Damage(string damage, byte[] sound)
    {
        string text = Encoding.UTF8.GetString(sound);
        return damage switch
        {
            "empty" => [],
            "cut in half" => sound[..(sound.Length / 2)],
            "last byte cut" => sound[..^1],
            "checksum line cut" => Encoding.UTF8.GetBytes(text[..(text.LastIndexOf("checksum", StringComparison.Ordinal))]),
            "one value byte changed" => Encoding.UTF8.GetBytes(text.Replace("i 200 PlayerCoins", "i 900 PlayerCoins", StringComparison.Ordinal)),
            "random bytes" => RandomBytes(sound.Length),
            "other text file" => Encoding.UTF8.GetBytes("{\"PlayerCoins\": 5}\n"),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes in every run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    // Two flushes: the backup holds 100 coins, the file 200.
    private void SaveTwoStates()
    {
        var store = PreferenceStore.Open(FilePath, log);
        store.SetInt("PlayerCoins", 100);
        // The key holds a space and characters outside ASCII, so reading it back also tests how
        // keys are written and parsed. It is set only before the first flush, so both files
        // contain it.
        store.SetFloat("ZoneProgress_城市 广场", 1.5f);
        store.Flush();
        store.SetInt("PlayerCoins", 200);
        store.Flush();
    }

    /// <summary>
    /// Fails unless exactly one such file exists. A backup moved aside doesn't match the main
    /// file's pattern, because .bak comes before .damaged in its name.
    /// </summary>
    private string SingleMovedAside(string path) =>
        Assert.Single(Directory.GetFiles(folder.Path, Path.GetFileName(path) + ".damaged-*"));

    /// <summary>
    /// One warning has to contain all the fragments; finding them spread over several lines isn't
    /// enough.
    /// </summary>
    private void AssertWarned(params string[] fragments) =>
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && fragments.All(f => line.Message.Contains(f, StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_reported_and_the_backup_is_used_and_saved_again(string damage)
    {
        SaveTwoStates();
        byte[] damaged = Damage(damage, File.ReadAllBytes(FilePath));
        File.WriteAllBytes(FilePath, damaged);

        var store = PreferenceStore.Open(FilePath, log);

        // 100 is the value from the first flush, so it can only have come from the backup.
        Assert.Equal(100, store.GetInt("PlayerCoins"));
        Assert.Equal(1.5f, store.GetFloat("ZoneProgress_城市 广场"));
        string movedTo = SingleMovedAside(FilePath);
        // The damaged bytes are kept exactly as they were, so nothing of the player's file is
        // lost.
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
        AssertWarned(FilePath, movedTo);
        AssertWarned(BackupPath);

        // The restored state was written back, so the next start loads it without complaint.
        log.Clear();
        Assert.Equal(100, PreferenceStore.Open(FilePath, log).GetInt("PlayerCoins"));
        Assert.Empty(log.Lines);
    }

    /// <summary>A game killed while recovering has already moved the damaged file aside.</summary>
    [Fact]
    public void A_missing_file_beside_a_sound_backup_loads_the_backup_reports_it_and_keeps_it()
    {
        SaveTwoStates();
        File.Delete(FilePath);
        byte[] backup = File.ReadAllBytes(BackupPath);

        var store = PreferenceStore.Open(FilePath, log);

        Assert.Equal(100, store.GetInt("PlayerCoins"));
        Assert.Equal(1.5f, store.GetFloat("ZoneProgress_城市 广场"));
        // The quotes matter: the file's path is also the beginning of the backup's path, so
        // without them a warning about the backup alone would match.
        AssertWarned($"'{FilePath}'", "missing");
        AssertWarned($"'{BackupPath}'");
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));

        // Later flushes keep the restored progress as the backup, never an empty store.
        store.SetInt("CurrentLevel", 2);
        store.Flush();
        store.SetInt("CurrentLevel", 3);
        store.Flush();
        log.Clear();
        // Opens the backup as if it were the main file, to read what it holds.
        Assert.Equal(100, PreferenceStore.Open(BackupPath, log).GetInt("PlayerCoins"));
        Assert.Equal(3, PreferenceStore.Open(FilePath, log).GetInt("CurrentLevel"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_file_beside_a_damaged_backup_moves_the_backup_aside_and_starts_empty()
    {
        // Only the backup exists and it is unreadable, so there is nothing to restore.
        File.WriteAllBytes(BackupPath, RandomBytes(64));

        var store = PreferenceStore.Open(FilePath, log);

        Assert.Empty(store.Keys);
        AssertWarned(BackupPath, SingleMovedAside(BackupPath));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_gives_an_empty_store_that_saves_normally()
    {
        // Starts with a header line but has no checksum line, so the store must treat it as
        // damaged.
        File.WriteAllText(FilePath, "CROWDSCAN-PREFS 1\ni 5 Play");

        var store = PreferenceStore.Open(FilePath, log);

        Assert.Empty(store.Keys);
        AssertWarned(FilePath, SingleMovedAside(FilePath));
        store.SetInt("CurrentLevel", 3);
        store.Flush();
        Assert.Equal(3, PreferenceStore.Open(FilePath, log).GetInt("CurrentLevel"));
    }

    [Fact]
    public void When_the_backup_is_damaged_too_both_are_moved_aside_and_the_store_starts_empty()
    {
        SaveTwoStates();
        File.WriteAllBytes(FilePath, RandomBytes(64));
        // An empty file counts as damaged, not as an empty store.
        File.WriteAllBytes(BackupPath, []);

        var store = PreferenceStore.Open(FilePath, log);

        Assert.Empty(store.Keys);
        AssertWarned(FilePath, SingleMovedAside(FilePath));
        AssertWarned(BackupPath, SingleMovedAside(BackupPath));
        // One warning for each file and nothing more.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_leaves_the_store_in_memory_and_untouched_on_disk()
    {
        // A folder takes the file's name, so the store can neither read nor replace it.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "mine");

        var store = PreferenceStore.Open(FilePath, log);
        store.SetInt("PlayerCoins", 9);
        store.Flush();

        // A null path marks a store that lives in memory only; its values can still be set and
        // read.
        Assert.Null(store.FilePath);
        Assert.Equal(9, store.GetInt("PlayerCoins"));
        AssertWarned(FilePath);
        Assert.Equal(["keep.txt"], Directory.GetFileSystemEntries(FilePath).Select(Path.GetFileName));
        // No backup, temporary or moved file may appear beside the folder.
        Assert.Equal([PreferenceStore.FileName], folder.FileNames());
    }

    [Fact]
    public void A_failed_flush_is_logged_once_not_thrown_and_keeps_the_writes_pending()
    {
        // The data folder's place is taken by a file, so nothing can be saved under it.
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "x");
        string path = Path.Combine(blocked, PreferenceStore.FileName);
        var store = PreferenceStore.Open(path, log);
        int flushes = 0;
        store.Flushed += () => flushes++;

        store.SetInt("CurrentZone", 2);
        store.Flush();
        store.SetInt("CurrentZone", 3);
        store.Flush();

        // Two flushes failed but only the first was logged, so repeated saving doesn't fill the
        // log.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        // The store stays dirty, so a later flush can try again, and Flushed is raised only for a
        // save that worked.
        Assert.True(store.IsDirty);
        Assert.Equal(0, flushes);
        Assert.Equal(3, store.GetInt("CurrentZone"));
    }
}

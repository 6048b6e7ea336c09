/*
 * Follows preferences through the file: what a flush writes, what a reopened store reads back, and
 * what is lost or kept when a game ends. Tests write to one store, flush it, then open a second
 * store on the same path, so values can only arrive by way of the file. The stores share one log,
 * and several tests require it to stay empty, which shows that loading and saving had nothing to
 * report.
 */
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

public sealed class PreferenceDurabilityTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogSink log = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(PreferenceStore.FileName);

    // Opening again from the file is what the next launch of the game sees.
    private PreferenceStore Reopen() => PreferenceStore.Open(FilePath, log);

    /// <summary>
    /// The keys are picked to upset a text format: empty, edged with spaces, holding line breaks,
    /// backslashes that look like escapes, a null character, and half of a surrogate pair, which
    /// has no valid UTF-8 form.
    /// </summary>
    public static TheoryData<string> Keys() => new()
    {
        "PlayerCoins",
        "ZoneProgress_Old Town Square",
        "ZoneProgress_城市广场 第二区",
        "CurrentStructure_",
        string.Empty,
        " leading and trailing ",
        "line\nbreak\r\nand\ttab",
        @"back\slash \u0041 not an escape",
        "emoji 🤖 pair",
        "lone \uD800 surrogate",
        "nul\0char",
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Any_key_round_trips_through_the_file(string key)
    {
        var store = Reopen();
        store.SetInt(key, 42);
        // The second key differs only by its last character, so trimming, cutting or merging of
        // keys would show as a wrong value or a count other than 2.
        store.SetInt(key + "#", -7);
        store.Flush();

        var reopened = Reopen();
        Assert.Equal(42, reopened.GetInt(key));
        Assert.Equal(-7, reopened.GetInt(key + "#"));
        Assert.Equal(2, reopened.Keys.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Values_round_trip_exactly_floats_bit_for_bit()
    {
        // Includes negative zero and a NaN with extra payload bits, both of which a loose text
        // conversion could flatten.
        float[] floats =
        [
            0.1f, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity,
            float.NaN, BitConverter.Int32BitsToSingle(unchecked((int)0xFFC01234)),
        ];
        int[] ints = [int.MinValue, int.MaxValue, 0, -1];
        var store = Reopen();
        for (int i = 0; i < floats.Length; i++)
        {
            store.SetFloat($"f{i}", floats[i]);
        }

        for (int i = 0; i < ints.Length; i++)
        {
            store.SetInt($"i{i}", ints[i]);
        }

        store.Flush();

        var reopened = Reopen();
        // Compares bit patterns because -0f equals 0f and any NaN passes for another under Equals.
        // The default of 99 is not among the values, so a missing key cannot pass unnoticed.
        Assert.Equal(
            floats.Select(BitConverter.SingleToInt32Bits),
            floats.Select((_, i) => BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 99f))));
        Assert.Equal(ints, ints.Select((_, i) => reopened.GetInt($"i{i}", 99)));
        // i0 was saved as an int, so reading it as a float yields the default: the type survives
        // the file along with the value.
        Assert.Equal(-1f, reopened.GetFloat("i0", -1f));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_its_folder_is_made_on_the_first_flush()
    {
        string nested = folder.File(Path.Combine("new", "deeper", PreferenceStore.FileName));
        var store = PreferenceStore.Open(nested, log);
        Assert.Empty(store.Keys);
        Assert.Equal(nested, store.FilePath);

        store.SetInt("session", 1);
        store.Flush();

        Assert.Equal(1, PreferenceStore.Open(nested, log).GetInt("session"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Only_flushed_writes_survive_a_process_that_dies_and_a_flush_secures_every_earlier_write()
    {
        var store = Reopen();
        store.SetInt("PlayerCoins", 120);
        store.SetFloat("ZoneProgress_Park", 2.5f);
        store.Flush();
        // Stays in memory only, so the reopened store must still see 120 and not 150.
        store.SetInt("PlayerCoins", 150);

        // The game dies here: nothing after the last flush reached the file.
        var afterCrash = Reopen();
        Assert.Equal(120, afterCrash.GetInt("PlayerCoins"));
        Assert.Equal(2.5f, afterCrash.GetFloat("ZoneProgress_Park"));

        // An unflushed coin write followed by a flushing zone write: both are secured.
        afterCrash.SetInt("PlayerCoins", 170);
        afterCrash.SetFloat("ZoneProgress_Park", 3f);
        afterCrash.Flush();

        var later = Reopen();
        Assert.Equal(170, later.GetInt("PlayerCoins"));
        Assert.Equal(3f, later.GetFloat("ZoneProgress_Park"));
    }

    [Fact]
    public void An_unflushed_write_is_saved_when_the_host_shuts_down_normally()
    {
        using (var host = new HeadlessHost(60, Reopen()))
        {
            Prefs.SetInt("PlayerCoins", 55);
            host.Step(3);
            // Still dirty after three frames, so stepping does not save. The value read below
            // therefore reached the file when the host was disposed.
            Assert.True(host.Prefs.IsDirty);
        }

        Assert.Equal(55, Reopen().GetInt("PlayerCoins"));
    }

    [Fact]
    public void Each_flush_keeps_the_previous_file_as_the_backup_and_leaves_no_temporary()
    {
        var store = Reopen();
        store.SetInt("CurrentLevel", 1);
        store.Flush();
        store.SetInt("CurrentLevel", 2);
        store.Flush();

        Assert.Equal(2, Reopen().GetInt("CurrentLevel"));
        // The backup is itself a readable store one flush behind: after flushing 1 and then 2, the
        // main file holds 2 and the backup 1.
        Assert.Equal(1, PreferenceStore.Open(store.BackupPath!, log).GetInt("CurrentLevel"));
        // FileNames lists every entry in ordinal order, so a leftover temporary file would make
        // this comparison fail.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + ".bak"], folder.FileNames());
    }

    [Fact]
    public void A_flush_without_changes_does_not_rewrite_the_file()
    {
        var store = Reopen();
        store.SetInt("Rated", 1);
        store.Flush();
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Moving the time back a whole day makes a rewrite visible even where the file system's
        // clock is coarse.
        File.SetLastWriteTimeUtc(FilePath, written.AddDays(-1));

        store.Flush();

        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(FilePath));
        // Only the first flush wrote, and it had no earlier file to keep. A second real write
        // would have produced a backup.
        Assert.False(File.Exists(store.BackupPath));
    }
}

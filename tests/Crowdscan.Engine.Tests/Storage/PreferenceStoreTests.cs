/*
 * Exercises the store's behaviour in memory: defaults, key matching, typed values, the dirty flag
 * and its events. A write or an effective delete sets the dirty flag, and Flush clears it and
 * raises Flushed, which the tests observe without any file. The last test installs the same store
 * in a host and checks that the static Prefs calls and the store see each other's state.
 */
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with an empty,
    /// unchanged store.
    /// </summary>
    private readonly PreferenceStore store = PreferenceStore.InMemory(new LogSink());

    [Fact]
    public void Reads_of_absent_keys_return_the_default_and_create_nothing()
    {
        Assert.Equal(-1, store.GetInt("EventSent", -1));
        Assert.Equal(0, store.GetInt("PlayerCoins"));
        Assert.Equal(2.5f, store.GetFloat("playtime", 2.5f));

        Assert.False(store.HasKey("EventSent"));
        Assert.False(store.HasKey("playtime"));
        // The reads above must not have stored their defaults, or keys would appear here and the
        // store would count as dirty.
        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        store.SetInt("Weapon", 3);

        Assert.Equal(7, store.GetInt("weapon", 7));
        Assert.False(store.HasKey("WEAPON"));
    }

    [Fact]
    public void A_read_of_the_other_type_returns_the_default_and_a_write_replaces_the_type()
    {
        store.SetInt("Coins", 5);
        store.SetFloat("ZoneProgress_Park", 1.5f);

        // An int 5 is not converted to 5.0 but treated as absent for this type, though HasKey
        // still finds the key whatever its type.
        Assert.Equal(-9f, store.GetFloat("Coins", -9f));
        Assert.Equal(-9, store.GetInt("ZoneProgress_Park", -9));
        Assert.True(store.HasKey("Coins"));

        store.SetFloat("Coins", 0.25f);
        Assert.Equal(0.25f, store.GetFloat("Coins"));
        // A key holds one value of one type, so writing the float has dropped the earlier int.
        Assert.Equal(-1, store.GetInt("Coins", -1));
    }

    [Fact]
    public void Writes_show_at_once_mark_the_store_dirty_and_are_reported_with_their_typed_value()
    {
        var writes = new List<PreferenceWrite>();
        int flushes = 0;
        store.Written += writes.Add;
        store.Flushed += () => flushes++;

        store.SetInt("CurrentLevel", 4);
        store.SetFloat("playtime", 12.5f);

        Assert.Equal(4, store.GetInt("CurrentLevel"));
        Assert.True(store.IsDirty);
        // The reports arrive in the order of the writes and carry the value with its type, so int
        // 4 and float 12.5 stay distinguishable.
        Assert.Equal(
            [new PreferenceWrite("CurrentLevel", PreferenceValue.FromInt(4)), new PreferenceWrite("playtime", PreferenceValue.FromFloat(12.5f))],
            writes);
        Assert.Equal(["4", "12.5"], writes.Select(w => w.Value.ToString()));
        // Writing raises Written alone; Flushed waits for the explicit flush below.
        Assert.Equal(0, flushes);

        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, flushes);
    }

    [Fact]
    public void Deleting_removes_keys_and_marks_the_store_dirty_only_when_something_went()
    {
        // Neither an unknown key nor an empty store gives a delete anything to remove, so there is
        // nothing to save.
        store.DeleteKey("absent");
        store.DeleteAll();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();
        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        Assert.Equal(["b"], store.Keys);

        // Clears the dirty flag first, so that DeleteAll alone accounts for it being set again.
        store.Flush();
        store.DeleteAll();
        Assert.True(store.IsDirty);
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void The_static_facade_works_on_the_installed_world_store()
    {
        // The host is given this very store, so values set through Prefs can be read from the
        // field and the other way round.
        using var host = new HeadlessHost(60, store);

        Prefs.SetInt("Tutorial", 1);
        Prefs.SetFloat("playtime", 3f);
        Assert.Equal(1, store.GetInt("Tutorial"));
        Assert.Equal(3f, Prefs.GetFloat("playtime"));
        Assert.True(Prefs.HasKey("Tutorial"));

        Prefs.Flush();
        Assert.False(store.IsDirty);
        Prefs.DeleteKey("Tutorial");
        Assert.False(Prefs.HasKey("Tutorial"));
        Prefs.DeleteAll();
        Assert.Empty(store.Keys);
    }
}

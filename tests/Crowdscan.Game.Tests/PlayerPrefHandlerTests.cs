/*
 * Exercises the static PlayerPrefHandler accessors against the preference store of a headless host
 * that is built anew for each test. The accessors take no host argument, so a test calls them
 * directly and reads the effect back through host.Prefs. The tests cover the defaults on an empty
 * store, the exact key behind each write, which writes flush, and the selection slots that
 * GameStatics.Reset returns to -1.
 */
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Game.Tests;

public sealed class PlayerPrefHandlerTests : IDisposable
{
    private readonly HeadlessHost host = new(60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fresh_store_reads_every_default_and_creates_no_key()
    {
        Assert.Equal(0, PlayerPrefHandler.Coins);
        Assert.Equal(0, PlayerPrefHandler.CurrentLevel);
        Assert.Equal(0, PlayerPrefHandler.currentZoneNum);
        Assert.Equal(0f, PlayerPrefHandler.GetZoneProgress("Harbour"));
        Assert.Equal(0, PlayerPrefHandler.GetCurrentStructureIndex("Harbour"));
        Assert.Equal(0, PlayerPrefHandler.CurrentWeapon);
        Assert.Equal(0, PlayerPrefHandler.CurrentScanner);
        Assert.Equal(0, PlayerPrefHandler.GetWeaponStatus(3));
        Assert.Equal(0, PlayerPrefHandler.GetScannerStatus(3));
        // Reading must leave the store untouched: a getter that saved its own default would show
        // up here as a key.
        Assert.Empty(host.Prefs.Keys);
    }

    /// <summary>
    /// Numbered and zone keys are a prefix joined to the argument, so index 12 gives Weapon_12, and
    /// the space in Old Town is kept. The flag tells whether the write flushes by itself.
    /// </summary>
    public static TheoryData<string, Action, bool> Writes => new()
    {
        { "PlayerCoins", () => PlayerPrefHandler.Coins = 5, false },
        { "CurrentLevel", () => PlayerPrefHandler.CurrentLevel = 5, false },
        { "Weapon", () => PlayerPrefHandler.CurrentWeapon = 5, false },
        { "Scanner", () => PlayerPrefHandler.CurrentScanner = 5, false },
        { "CurrentZone", () => PlayerPrefHandler.currentZoneNum = 5, true },
        { "ZoneProgress_Old Town", () => PlayerPrefHandler.SetZoneProgress("Old Town", 5f), true },
        { "CurrentStructure_Old Town", () => PlayerPrefHandler.SetCurrentStructureIndex("Old Town", 5), true },
        { "Weapon_12", () => PlayerPrefHandler.SetWeaponStatus(12, 5), true },
        { "Scanner_12", () => PlayerPrefHandler.SetScannerStatus(12, 5), true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_accessor_writes_its_own_key_and_only_the_marked_ones_flush(string key, Action write, bool flushes)
    {
        int flushed = 0;
        // Subscribed before the write, so a flush made inside the accessor is counted.
        host.Prefs.Flushed += () => flushed++;
        write();
        // The list must hold just this key, so a write to Weapon_12 that also touched Weapon would
        // fail.
        Assert.Equal([key], host.Prefs.Keys);
        Assert.Equal(flushes ? 1 : 0, flushed);
        Assert.Equal(!flushes, host.Prefs.IsDirty);
    }

    [Fact]
    public void A_flushing_write_secures_the_earlier_unflushed_ones()
    {
        PlayerPrefHandler.Coins = 300;
        Assert.True(host.Prefs.IsDirty);
        // A flush covers the whole store, so the 300 coins written earlier are secured with the
        // zone progress.
        PlayerPrefHandler.SetZoneProgress("Harbour", 1.5f);
        Assert.False(host.Prefs.IsDirty);
        Assert.Equal(300, PlayerPrefHandler.Coins);
        Assert.Equal(1.5f, PlayerPrefHandler.GetZoneProgress("Harbour"));
    }

    [Fact]
    public void The_selection_slots_start_at_minus_one_whatever_was_selected_before()
    {
        // Values other than -1 go in first, so the reset has something to undo.
        PlayerPrefHandler.CurrentSelectedWeapon = 4;
        PlayerPrefHandler.CurrentSelectedScanner = 2;
        GameStatics.Reset();
        Assert.Equal(-1, PlayerPrefHandler.CurrentSelectedWeapon);
        Assert.Equal(-1, PlayerPrefHandler.CurrentSelectedScanner);
        Assert.Equal(-1, PlayerPrefHandler.CurrentTempWeapon);
        Assert.Equal(-1, PlayerPrefHandler.CurrentTempScanner);
    }
}

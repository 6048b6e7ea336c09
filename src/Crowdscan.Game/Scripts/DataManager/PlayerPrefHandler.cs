using System.Globalization;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Game;

/// <summary>
/// The keys of the core progress in the preference store, and which writes are made durable at once.
/// Getters read the store on every call; the selection slots live in memory only.
/// </summary>
public static class PlayerPrefHandler
{
    private const string CoinsKey = "PlayerCoins";
    private const string LevelKey = "CurrentLevel";
    private const string ZoneKey = "CurrentZone";
    private const string ZoneProgressPrefix = "ZoneProgress_";
    private const string StructurePrefix = "CurrentStructure_";
    private const string ZoneCompletedPrefix = "ZoneCompletedLevel_";
    private const int Announced = -1;
    private const string WeaponKey = "Weapon";
    private const string ScannerKey = "Scanner";

    public static int CurrentSelectedWeapon { get; set; } = -1;

    public static int CurrentSelectedScanner { get; set; } = -1;

    public static int CurrentTempWeapon { get; set; } = -1;

    public static int CurrentTempScanner { get; set; } = -1;

    public static int Coins
    {
        get => Prefs.GetInt(CoinsKey, 0);
        set
        {
            int before = Coins;
            Prefs.SetInt(CoinsKey, value);
            if (Trace.Enabled)
            {
                Trace.Emit("coins", new TraceField("balance", value), new TraceField("delta", value - before));
            }
        }
    }

    /// <summary>The level number; a damaged store's number below 0 reads as 0, so every level lookup stays in range.</summary>
    public static int CurrentLevel
    {
        get => Math.Max(0, Prefs.GetInt(LevelKey, 0));
        set => Prefs.SetInt(LevelKey, value);
    }

    /// <summary>True when the store holds a level number below 0, which <see cref="CurrentLevel"/> reads as 0.</summary>
    public static bool StoredLevelIsBelowZero => Prefs.GetInt(LevelKey, 0) < 0;

    /// <summary>Adds to the coin balance, stopping at the largest balance instead of wrapping round.</summary>
    public static void AddCoins(int amount) => Coins = Saturated((long)Coins + amount);

    /// <summary>Moves on to the next level number, stopping at the largest instead of wrapping round.</summary>
    public static void AdvanceLevel() => CurrentLevel = Saturated((long)CurrentLevel + 1);

    public static int currentZoneNum
    {
        get => Prefs.GetInt(ZoneKey, 0);
        set => SetIntFlushed(ZoneKey, value);
    }

    public static int CurrentWeapon
    {
        get => Prefs.GetInt(WeaponKey, 0);
        set => Prefs.SetInt(WeaponKey, value);
    }

    public static int CurrentScanner
    {
        get => Prefs.GetInt(ScannerKey, 0);
        set => Prefs.SetInt(ScannerKey, value);
    }

    public static float GetZoneProgress(string zoneName) => Prefs.GetFloat(ZoneProgressPrefix + zoneName, 0f);

    public static void SetZoneProgress(string zoneName, float progress)
    {
        Prefs.SetFloat(ZoneProgressPrefix + zoneName, progress);
        Prefs.Flush();
    }

    public static int GetCurrentStructureIndex(string zoneName) => Prefs.GetInt(StructurePrefix + zoneName, 0);

    public static void SetCurrentStructureIndex(string zoneName, int index) => SetIntFlushed(StructurePrefix + zoneName, index);

    /// <summary>
    /// The level number at which the zone was finished, while the meta world has yet to announce that;
    /// null once announced, and in saves from before it was kept.
    /// </summary>
    public static int? GetUnannouncedZoneCompletion(string zoneName) =>
        Prefs.GetInt(ZoneCompletedPrefix + zoneName, Announced) is int level and >= 0 ? level : null;

    /// <summary>Whether the zone's completion was announced by this meta world (saves from before it was kept cannot tell, and say no).</summary>
    public static bool IsZoneCompletionAnnounced(string zoneName) => Prefs.GetInt(ZoneCompletedPrefix + zoneName, int.MinValue) == Announced;

    public static void SetUnannouncedZoneCompletion(string zoneName, int level) => SetIntFlushed(ZoneCompletedPrefix + zoneName, Math.Max(0, level));

    // Written over rather than deleted: the trace of preference writes then shows the store as it stands.
    public static void SetZoneCompletionAnnounced(string zoneName) => SetIntFlushed(ZoneCompletedPrefix + zoneName, Announced);

    public static int GetWeaponStatus(int index) => Prefs.GetInt(WeaponStatusKey(index), 0);

    public static void SetWeaponStatus(int index, int value) => SetIntFlushed(WeaponStatusKey(index), value);

    public static int GetScannerStatus(int index) => Prefs.GetInt(ScannerStatusKey(index), 0);

    public static void SetScannerStatus(int index, int value) => SetIntFlushed(ScannerStatusKey(index), value);

    /// <summary>Makes every earlier write durable.</summary>
    public static void ForceSave() => Prefs.Flush();

    /// <summary>Puts the selection slots back to their launch values; a new run of the game starts from here.</summary>
    public static void ResetSelections()
    {
        CurrentSelectedWeapon = -1;
        CurrentSelectedScanner = -1;
        CurrentTempWeapon = -1;
        CurrentTempScanner = -1;
    }

    private static string WeaponStatusKey(int index) => "Weapon_" + index.ToString(CultureInfo.InvariantCulture);

    private static string ScannerStatusKey(int index) => "Scanner_" + index.ToString(CultureInfo.InvariantCulture);

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static void SetIntFlushed(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Flush();
    }
}

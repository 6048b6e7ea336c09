using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The store a run saved, loaded the way the game loads it, from a copy so that looking never moves
/// a damaged file aside. <see cref="Messages"/> holds what the store said while loading: a sound
/// file says nothing.
/// </summary>
public sealed class SavedStore
{
    private SavedStore(PreferenceStore store, IReadOnlyList<LogLine> messages)
    {
        Values = store.Keys.ToDictionary(key => key, key => Read(store, key), StringComparer.Ordinal);
        Messages = messages;
    }

    public IReadOnlyDictionary<string, double> Values { get; }

    public IReadOnlyList<LogLine> Messages { get; }

    public static SavedStore Open(string dataFolder)
    {
        string copy = Path.Combine(Path.GetTempPath(), $"crowdscan-store-{Guid.NewGuid():N}");
        Directory.CreateDirectory(copy);
        try
        {
            foreach (string name in new[] { PreferenceStore.FileName, PreferenceStore.FileName + ".bak" })
            {
                string source = Path.Combine(dataFolder, name);
                if (File.Exists(source))
                {
                    File.Copy(source, Path.Combine(copy, name));
                }
            }

            var log = new LogSink();
            var store = PreferenceStore.Open(Path.Combine(copy, PreferenceStore.FileName), log);
            return new SavedStore(store, [.. log.Lines]);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    public int Int(string key, int defaultValue = 0) => Values.TryGetValue(key, out double value) ? (int)value : defaultValue;

    /// <summary>Whether a key holds the player's progress: what a restart must never lose.</summary>
    public static bool IsProgressKey(string key) =>
        key is "PlayerCoins" or "CurrentLevel" or "CurrentZone" or "Weapon" or "Scanner" or "Tutorial" or "MiniWorlds" or "EventSent"
        || key.StartsWith("ZoneProgress_", StringComparison.Ordinal)
        || key.StartsWith("CurrentStructure_", StringComparison.Ordinal)
        || key.StartsWith("Weapon_", StringComparison.Ordinal)
        || key.StartsWith("Scanner_", StringComparison.Ordinal);

    private static double Read(PreferenceStore store, string key)
    {
        const int Absent = int.MinValue;
        int asInt = store.GetInt(key, Absent);
        return asInt != Absent || store.GetFloat(key, float.NaN) is float.NaN ? asInt : store.GetFloat(key);
    }
}

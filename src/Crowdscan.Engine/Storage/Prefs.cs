/*
 * Forwards each call to the preference store of the current world and holds no state of its own.
 * Writes change memory at once and reach the file only when the store is flushed.
 */
namespace Crowdscan.Engine.Storage;

/// <summary>Static access to the installed world's preference store, as game code reads and writes it.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each access rather than cached, so calls follow whichever world is current.
    /// </summary>
    private static PreferenceStore Store => World.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Flush() => Store.Flush();
}

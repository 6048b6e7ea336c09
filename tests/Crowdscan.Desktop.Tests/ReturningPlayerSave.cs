using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests;

/// <summary>
/// A data folder of a player who has done the tutorial, answered the consent form and reached a
/// level, so a window run starts on that level's main menu.
/// </summary>
internal static class ReturningPlayerSave
{
    /// <summary>Writes the save into <paramref name="folder"/>; <paramref name="more"/> sets further keys (such as coins).</summary>
    public static void Write(string folder, int level, params (string Key, int Value)[] more)
    {
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", level);
        store.SetInt("Tutorial", 1);
        store.SetInt("EventSent", level);
        foreach (var (key, value) in more)
        {
            store.SetInt(key, value);
        }

        store.Flush();
        File.WriteAllText(Path.Combine(folder, "consent.txt"), "consent");
    }
}

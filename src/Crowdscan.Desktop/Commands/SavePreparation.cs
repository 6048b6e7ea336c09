using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;
using Crowdscan.Services.Ads.Consent;

namespace Crowdscan.Desktop.Commands;

/// <summary>
/// A data folder for measuring one level: the player has reached it, finished the tutorial and
/// answered the consent form, so a run goes straight from the menu into that level.
/// </summary>
public static class SavePreparation
{
    public static void Write(string folder, int level, IReadOnlyList<SavedValue>? values = null)
    {
        Directory.CreateDirectory(folder);
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.DeleteAll();
        store.SetInt("CurrentLevel", level);
        store.SetInt("Tutorial", 1);
        store.SetInt("EventSent", level);
        foreach (var value in values ?? [])
        {
            value.WriteTo(store);
        }

        store.Flush();
        File.WriteAllText(Path.Combine(folder, LocalConsentService.FileName), "consent");
    }

    /// <summary>The level definition with the most people in it (NPCs, imposters and wanderers), by index in catalogue order.</summary>
    public static int BusiestLevel(string contentFolder)
    {
        var files = Directory.GetFiles(Path.Combine(contentFolder, "levels"), "*.json").Order(StringComparer.Ordinal).ToList();
        int best = 0, most = -1;
        for (int i = 0; i < files.Count; i++)
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(files[i]));
            int people = document.RootElement.GetProperty("nodes").EnumerateArray()
                .Count(n => n.TryGetProperty("kind", out var kind) && kind.GetString() is "NPC" or "Imposter" or "Wanderer");
            if (people > most)
            {
                (best, most) = (i, people);
            }
        }

        return best;
    }
}

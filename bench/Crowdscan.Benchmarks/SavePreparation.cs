using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;
using Crowdscan.Services.Ads.Consent;

namespace Crowdscan.Benchmarks;

/// <summary>
/// A data folder for measuring one level: the player has reached it, finished the tutorial and
/// answered the consent form, so a run goes straight from the menu into that level.
/// </summary>
public static class SavePreparation
{
    public static void Write(string folder, int level, IReadOnlyList<string>? values = null)
    {
        Directory.CreateDirectory(folder);
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.DeleteAll();
        store.SetInt("CurrentLevel", level);
        store.SetInt("Tutorial", 1);
        store.SetInt("EventSent", level);
        foreach (string value in values ?? [])
        {
            var (key, number) = (value[..value.IndexOf('=', StringComparison.Ordinal)], value[(value.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            if (number.Contains('.', StringComparison.Ordinal))
            {
                store.SetFloat(key, float.Parse(number, System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                store.SetInt(key, int.Parse(number, System.Globalization.CultureInfo.InvariantCulture));
            }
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

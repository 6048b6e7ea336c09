using System.Text.Json;

namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>
/// What one autoplay session's trace shows: every level attempt, and the counts the report gives per
/// session (full-screen ads seen, meta structures built, mini worlds revealed).
/// </summary>
public sealed record SessionFigures(int Seed, double Seconds, IReadOnlyList<LevelAttempt> Attempts, int AdsSeen, int StructuresBuilt, int MiniWorldsRevealed)
{
    private static readonly HashSet<string> FullScreenFormats = new(StringComparer.Ordinal) { "Interstitial", "Rewarded", "AppOpen" };

    public double AdsPerTenMinutes => AdsSeen / (Seconds / 600.0);

    public double StructuresPerHour => StructuresBuilt / (Seconds / 3600.0);

    /// <summary>
    /// Reads a session's trace. An attempt starts when the gameplay screen shows after a level was
    /// loaded (tapping play) and ends with that level's win or failure; the coins it earned are the
    /// kill bonuses and the reward paid in between. A load that is never played (the scene rebuilt
    /// behind the meta world or a shop) is no attempt.
    /// </summary>
    public static SessionFigures Read(string tracePath, int seed, double seconds)
    {
        var attempts = new List<LevelAttempt>();
        int ads = 0, structures = 0, worlds = 0;
        (int Definition, int Number)? loaded = null;
        double? startedAt = null;
        int coins = 0;
        double lastTime = 0;
        foreach (string line in File.ReadLines(tracePath))
        {
            using var document = JsonDocument.Parse(line);
            var e = document.RootElement;
            double t = e.GetProperty("t").GetDouble();
            lastTime = t;
            switch (e.GetProperty("ev").GetString())
            {
                case "level" when Text(e, "action") == "loaded":
                    loaded = (e.GetProperty("definition").GetInt32(), e.GetProperty("number").GetInt32());
                    (startedAt, coins) = (null, 0);
                    break;
                case "panel" when loaded is not null && startedAt is null && Text(e, "panel") == "Gameplay" && Text(e, "action") == "show":
                    startedAt = t;
                    break;
                case "coins" when startedAt is not null && e.GetProperty("delta").GetInt32() > 0:
                    coins += e.GetProperty("delta").GetInt32();
                    break;
                case "level" when startedAt is not null && loaded is { } level && Text(e, "action") is "won" or "failed":
                    attempts.Add(new LevelAttempt(level.Definition, level.Number, Text(e, "action") == "won" ? AttemptOutcome.Won : AttemptOutcome.Failed, t - startedAt.Value, coins));
                    (loaded, startedAt) = (null, null);
                    break;
                case "ad" when Text(e, "action") == "show" && FullScreenFormats.Contains(Text(e, "format")):
                    ads++;
                    break;
                case "meta" when Text(e, "action") == "structureFinished":
                    structures++;
                    break;
                case "miniworld" when Text(e, "action") == "revealed":
                    worlds++;
                    break;
            }
        }

        if (startedAt is not null && loaded is { } open)
        {
            attempts.Add(new LevelAttempt(open.Definition, open.Number, AttemptOutcome.Unfinished, lastTime - startedAt.Value, coins));
        }

        return new SessionFigures(seed, seconds, attempts, ads, structures, worlds);
    }

    private static string Text(JsonElement e, string field) => e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}

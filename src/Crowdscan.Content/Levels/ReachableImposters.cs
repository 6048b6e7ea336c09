using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Counts the imposters of a level that the player can come to kill: those in play from the start,
/// those an event list shows, and those of the waves that the kills before them can release. A level
/// counting more than these would never end.
/// </summary>
internal static class ReachableImposters
{
    private const string SetActive = "SetActive";

    public static int Count(LevelDefinition level)
    {
        // Only the nodes' event lists: the level's OnLevelCompleted calls run once it is decided and cannot bring an imposter into play.
        var calls = level.Nodes.SelectMany(Flatten).SelectMany(static n => n.Events.Values).SelectMany(static list => list).ToList();
        var shownByEvents = calls.Where(static c => c.Operation.Name == SetActive && c.Arguments is [true]).Select(static c => c.Target).ToHashSet(StringComparer.Ordinal);
        bool eventsReleaseWaves = calls.Any(static c => c.Target == SceneTargets.Level && c.Operation.Name == nameof(Level.CheckForWaves));
        var waiting = level.Waves.SelectMany(static w => w.Imposters).ToHashSet(StringComparer.Ordinal);
        var released = new HashSet<string>(StringComparer.Ordinal);

        bool Shown(NodeDefinition node) =>
            (node.Active && !waiting.Contains(node.Name) && node.Name != level.EndingCutScene)
            || shownByEvents.Contains(node.Name)
            || released.Contains(node.Name);

        int CountIn(IEnumerable<NodeDefinition> nodes) => nodes.Where(Shown).Sum(n => (n.Kind.PlacesImposter ? 1 : 0) + CountIn(n.Children));

        int reachable = CountIn(level.Nodes);
        int releasingKill = 0;
        foreach (var wave in level.Waves)
        {
            // A bonus level looks for the next wave at every kill and releases at most one wave a kill;
            // when event lists ask for waves, when they ask is theirs to decide.
            int kill = eventsReleaseWaves ? wave.KillNeedForWave : Math.Max(wave.KillNeedForWave, releasingKill + 1);
            if (!(level.IsBonusLevel || eventsReleaseWaves) || kill > reachable)
            {
                break;
            }

            releasingKill = kill;
            released.UnionWith(wave.Imposters);
            reachable = CountIn(level.Nodes);
        }

        return reachable;
    }

    private static IEnumerable<NodeDefinition> Flatten(NodeDefinition node) => node.Children.SelectMany(Flatten).Prepend(node);
}

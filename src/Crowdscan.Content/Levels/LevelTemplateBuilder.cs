/*
 * Builds a level's node tree from a definition that LevelReader has checked, which is why names
 * are looked up here without error messages. Build prepares what all copies share; BuildInto is an
 * iterator that pauses at each yield. It makes the Level component and paths, then the nodes, then
 * waves and cutscene, then merged scenery, and binds event lists last. The named map links these
 * steps: BuildNode fills it, and everything after the node loop depends on it being complete.
 * Operated keeps nodes that may change during play out of the merge.
 */
using System.Collections;
using System.Reflection;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Turns a level definition into the template the level catalogue copies on every load. The copy is
/// built in parts (the level's frame, each node of the definition, each square of merged scenery), so
/// one made ahead under a splash or a card spreads its building over frames.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>The level's template; its merged scenery is kept while <paramref name="recent"/> keeps it.</summary>
    public static Template Build(LevelDefinition definition, GameAssets assets, int seed, RecentScenery recent)
    {
        // Worked out once and captured by the lambda, so every copy reads the same set; BuildInto
        // must not change it.
        var operated = Operated(definition);
        var scenery = new SceneryMeshes(recent);
        return new(definition.Title, buildInParts: root => BuildInto(root, definition, assets, seed, operated, scenery));
    }

    /// <summary>
    /// Nothing runs until the sequence is enumerated, and event lists have no listeners from the
    /// file until it has run to its end.
    /// </summary>
    private static IEnumerable BuildInto(Node root, LevelDefinition definition, GameAssets assets, int seed, HashSet<string> operated, SceneryMeshes merged)
    {
        var level = root.AddComponent<Level>();
        level.invaderType = definition.InvaderType;
        level.skyboxColor = definition.SkyboxColor;
        level.coler = definition.SkyTint;
        level.levelReward = definition.LevelReward;
        level.impostersCount = definition.ImpostersCount;
        level.unlockingItemsDetail = definition.UnlockingItemsDetail;
        level.isBonusLevel = definition.IsBonusLevel;
        level.myAmbianceSound = definition.MyAmbianceSound is { } ambience ? assets.Sounds.Clip(ambience) : null;
        level.footstepSound = definition.FootstepSound is { } steps ? assets.Sounds.Clip(steps) : null;
        root.AddComponent<LevelFog>().Fog = definition.Fog;
        level.startPos = Marker("StartPos", root, definition.StartPos);
        level.kingPos = Marker("KingPos", root, definition.KingPos);
        var paths = new Node("Paths", root);
        for (int p = 0; p < definition.AllPaths.Count; p++)
        {
            var pathNode = new Node("Path" + p, paths);
            var waypoints = definition.AllPaths[p].Waypoints;
            // ToArray creates the marker nodes now and once; a lazy sequence would create new ones
            // each time it was walked.
            level.AllPaths.Add(new MyPath
            {
                speed = definition.AllPaths[p].Speed,
                path = waypoints.Select((w, i) => Marker("Waypoint" + i, pathNode, w)).ToArray(),
            });
        }

        // All nodes draw from this one sequence in build order, so reordering nodes or adding a
        // draw in one kind changes what later nodes get.
        var context = new LevelBuildContext(assets, level, new Random(seed));
        var named = new Dictionary<string, Node>(StringComparer.Ordinal);
        var scenery = new List<MeshRenderer>();
        yield return null;
        foreach (var node in definition.Nodes)
        {
            // The root counts as still, so a top-level node is judged on its own properties alone.
            BuildNode(node, root, context, named, (operated, scenery), stillAbove: true);
            yield return null;
        }

        // Waits for the node loop because a wave may name any node at any depth. ToList and
        // ToArray also make the hiding happen here rather than when the waves are first read.
        level.Waves = definition.Waves.Select(wave => new Waves
        {
            killNeedForWave = wave.KillNeedForWave,
            shouldPlayerMove = wave.ShouldPlayerMove,
            imposters = wave.Imposters.Select(name => HideUntilReleased(named[name])).ToList(),
        }).ToArray();
        if (definition.EndingCutScene is { } cutscene)
        {
            level.EndingCutScene = named[cutscene];
            level.EndingCutScene.SetActive(false);
        }

        // Runs after every node is placed, since the renderer list is complete only then. The
        // yielded number is ignored; each step just gives the caller a chance to pause.
        foreach (int _ in SceneryMerger.MergeInParts(root, scenery, merged))
        {
            yield return null;
        }

        Bind(level.OnLevelCompleted, definition.OnLevelCompleted, root, named);
        // Flattened so that events of nested nodes are bound too, not only those of the top level.
        foreach (var node in definition.Nodes.SelectMany(Flatten))
        {
            foreach (var (eventName, calls) in node.Events)
            {
                Bind(EventOf(named[node.Name], node.Kind, eventName), calls, root, named);
            }
        }
    }

    /// <summary>The names of the nodes something may change while the level plays: targets of operations, nodes with events, the waves' imposters and the cutscene.</summary>
    private static HashSet<string> Operated(LevelDefinition definition)
    {
        var all = definition.Nodes.SelectMany(Flatten).ToList();
        var names = new HashSet<string>(StringComparer.Ordinal);
        names.UnionWith(definition.OnLevelCompleted.Select(static call => call.Target));
        names.UnionWith(all.SelectMany(static node => node.Events.SelectMany(static e => e.Value)).Select(static call => call.Target));
        // A node with event lists is kept out of the merge even if no call targets it.
        names.UnionWith(all.Where(static node => node.Events.Count > 0).Select(static node => node.Name));
        names.UnionWith(definition.Waves.SelectMany(static wave => wave.Imposters));
        if (definition.EndingCutScene is { } cutscene)
        {
            names.Add(cutscene);
        }

        return names;
    }

    /// <summary>
    /// Gives the node itself first, then all its descendants, depth first.
    /// </summary>
    private static IEnumerable<NodeDefinition> Flatten(NodeDefinition node) => node.Children.SelectMany(Flatten).Prepend(node);

    private static Node Marker(string name, Node parent, Placement placement)
    {
        var node = new Node(name, parent);
        Place(node, placement);
        return node;
    }

    private static void Place(Node node, Placement placement)
    {
        node.LocalPosition = placement.Position;
        node.LocalRotation = Euler.ToQuaternion(0f, placement.Yaw, 0f);
    }

    /// <summary>
    /// Builds a node and its children. A node is still scenery when its kind is, it starts shown,
    /// nothing operates on it, and the same holds for every node above it: then the renderers its kind
    /// made (before its own children are built under it) may be merged.
    /// </summary>
    private static void BuildNode(
        NodeDefinition definition, Node parent, LevelBuildContext context, Dictionary<string, Node> named, (HashSet<string> Operated, List<MeshRenderer> Scenery) still, bool stillAbove)
    {
        var node = new Node(definition.Name, parent);
        Place(node, definition.Placement);
        // The one-argument constructor puts the same scale on all three axes.
        node.LocalScale = new System.Numerics.Vector3(definition.Scale);
        // Names are unique across the level, so no entry is overwritten.
        named[definition.Name] = node;
        definition.Kind.Build(node, definition.Settings, context);
        // The result is passed down as stillAbove. An active crate under a hidden group is
        // therefore never merged, because the merged mesh would show it while the group is hidden.
        bool isStill = stillAbove && definition.Kind.IsStillScenery && definition.Active && !still.Operated.Contains(definition.Name);
        if (isStill)
        {
            // One list gathers the renderers of the whole level, so this call has to add to it,
            // not replace its contents.
            node.GetComponentsInChildren(still.Scenery);
        }

        foreach (var child in definition.Children)
        {
            BuildNode(child, node, context, named, still, isStill);
        }

        // Done last, so the node's kind and its children are all built while the node itself is
        // still active.
        if (!definition.Active)
        {
            node.SetActive(false);
        }
    }

    /// <summary>
    /// The component is assumed to be there because ReadWaveImposter accepts only kinds that place
    /// an imposter.
    /// </summary>
    private static Imposter HideUntilReleased(Node node)
    {
        node.SetActive(false);
        return node.GetComponent<Imposter>()!;
    }

    private static SceneEvent EventOf(Node node, NodeKind kind, string eventName)
    {
        var member = LevelReader.FindEvent(kind.ComponentTypes, eventName)!;
        // Matches on the declaring type, so an event inherited from a base class is found on the
        // derived component. First throws if the kind built no such component on this node.
        var component = node.Components.First(c => member.DeclaringType!.IsInstanceOfType(c));
        return member switch
        {
            FieldInfo field => (SceneEvent)field.GetValue(component)!,
            PropertyInfo property => (SceneEvent)property.GetValue(component)!,
            _ => throw new InvalidOperationException("Event lists are fields or properties."),
        };
    }

    private static void Bind(SceneEvent sceneEvent, IReadOnlyList<OperationCall> calls, Node levelRoot, Dictionary<string, Node> named)
    {
        foreach (var call in calls)
        {
            // The level and its nodes are fixed when binding, while a scene name becomes a
            // function that is called each time the event fires. Each listener captures its own
            // node, as the variable is new in every pass.
            Func<Node?> target = call.Target == SceneTargets.Level
                ? () => levelRoot
                : named.TryGetValue(call.Target, out var node) ? () => node : Scene(call.Target);
            sceneEvent.AddListener(() =>
            {
                // A target that is missing or already destroyed when the event fires is skipped,
                // and the other calls in the list still run.
                if (target() is { IsDestroyed: false } resolved)
                {
                    call.Operation.Invoke(resolved, call.Arguments);
                }
            });
        }
    }

    private static Func<Node?> Scene(string name)
    {
        // The result is ignored because LevelReader has already refused targets that are neither
        // the level, a scene name nor a declared node.
        SceneTargets.TryGet(name, out _, out var find);
        return find;
    }
}

/*
 * Turns level JSON into a LevelDefinition in two passes. Declare first walks the whole node tree
 * and maps each name to its kind; then the root's fields are read, and waves, the cutscene and
 * event calls look their names up in that map. Reads run under Guard or Each, so a problem either
 * throws or is collected while a fallback or a shorter list takes its place. The map and the node
 * counter are never reset, so use a new reader for each file. FindEvent also serves
 * LevelTemplateBuilder, which keeps checking and binding in step.
 */
using System.Reflection;
using System.Text.Json;
using Crowdscan.Engine.Logging;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Reads one level file and checks everything a level needs before the game may start on it:
/// required fields, types, ranges, known kinds, clip and node names, and every event-list operation.
/// </summary>
public sealed class LevelReader
{
    /// <summary>
    /// Compared for equality in ReadVersion, so raising it refuses every level file that still
    /// carries the old number.
    /// </summary>
    public const int FormatVersion = 1;

    private readonly string file;
    private readonly IReadOnlyDictionary<string, NodeKind> kinds;
    private readonly ISet<string> clipNames;
    /// <summary>
    /// Null makes the first problem throw; otherwise it may already hold entries when reading
    /// starts.
    /// </summary>
    private readonly ContentProblems? problems;
    /// <summary>
    /// Covers nodes at every depth, so a name must be unique in the whole level, not just among its
    /// siblings. Case matters.
    /// </summary>
    private readonly Dictionary<string, NodeKind> declared = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by all recursive Declare calls, so the limit applies to the whole tree rather than to
    /// one array.
    /// </summary>
    private int nodeCount;

    /// <summary>With <paramref name="problems"/> set the reader collects every problem it finds instead of stopping at the first.</summary>
    public LevelReader(string file, IReadOnlyDictionary<string, NodeKind> kinds, ISet<string> clipNames, ContentProblems? problems = null)
    {
        this.file = file;
        this.kinds = kinds;
        this.clipNames = clipNames;
        this.problems = problems;
    }

    /// <summary>
    /// Text that does not parse throws even when problems are collected, because there is no root
    /// to go on from; LevelCatalogue wraps the call in TryRead.
    /// </summary>
    public LevelDefinition Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw ContentException.At(file, "", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message.Split(" LineNumber")[0]}");
        }

        // Elements cannot be read once the document is disposed, so everything in the definition
        // must be read out by then. This is why the lists below end in ToList instead of staying
        // lazy.
        using (document)
        {
            return Read(new JsonField(file, "", document.RootElement, problems));
        }
    }

    private LevelDefinition Read(JsonField root)
    {
        // Remembered because the collector may hold earlier problems; only growth during this read
        // counts against this level.
        int before = problems?.Count ?? 0;
        // Run for its check alone. When collecting, a wrong version is noted and the remaining
        // fields are still read.
        root.Guard(() => ReadVersion(root), 0);
        var nodesField = root.Guard(() => root.Optional("nodes"), null);
        if (nodesField is not null)
        {
            // Must come before the definition is filled: DeclaredNode, ReadNode and
            // TargetComponents all report a name as missing if it is not in the map yet.
            root.Guard(() => Declare(nodesField), 0);
        }

        // Read ahead of the initializer because KingPos falls back to it, as SkyTint does to sky.
        var start = root.Guard(() => ReadPlacement(root.Required("startPos")), default);
        var sky = root.Guard(() => root.Required("skyboxColor").Color(), default);
        // Each field has its own Guard, so one bad field does not hide problems in the others.
        // Fallbacks survive only when collecting and can be values no file may hold, such as an
        // ImpostersCount of 0 where the minimum is 1.
        var level = new LevelDefinition
        {
            File = file,
            Title = root.Guard(() => root.Optional("title")?.String(), null) ?? Path.GetFileNameWithoutExtension(file),
            InvaderType = root.Guard(() => root.Required("invaderType").Enum<InvaderType>(), default),
            SkyboxColor = sky,

            // The sky shows the level's own colour unless the file tints it differently.
            SkyTint = root.Guard(() => root.Optional("skyTint")?.Color(), null) ?? sky,
            StartPos = start,
            KingPos = root.Guard(() => root.Optional("kingPos") is { } king ? ReadPlacement(king) : start, start),
            AllPaths = root.Guard(() => root.Each(root.Required("AllPaths").Items(1, ContentLimits.MaxPaths, "a level"), ReadPath), []),
            LevelReward = root.Guard(() => root.Required("levelReward").Int(0, 1_000_000), 0),
            ImpostersCount = root.Guard(() => root.Required("impostersCount").Int(1, ContentLimits.MaxImposters), 0),
            UnlockingItemsDetail = root.Guard(() => ReadUnlock(root.Required("unlockingItemsDetail")), new UnlockingItemData()),
            IsBonusLevel = root.Guard(() => root.Required("isBonusLevel").Bool(), false),
            Waves = root.Guard(() => root.Optional("Waves") is { } waves ? root.Each(waves.Items(0, ContentLimits.MaxImposters, "a level"), ReadWave) : [], []),
            EndingCutScene = root.Guard(() => root.Optional("EndingCutScene") is { } cut ? DeclaredNode(cut) : null, null),
            MyAmbianceSound = root.Guard(() => root.Optional("myAmbianceSound") is { } ambience ? Clip(ambience) : null, null),
            FootstepSound = root.Guard(() => root.Optional("footstepSound") is { } steps ? Clip(steps) : null, null),
            Fog = root.Guard(() => root.Optional("fog") is { } fog ? ReadFog(fog) : null, null),
            Nodes = root.Guard(() => nodesField is null ? [] : root.Each(nodesField.Items(), ReadNode), []),
            OnLevelCompleted = root.Guard(() => root.Optional("OnLevelCompleted") is { } done ? ReadCalls(done) : [], []),
        };
        // Has to follow every read of the root, since a member counts as unknown when nothing has
        // asked for it. A new field read after this line would be reported as misspelt.
        root.RejectUnknownMembers();

        // Counting reachable imposters needs the whole level; a level with problems already is not counted.
        if ((problems?.Count ?? 0) > before)
        {
            return level;
        }

        int reachable = ReachableImposters.Count(level);
        // With impostersCount 12 and 10 reachable imposters the level could not be completed, so
        // it is reported at that field. Equal numbers pass.
        if (level.ImpostersCount > reachable)
        {
            root.Report(root.Required("impostersCount").Error(
                $"{level.ImpostersCount} must die, but the player can reach only {reachable} imposters (an imposter counts when it is in play from the start, "
                + "an event list shows it, or the kills before its wave can release it)"));
        }

        return level;
    }

    private static int ReadVersion(JsonField root)
    {
        int version = root.Required("version").Int();
        return version == FormatVersion
            ? version
            : throw root.Required("version").Error($"unsupported version {version}; this game reads version {FormatVersion}");
    }

    // ----- names declared by the level, collected first so event lists may name later nodes -----

    private int Declare(JsonField nodes)
    {
        // The list from Each is dropped; the work is the entries DeclareNode adds to the map. The
        // count is returned only because Guard and Each need a function with a result.
        nodes.Each(nodes.Items(), DeclareNode);
        return nodeCount;
    }

    /// <summary>
    /// Declares one node, then its children through Declare. A node that fails a check throws
    /// before its children are reached, so names below it stay undeclared too.
    /// </summary>
    private int DeclareNode(JsonField node)
    {
        // Counted before any other check, so nodes with problems use up the limit as well. Exactly
        // MaxNodes nodes are accepted.
        if (++nodeCount > ContentLimits.MaxNodes)
        {
            throw node.Error($"more than {ContentLimits.MaxNodes} nodes in one level");
        }

        string name = node.Required("name").String();
        // TargetComponents tries scene names before node names, while the builder's Bind tries
        // nodes first. A node sharing a scene name would be checked as one thing and bound as
        // another.
        if (SceneTargets.IsReserved(name))
        {
            throw node.Required("name").Error($"{MessageText.Quote(name)} is reserved for the scene; choose another name");
        }

        if (declared.ContainsKey(name))
        {
            throw node.Required("name").Error($"a node named {MessageText.Quote(name)} is already placed in this level");
        }

        var kindField = node.Required("kind");
        string kind = kindField.String();
        // The throw happens before the assignment, so a node of unknown kind leaves no entry and
        // ReadNode later finds it undeclared.
        declared[name] = kinds.TryGetValue(kind, out var nodeKind)
            ? nodeKind
            : throw kindField.Error($"unknown kind {MessageText.Quote(kind)}; known kinds: {string.Join(", ", kinds.Keys.Order(StringComparer.Ordinal))}");
        if (node.Optional("children") is { } children)
        {
            Declare(children);
        }

        return nodeCount;
    }

    /// <summary>
    /// Returns the name, not a node, since nodes exist only once a copy is built. Relies on Declare
    /// having finished.
    /// </summary>
    private string DeclaredNode(JsonField field)
    {
        string name = field.String();
        return declared.ContainsKey(name) ? name : throw field.Error($"no node named {MessageText.Quote(name)} is placed in this level");
    }

    // ----- parts -----

    private static Placement ReadPlacement(JsonField field)
    {
        // An omitted yaw is 0; both -360 and 360 are accepted.
        var placement = new Placement(field.Required("position").Vector3(), field.Optional("yaw")?.Float(-360f, 360f) ?? 0f);
        field.RejectUnknownMembers();
        return placement;
    }

    private static PathDefinition ReadPath(JsonField field)
    {
        // Speed defaults to 3. Waypoints are read with a plain Select, not Each, so the first bad
        // one refuses the whole path, and the caller's Each then leaves that path out.
        var path = new PathDefinition(
            field.Optional("speed")?.Float(0.1f, 100f) ?? 3f,
            field.Required("path").Items(1, ContentLimits.MaxWaypoints, "a path").Select(ReadPlacement).ToList());
        field.RejectUnknownMembers();
        return path;
    }

    private static UnlockingItemData ReadUnlock(JsonField field)
    {
        var unlock = new UnlockingItemData
        {
            tool = field.Required("tool").Enum<ActiveTool>(),
            percentage = field.Required("percentage").Int(0, 100),
            itemName = field.Required("itemName").String(),
        };
        field.RejectUnknownMembers();
        return unlock;
    }

    private WaveDefinition ReadWave(JsonField field)
    {
        // Zero kills and an empty imposter list are both valid. As with waypoints, one bad
        // imposter name refuses the whole wave.
        var wave = new WaveDefinition(
            field.Required("killNeedForWave").Int(0, ContentLimits.MaxImposters),
            field.Required("shouldPlayerMove").Bool(),
            field.Required("imposters").Items(0, ContentLimits.MaxImposters, "a wave").Select(ReadWaveImposter).ToList());
        field.RejectUnknownMembers();
        return wave;
    }

    private string ReadWaveImposter(JsonField field)
    {
        string name = DeclaredNode(field);
        // The builder takes the Imposter component from each of these nodes without a null check,
        // so a node of another kind must be stopped here.
        return declared[name].PlacesImposter
            ? name
            : throw field.Error($"{MessageText.Quote(name)} is a {declared[name].Name}, not an imposter");
    }

    private string Clip(JsonField field)
    {
        string name = field.String();
        return clipNames.Contains(name)
            ? name
            : throw field.Error($"unknown sound {MessageText.Quote(name)}; known sounds: {string.Join(", ", clipNames.Order(StringComparer.Ordinal))}");
    }

    private static FogDefinition ReadFog(JsonField field)
    {
        float start = field.Required("start").Float(0f, ContentLimits.MaxFogDistance);
        var endField = field.Required("end");
        float end = endField.Float(0f, ContentLimits.MaxFogDistance);
        // Start 10 with end 10 is refused, so the distance between them is above 0 in every fog
        // that passes. The problem is placed at end, not at start.
        if (end <= start)
        {
            throw endField.Error($"must be greater than start ({start})");
        }

        // Giving a fog object without "enabled" turns the fog on.
        var fog = new FogDefinition(field.Optional("enabled")?.Bool() ?? true, field.Required("color").Color(), start, end);
        field.RejectUnknownMembers();
        return fog;
    }

    private NodeDefinition ReadNode(JsonField field)
    {
        string name = field.Required("name").String();
        // The value was checked by DeclareNode, but this is a new JsonField with its own record of
        // read members. Without this call RejectUnknownMembers would report "kind" as unknown.
        field.Required("kind");

        // A node whose declaration had a problem is reported already, at its kind or name.
        var kind = declared.TryGetValue(name, out var found) ? found : throw field.Error("not declared");
        // ReadSettings is called even when the node has no settings, and then receives null.
        // Children go through Each, so a bad child is left out while its siblings are still read.
        var node = new NodeDefinition(
            name,
            kind,
            new Placement(field.Required("position").Vector3(), field.Optional("yaw")?.Float(-360f, 360f) ?? 0f),
            field.Optional("scale")?.Float(ContentLimits.MinScale, ContentLimits.MaxScale) ?? 1f,
            field.Optional("active")?.Bool() ?? true,
            kind.ReadSettings(field.Optional("settings")),
            field.Optional("events") is { } events ? ReadEvents(events, kind) : new Dictionary<string, IReadOnlyList<OperationCall>>(),
            field.Optional("children") is { } children ? field.Each(children.Items(), ReadNode) : []);
        field.RejectUnknownMembers();
        return node;
    }

    /// <summary>
    /// An unknown list name throws and refuses the whole node, whereas a bad call inside a known
    /// list is dropped on its own by ReadCalls.
    /// </summary>
    private Dictionary<string, IReadOnlyList<OperationCall>> ReadEvents(JsonField field, NodeKind kind)
    {
        var events = new Dictionary<string, IReadOnlyList<OperationCall>>(StringComparer.Ordinal);
        // Members marks each name as read, so misspelt lists are caught by the FindEvent check
        // below and not by RejectUnknownMembers.
        foreach (var (name, calls) in field.Members())
        {
            if (FindEvent(kind.ComponentTypes, name) is null)
            {
                var offered = kind.ComponentTypes.SelectMany(EventNames).Distinct().Order(StringComparer.Ordinal).ToList();
                throw calls.Error($"a {kind.Name} has no event list {MessageText.Quote(name)}" + (offered.Count == 0 ? "" : $"; it has: {string.Join(", ", offered)}"));
            }

            events[name] = ReadCalls(calls);
        }

        return events;
    }

    private IReadOnlyList<OperationCall> ReadCalls(JsonField field) => field.Each(field.Items(0, ContentLimits.MaxCalls, "an event list"), ReadCall);

    /// <summary>
    /// Works in a fixed order: the target gives the component types, these and the argument count
    /// select the operation, and the operation's parameter types decide how each argument is read.
    /// </summary>
    private OperationCall ReadCall(JsonField field)
    {
        string op = field.Required("op").String();
        var targetField = field.Required("target");
        string target = targetField.String();
        var components = TargetComponents(target, targetField);
        var args = field.Optional("args")?.Items() ?? [];
        var operation = SceneOperations.Resolve(op, args.Count, components, field.Required("op"), target);
        // Indexing by i relies on Resolve returning an operation with at least as many parameters
        // as there are arguments.
        var values = args.Select((arg, i) => SceneOperations.ReadArgument(arg, operation.ParameterTypes[i])).ToList();
        field.RejectUnknownMembers();
        return new OperationCall(target, operation, values);
    }

    /// <summary>
    /// Finds the types an operation may be looked up on: Level for the level itself, one type for a
    /// scene name, or all component types of a declared node's kind.
    /// </summary>
    private IReadOnlyList<Type> TargetComponents(string target, JsonField where)
    {
        if (target == SceneTargets.Level)
        {
            return [typeof(Level)];
        }

        if (SceneTargets.TryGet(target, out var type, out _))
        {
            return [type];
        }

        return declared.TryGetValue(target, out var kind)
            ? kind.ComponentTypes
            : throw where.Error($"no node named {MessageText.Quote(target)} is placed in this level (scene names: {string.Join(", ", SceneTargets.Names)})");
    }

    /// <summary>The event list named <paramref name="name"/> on one of <paramref name="components"/>.</summary>
    public static MemberInfo? FindEvent(IReadOnlyList<Type> components, string name) =>
        components.SelectMany(static t => EventMembers(t)).FirstOrDefault(m => m.Name == name);

    private static IEnumerable<string> EventNames(Type type) => EventMembers(type).Select(static m => m.Name);

    /// <summary>
    /// Takes public instance members, inherited ones included, whose type is exactly SceneEvent.
    /// Fields come before properties, so FindEvent prefers a field within one type.
    /// </summary>
    private static IEnumerable<MemberInfo> EventMembers(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(static f => f.FieldType == typeof(SceneEvent)).Cast<MemberInfo>()
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(static p => p.PropertyType == typeof(SceneEvent)));
}

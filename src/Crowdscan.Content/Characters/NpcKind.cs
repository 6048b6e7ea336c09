using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// "NPC": an innocent of the crowd. Settings (all optional): "look", "anim", "health" (default 1),
/// "moveSpeed" (default 3), "scream" (default true) and "path": waypoints in the level, each
/// { "position": [x, y, z], "yaw": degrees }, run through when the NPC panics.
/// </summary>
public sealed class NpcKind : NodeKind
{
    public override string Name => "NPC";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(NPC)];

    public override object? ReadSettings(JsonField? settings)
    {
        var read = new NpcSettings(
            settings?.Optional("look")?.Int(0, ContentLimits.MaxLook) ?? -1,
            settings?.Optional("anim")?.Int(0, 3) ?? 0,
            settings?.Optional("health")?.Int(1, 100) ?? 1,
            settings?.Optional("moveSpeed")?.Float(0.1f, 20f) ?? 3f,
            settings?.Optional("scream")?.Bool() ?? true,
            settings?.Optional("path")?.Items(0, ContentLimits.MaxWaypoints, "a path").Select(ReadWaypoint).ToArray() ?? []);
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        var read = (NpcSettings)settings!;
        if (read.Look < 0)
        {
            read = read with { Look = context.Random.Next(ContentLimits.MaxLook + 1) };
        }

        // The waypoints stay put in the level while the NPC runs through them.
        var holder = new Node(node.Name + "Path", context.Level.Node);
        var path = read.Path.Select((p, i) => new Node("Waypoint" + i, holder)
        {
            LocalPosition = p.Position,
            LocalRotation = Euler.ToQuaternion(0f, p.Yaw, 0f),
        }).ToArray();
        context.Assets.Play.Characters.BuildNpc(node, read, path);
    }

    private static Placement ReadWaypoint(JsonField field)
    {
        var placement = new Placement(field.Required("position").Vector3(), field.Optional("yaw")?.Float(-360f, 360f) ?? 0f);
        field.RejectUnknownMembers();
        return placement;
    }
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// "Door": a doorway whose leaves swing open when the player walks into it. Settings (optional):
/// "twoDoors", "openTime" (seconds, default 1), "width" (default 2.4), "openAngle" (degrees, default 100),
/// "color" (#RRGGBB) and "sound" (default true).
/// </summary>
public sealed class DoorKind : NodeKind
{
    /// <summary>How far in front of the doorway the player opens the door, in units.</summary>
    private const float TriggerReach = 4.5f;

    public override string Name => "Door";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(Door)];

    public override object? ReadSettings(JsonField? settings)
    {
        var read = new DoorSettings(
            settings?.Optional("twoDoors")?.Bool() ?? false,
            settings?.Optional("openTime")?.Float(0f, 10f) ?? 1f,
            settings?.Optional("width")?.Float(0.5f, 10f) ?? 2.4f,
            settings?.Optional("openAngle")?.Float(-180f, 180f) ?? 100f,
            settings?.Optional("color")?.Color() ?? Color.FromHex("#8B5A2B"),
            settings?.Optional("sound")?.Bool() ?? true);
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        var s = (DoorSettings)settings!;
        const float height = 2.6f;
        var material = context.Assets.Materials.VertexLit;

        var frame = context.Assets.Meshes.Shape(("DoorFrame", s.Width, height), static key =>
        {
            var (name, width, height) = key;
            var frameColor = Color.FromHex("#E8E1D5");
            return new MeshBuilder()
                .AddBox(new Vector3(0.2f, height + 0.2f, 0.3f), frameColor, Matrix4x4.CreateTranslation(-(width / 2f) - 0.1f, (height + 0.2f) / 2f, 0f))
                .AddBox(new Vector3(0.2f, height + 0.2f, 0.3f), frameColor, Matrix4x4.CreateTranslation((width / 2f) + 0.1f, (height + 0.2f) / 2f, 0f))
                .AddBox(new Vector3(width + 0.4f, 0.2f, 0.3f), frameColor, Matrix4x4.CreateTranslation(0f, height + 0.1f, 0f))
                .Build(name);
        });
        var frameRenderer = node.AddComponent<MeshRenderer>();
        frameRenderer.Mesh = frame;
        frameRenderer.SharedMaterial = material;

        var door = new Door { twoDoors = s.TwoDoors, openTime = s.OpenTime };
        float leafWidth = s.TwoDoors ? s.Width / 2f : s.Width;
        door.door1 = Leaf(node, "Leaf1", new Vector3(-s.Width / 2f, 0f, 0f), leafWidth, height, s.Color, material, 1f, context.Assets.Meshes);
        door.openRotation1 = new Vector3(0f, -s.OpenAngle, 0f);
        if (s.TwoDoors)
        {
            door.door2 = Leaf(node, "Leaf2", new Vector3(s.Width / 2f, 0f, 0f), leafWidth, height, s.Color, material, -1f, context.Assets.Meshes);
            door.openRotation2 = new Vector3(0f, s.OpenAngle, 0f);
        }

        if (s.Sound)
        {
            node.AddComponent<AudioSource>();
            door.doorSound = context.Assets.Play.Sounds.Door;
        }

        // The trigger reaches well out in front of the doorway (and a little past its sides, for a
        // slanting approach), so the leaves have swung clear before the camera above the player arrives.
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, height / 2f, 0.25f - (TriggerReach / 2f));
        trigger.Size = new Vector3(s.Width + 1f, height, TriggerReach + 0.5f);
        node.AddComponent(door);
    }

    /// <summary>A leaf hinged at <paramref name="hinge"/>, reaching across the doorway in <paramref name="direction"/>.</summary>
    private static Node Leaf(Node parent, string name, Vector3 hinge, float width, float height, Color color, Material material, float direction, GeneratedMeshes meshes)
    {
        var leaf = new Node(name, parent) { LocalPosition = hinge };
        var renderer = leaf.AddComponent<MeshRenderer>();
        renderer.Mesh = meshes.Shape((name, width, height, color, direction), static key =>
        {
            var (name, width, height, color, direction) = key;
            return new MeshBuilder()
                .AddBox(new Vector3(width, height, 0.1f), color, Matrix4x4.CreateTranslation(direction * width / 2f, height / 2f, 0f))
                .AddSphere(0.06f, Color.FromHex("#FFC93C"), 0, Matrix4x4.CreateTranslation(direction * (width - 0.2f), 1.1f, 0.08f))
                .Build(name);
        });
        renderer.SharedMaterial = material;
        return leaf;
    }

    private sealed record DoorSettings(bool TwoDoors, float OpenTime, float Width, float OpenAngle, Color Color, bool Sound);
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Physics;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// "EventTrigger": an invisible volume that runs its event lists ("onAnimationEvent1" to "3") when the
/// player walks into it, and offers the player-steering operations. Settings (optional): "size"
/// ([x, y, z], default [3, 3, 1]), "isTrigerred", "rotationClamps" ([min, max] yaw).
/// </summary>
public sealed class EventTriggerKind : NodeKind
{
    public override string Name => "EventTrigger";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(AnimationEventHandler)];

    public override object? ReadSettings(JsonField? settings)
    {
        var read = new TriggerSettings(
            settings?.Optional("size")?.Size() ?? new Vector3(3f, 3f, 1f),
            settings?.Optional("isTrigerred")?.Bool() ?? false,
            settings?.Optional("rotationClamps")?.Vector2() ?? Vector2.Zero);
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        var s = (TriggerSettings)settings!;
        var volume = node.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, s.Size.Y / 2f, 0f);
        volume.Size = s.Size;
        node.AddComponent(new AnimationEventHandler { isTrigerred = s.IsTrigerred, rotationClamps = s.RotationClamps });
    }

    private sealed record TriggerSettings(Vector3 Size, bool IsTrigerred, Vector2 RotationClamps);
}

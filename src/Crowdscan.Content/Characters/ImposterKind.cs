using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// "Imposter": a disguised invader of the level's kind. Settings (all optional): "look", "anim",
/// "health" (default 1), "king", "revealed" (starts in its true body), "speedMultiplier", "alertPath"
/// (list of [x, y, z] in the level), "alertDuration" (seconds, default 3) and "alerts" (names of the
/// imposters its death sets running in a bonus level).
/// </summary>
public sealed class ImposterKind : NodeKind
{
    public override string Name => "Imposter";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(Imposter)];

    public override object? ReadSettings(JsonField? settings)
    {
        var read = new ImposterSettings(
            settings?.Optional("look")?.Int(0, ContentLimits.MaxLook) ?? -1,
            settings?.Optional("anim")?.Int(0, 3) ?? 0,
            settings?.Optional("health")?.Int(1, 100) ?? 1,
            settings?.Optional("king")?.Bool() ?? false,
            settings?.Optional("revealed")?.Bool() ?? false,
            settings?.Optional("speedMultiplier")?.Float(0.1f, 10f) ?? 1f,
            settings?.Optional("alertPath")?.Items(0, ContentLimits.MaxWaypoints, "an alert path").Select(static p => p.Vector3()).ToArray() ?? [],
            settings?.Optional("alertDuration")?.Float(0.1f, 60f) ?? 3f,
            settings?.Optional("alerts")?.Items(0, ContentLimits.MaxImposters, "an imposter").Select(static n => n.String()).ToArray() ?? []);
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        var read = (ImposterSettings)settings!;
        if (read.Look < 0)
        {
            read = read with { Look = context.Random.Next(ContentLimits.MaxLook + 1) };
        }

        // Alert paths are written in level space; the path tween moves the node in world space.
        var levelRoot = context.Level.Node;
        read = read with { AlertPath = [.. read.AlertPath.Select(levelRoot.TransformPoint)] };
        context.Assets.Play.Characters.BuildImposter(node, read, context.Level.invaderType);
    }
}

using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// "Cutscene": a level's ending cutscene (name it in "EndingCutScene"); its children are what the
/// cutscene shows. Settings: "camera" and "lookAt" ([x, y, z] in the level; default a view up the street from the start), "duration"
/// (seconds, default 8) and "skipAfter" (seconds before the skip control shows, default 1). Event
/// lists: "onStarted", "onFinished" (played to the end) and "onSkipped" (the skip control).
/// </summary>
public sealed class CutsceneKind : NodeKind
{
    public override string Name => "Cutscene";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(EndingCutscene)];

    public override object? ReadSettings(JsonField? settings)
    {
        var read = new CutsceneSettings(
            settings?.Optional("camera")?.Vector3() ?? new Vector3(0f, 4f, -2f),
            settings?.Optional("lookAt")?.Vector3() ?? new Vector3(0f, 3f, 10f),
            settings?.Optional("duration")?.Float(0.5f, 120f) ?? 8f,
            settings?.Optional("skipAfter")?.Float(0f, 120f) ?? 1f);
        if (read.SkipAfter >= read.Duration)
        {
            var field = settings!.Optional("skipAfter") ?? settings.Required("duration");
            throw field.Error($"the skip control (after {read.SkipAfter} s) must show before the cutscene ends ({read.Duration} s)");
        }

        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        var s = (CutsceneSettings)settings!;
        node.AddComponent(new EndingCutscene
        {
            ViewPoint = s.Camera,
            LookAt = s.LookAt,
            Duration = s.Duration,
            SkipAfter = s.SkipAfter,
            SkipText = context.Assets.Texts.Get(TextKeys.CutsceneSkip),
        });
    }

    private sealed record CutsceneSettings(Vector3 Camera, Vector3 LookAt, float Duration, float SkipAfter);
}

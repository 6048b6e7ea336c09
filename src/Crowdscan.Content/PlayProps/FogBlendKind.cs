using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// "FogBlend": blends the scene's fog to these values over 2 s when the level starts. Settings:
/// "enabled" (default true), "color", "mode" ("Linear", "Exponential", "ExponentialSquared"), "start",
/// "end", "density".
/// </summary>
public sealed class FogBlendKind : NodeKind
{
    public override string Name => "FogBlend";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(FogManager)];

    public override object? ReadSettings(JsonField? settings)
    {
        var read = new FogSettings
        {
            fogEnabled = settings?.Optional("enabled")?.Bool() ?? true,
            fogColor = settings?.Optional("color")?.Color() ?? Color.FromHex("#BFE3FF"),
            fogMode = settings?.Optional("mode")?.Enum<FogMode>() ?? FogMode.Linear,
            fogStartDistance = settings?.Optional("start")?.Float(0f, ContentLimits.MaxFogDistance) ?? 15f,
            fogEndDistance = settings?.Optional("end")?.Float(0f, ContentLimits.MaxFogDistance) ?? 60f,
            fogDensity = settings?.Optional("density")?.Float(0f, 1f) ?? 0.02f,
        };
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        var target = (FogSettings)settings!;

        // Each copy of the level gets its own record, so one copy's blend never edits another's.
        node.AddComponent(new FogManager
        {
            fogSettingsForLevel = new FogSettings
            {
                fogEnabled = target.fogEnabled,
                fogColor = target.fogColor,
                fogMode = target.fogMode,
                fogStartDistance = target.fogStartDistance,
                fogEndDistance = target.fogEndDistance,
                fogDensity = target.fogDensity,
            },
        });
    }
}

using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// "Lighting": the light of the place while the level is live. Settings (optional): "ambient"
/// (#RRGGBB), "sun" (#RRGGBB), "intensity" (0 .. 3, default 1) and "direction" ([x, y, z], the way the
/// sunlight travels; y must point down).
/// </summary>
public sealed class LightingKind : NodeKind
{
    public override string Name => "Lighting";

    public override IReadOnlyList<Type> ComponentTypes => [typeof(PlaceLighting)];

    public override object? ReadSettings(JsonField? settings)
    {
        var direction = settings?.Optional("direction");
        var read = new LightSettings(
            settings?.Optional("ambient")?.Color() ?? PlaceLighting.DefaultAmbient,
            settings?.Optional("sun")?.Color() ?? PlaceLighting.DefaultSun,
            settings?.Optional("intensity")?.Float(0f, 3f) ?? 1f,
            direction is null ? null : direction.Vector3() is { Y: < 0f } d ? d : throw direction.Error("the light must shine downwards (y below 0)"));
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        var s = (LightSettings)settings!;
        node.AddComponent(new PlaceLighting { Ambient = s.Ambient, Sun = s.Sun, Intensity = s.Intensity, Direction = s.Direction });
    }

    private sealed record LightSettings(Color Ambient, Color Sun, float Intensity, Vector3? Direction);
}

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The reveal of a structure being rebuilt, as part of the scene shader: a line climbs from "_MinY"
/// to "_MaxY" (world heights) as "_Progress" goes from 0 to 1. The rebuilt model shows below it,
/// with a warm glowing seam just under the line while it climbs; the broken model (its material has
/// "_RevealAbove" = 1) shows only above it, so the ruin gives way as the building rises.
/// </summary>
public static class RevealShader
{
    /// <summary>Set to 1 on the broken model's material.</summary>
    public const string AboveProperty = "_RevealAbove";

    /// <summary>The uniform (min y, max y, progress, above) and the two functions the fragment shader calls.</summary>
    public const string Glsl = """
        uniform vec4 reveal;

        float revealLine()
        {
            return mix(reveal.x, reveal.y, clamp(reveal.z, 0.0, 1.0));
        }

        bool revealCut(float y)
        {
            float line = revealLine();
            return reveal.w > 0.5 ? y < line : y > line;
        }

        vec3 revealSeam(vec3 color, float y)
        {
            if (reveal.w > 0.5 || reveal.z <= 0.0 || reveal.z >= 1.0) return color;
            float glow = 1.0 - smoothstep(0.0, 0.15, revealLine() - y);
            return mix(color, vec3(1.0, 0.86, 0.38), glow * 0.85);
        }
        """;
}

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The reveal of a structure being rebuilt, as part of the scene shader (reveal.glsl): a line climbs from "_MinY"
/// to "_MaxY" (world heights) as "_Progress" goes from 0 to 1. The rebuilt model shows below it,
/// with a warm glowing seam just under the line while it climbs; the broken model (its material has
/// "_RevealAbove" = 1) shows only above it, so the ruin gives way as the building rises.
/// </summary>
public static class RevealShader
{
    /// <summary>Set to 1 on the broken model's material.</summary>
    public const string AboveProperty = "_RevealAbove";
}

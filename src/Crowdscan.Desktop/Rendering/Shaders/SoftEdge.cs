namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Added light that fades smoothly from the middle of its disc to nothing at the rim, as a lamp's pool
/// of light on the ground does: an additive material with "_SoftEdge" set to 1, on a disc whose texture
/// coordinates run from (0.5, 0.5) at its centre to a distance of 0.5 at its rim (soft-edge.glsl). A smooth falloff in
/// the shader instead of stacked rings leaves no visible steps, and one disc is cheaper to fill than many.
/// </summary>
public static class SoftEdge
{
    public const string Property = "_SoftEdge";
}

namespace Crowdscan.Engine.Rendering;

/// <summary>Drawing order bands: lower queues draw first; transparent ones draw after all opaque ones, far to near.</summary>
public static class RenderQueueBand
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    public static int DefaultFor(ShaderKind shader) => shader switch
    {
        ShaderKind.Sky => Background,
        ShaderKind.Transparent or ShaderKind.Additive => Transparent,
        _ => Geometry,
    };
}

using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game;

/// <summary>One complete set of fog values.</summary>
#pragma warning disable CA1051, IDE1006 // fields are set by scene content under their established names
public sealed class FogSettings
{
    public bool fogEnabled;
    public Color fogColor;
    public FogMode fogMode;
    public float fogStartDistance;
    public float fogEndDistance;
    public float fogDensity;

    /// <summary>The fog the scene has now.</summary>
    public static FogSettings Capture(RenderSettings render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return new FogSettings
        {
            fogEnabled = render.Fog,
            fogColor = render.FogColor,
            fogMode = render.FogMode,
            fogStartDistance = render.FogStartDistance,
            fogEndDistance = render.FogEndDistance,
            fogDensity = render.FogDensity,
        };
    }
}
#pragma warning restore CA1051, IDE1006

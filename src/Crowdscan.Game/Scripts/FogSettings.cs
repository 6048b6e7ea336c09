/*
 * Groups fog values as plain data, so that FogManager can hold the level's target and the scene's
 * earlier fog in the same form and blend to either one.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game;

/// <summary>One complete set of fog values.</summary>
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
        // Each call builds a new object, so a later capture does not alter an earlier one.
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

/*
 * Moves the scene's render settings from their present fog to a target over time. The first frame
 * captures the existing fog, then blends to fogSettingsForLevel; RestoreOriginalFog blends back to
 * the capture, so it relies on that first frame having run. Both go through BlendToFog, which
 * keeps a single routine in blendRoutine.
 */
using System.Collections;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game;

/// <summary>Blends the scene's fog to the level's values when the level starts; scene bindings can restore the original.</summary>
public sealed class FogManager : Component
{
    public FogSettings originalSettings = new();
    public FogSettings fogSettingsForLevel = new();
    public Routine? blendRoutine;

    protected override void OnFirstFrame()
    {
        // Captured before blending, since the blend overwrites these same render values.
        originalSettings = FogSettings.Capture(World.Render);
        var target = fogSettingsForLevel;
        BlendToFog(target.fogEnabled, target.fogColor, target.fogMode, target.fogStartDistance, target.fogEndDistance, target.fogDensity, 2f);
    }

    public void BlendToFog(bool fogEnabled, Color fogColor, FogMode fogMode, float start, float end, float density, float duration)
    {
        // Two blends would write the same fields each frame, so the running one is stopped and the
        // new one starts from wherever it left the fog.
        StopRoutine(blendRoutine);
        blendRoutine = StartRoutine(Blend(fogEnabled, fogColor, fogMode, start, end, density, duration));
    }

    [SceneOperation]
    public void RestoreOriginalFog(float duration)
    {
        var o = originalSettings;
        BlendToFog(o.fogEnabled, o.fogColor, o.fogMode, o.fogStartDistance, o.fogEndDistance, o.fogDensity, duration);
    }

    private IEnumerator Blend(bool fogEnabled, Color fogColor, FogMode fogMode, float start, float end, float density, float duration)
    {
        var render = World.Render;
        var fromColor = render.FogColor;
        float fromStart = render.FogStartDistance;
        float fromEnd = render.FogEndDistance;
        float fromDensity = render.FogDensity;
        render.FogMode = fogMode;
        float elapsed = 0f;
        // A duration of zero skips the loop, and with it the division, and the target applies
        // directly.
        while (elapsed < duration)
        {
            // Fog stays on during the blend even when the target is off, so the change is gradual.
            render.Fog = true;
            float k = Math.Clamp(elapsed / duration, 0f, 1f);
            render.FogColor = Color.Lerp(fromColor, fogColor, k);
            render.FogStartDistance = Lerp(fromStart, start, k);
            render.FogEndDistance = Lerp(fromEnd, end, k);
            render.FogDensity = Lerp(fromDensity, density, k);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        // The last k in the loop is below 1, so the exact targets are written here.
        render.Fog = fogEnabled;
        render.FogColor = fogColor;
        render.FogStartDistance = start;
        render.FogEndDistance = end;
        render.FogDensity = density;
    }

    private static float Lerp(float a, float b, float k) => a + ((b - a) * k);
}

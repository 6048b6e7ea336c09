using System.Numerics;
using Crowdscan.Engine.Rendering;
using EngineColor = Crowdscan.Engine.Color;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: a gradient by height above the horizon, from a deeper shade of the sky's
/// tint overhead, through a paler haze, to the horizon. With fog on, the horizon is the fog's colour,
/// so the far edge of the world fades into the sky without a seam.
/// </summary>
public readonly record struct SkyBackdrop(EngineColor Zenith, EngineColor Haze, EngineColor Horizon, float ZenithRow, float HazeRow, float HorizonRow)
{
    /// <summary>A screen row beyond any window, for a band that lies wholly off screen.</summary>
    public const float OffScreen = 1e6f;

    private const float HazeDegrees = 9f;
    private const float ZenithDegrees = 45f;

    /// <summary>The sky as <paramref name="camera"/> sees it; rows are screen pixels from the bottom, as the engine counts them.</summary>
    public static SkyBackdrop For(RenderSettings settings, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(camera);
        var tint = settings.Sky.GetColor(Engine.Rendering.Material.TintColorProperty) with { A = 1f };
        var zenith = EngineColor.Lerp(tint, tint * tint, 0.4f);
        var horizon = settings.Fog ? settings.FogColor with { A = 1f } : EngineColor.Lerp(tint, EngineColor.White, 0.4f);
        return new SkyBackdrop(
            zenith,
            EngineColor.Lerp(horizon, zenith, 0.5f),
            horizon,
            RowOf(camera, ZenithDegrees),
            RowOf(camera, HazeDegrees),
            RowOf(camera, 0f));
    }

    /// <summary>The sky's colour at a screen row (pixels from the bottom).</summary>
    public EngineColor At(float row) =>
        row >= ZenithRow ? Zenith
        : row >= HazeRow ? EngineColor.Lerp(Haze, Zenith, Fraction(row, HazeRow, ZenithRow))
        : row >= HorizonRow ? EngineColor.Lerp(Horizon, Haze, Fraction(row, HorizonRow, HazeRow))
        : Horizon;

    private static float Fraction(float row, float from, float to) => to - from < 1e-3f ? 1f : (row - from) / (to - from);

    /// <summary>
    /// The screen row where the sky is <paramref name="degrees"/> above the horizon straight ahead; far
    /// above the window when that direction is behind the camera.
    /// </summary>
    private static float RowOf(Camera camera, float degrees)
    {
        var forward = camera.Node.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
        {
            return forward.Y < 0f ? OffScreen : -OffScreen;
        }

        float a = degrees * (MathF.PI / 180f);
        var direction = (Vector3.Normalize(level) * MathF.Cos(a)) + (Vector3.UnitY * MathF.Sin(a));
        var screen = camera.WorldToScreenPoint(camera.Node.Position + (direction * 1000f));
        return screen.Z <= 0f ? OffScreen : Math.Clamp(screen.Y, -OffScreen, OffScreen);
    }
}

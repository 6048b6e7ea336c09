using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The light of a place while its level is live: sun colour, strength and direction, and the ambient
/// light. When the level goes, the light it found comes back, unless a newer level has set its own.
/// </summary>
public sealed class PlaceLighting : Component
{
    private Light? found;
    private Light applied;

    public static readonly Color DefaultAmbient = new(0.55f, 0.62f, 0.75f);
    public static readonly Color DefaultSun = Color.FromHex("#FFF2DC");

    public Color Ambient { get; set; } = DefaultAmbient;

    public Color Sun { get; set; } = DefaultSun;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the sunlight travels; null keeps the scene's.</summary>
    public Vector3? Direction { get; set; }

    protected override void OnEnabled()
    {
        var render = World.Render;
        found = Light.Of(render);
        applied = new Light(Ambient, Sun, Intensity, Direction is { } d ? Vector3.Normalize(d) : render.LightDirection);
        applied.ApplyTo(render);
    }

    protected override void OnDisabled()
    {
        // A level that was loaded while this one was still being torn down keeps its own light.
        if (found is { } previous && Light.Of(World.Render) == applied)
        {
            previous.ApplyTo(World.Render);
        }

        found = null;
    }

    private readonly record struct Light(Color Ambient, Color Sun, float Intensity, Vector3 Direction)
    {
        public static Light Of(RenderSettings render) =>
            new(render.AmbientColor, render.LightColor, render.LightIntensity, render.LightDirection);

        public void ApplyTo(RenderSettings render)
        {
            render.AmbientColor = Ambient;
            render.LightColor = Sun;
            render.LightIntensity = Intensity;
            render.LightDirection = Direction;
        }
    }
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The light of a place while its level is live: sun colour, strength and direction, and the ambient
/// light. When the last lit level goes (unloaded, or replaced by a level without light of its own),
/// the scene's own light comes back.
/// </summary>
public sealed class PlaceLighting : Component
{
    public static readonly Color DefaultAmbient = new(0.55f, 0.62f, 0.75f);
    public static readonly Color DefaultSun = Color.FromHex("#FFF2DC");

    private Light sceneLight;

    public Color Ambient { get; set; } = DefaultAmbient;

    public Color Sun { get; set; } = DefaultSun;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the sunlight travels; null keeps the scene's.</summary>
    public Vector3? Direction { get; set; }

    protected override void OnEnabled()
    {
        var render = World.Render;

        // A level loaded while the previous one is still being torn down inherits the scene's light from it.
        sceneLight = Others().FirstOrDefault()?.sceneLight ?? Light.Of(render);
        new Light(Ambient, Sun, Intensity, Direction is { } d ? Vector3.Normalize(d) : sceneLight.Direction).ApplyTo(render);
    }

    protected override void OnDisabled()
    {
        if (!Others().Any())
        {
            sceneLight.ApplyTo(World.Render);
        }
    }

    private IEnumerable<PlaceLighting> Others() =>
        World.Nodes.FindObjectsOfType<PlaceLighting>().Where(o => !ReferenceEquals(o, this) && o.IsActiveAndEnabled && !o.IsDestroyed);

    private readonly record struct Light(Color Ambient, Color Sun, float Intensity, Vector3 Direction)
    {
        public static Light Of(RenderSettings render) => new(render.AmbientColor, render.LightColor, render.LightIntensity, render.LightDirection);

        public void ApplyTo(RenderSettings render)
        {
            render.AmbientColor = Ambient;
            render.LightColor = Sun;
            render.LightIntensity = Intensity;
            render.LightDirection = Direction;
        }
    }
}

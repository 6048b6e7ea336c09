using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Scene-wide look: the sky material (its "_TintColor" is the sky's colour), fog, ambient light and
/// the one sun. Levels and zones change these at run time; the renderer reads them every frame.
/// </summary>
public sealed class RenderSettings
{
    private Vector3 lightDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
    private Material sky;

    public RenderSettings()
    {
        sky = new Material("Sky", ShaderKind.Sky);
        sky.SetColor(Material.TintColorProperty, Color.FromHex("#8FD3FF"));
    }

    /// <summary>Drawn behind everything, shared by every level.</summary>
    public Material Sky
    {
        get => sky;
        set => sky = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = Color.FromHex("#BFE3FF");

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public float FogStartDistance { get; set; } = 20f;

    public float FogEndDistance { get; set; } = 80f;

    public float FogDensity { get; set; } = 0.01f;

    public Color AmbientColor { get; set; } = new(0.55f, 0.62f, 0.75f);

    /// <summary>The way the sunlight travels (from the sun towards the ground); always a unit vector.</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : throw new ArgumentException("The light needs a direction.", nameof(value));
    }

    public Color LightColor { get; set; } = Color.FromHex("#FFF2DC");

    public float LightIntensity { get; set; } = 1f;

    /// <summary>How much fog covers a point at this distance from the camera: 0 none, 1 fog colour only.</summary>
    public float FogFactor(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        float d = MathF.Max(0f, distance);
        float f = FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance ? (d - FogStartDistance) / (FogEndDistance - FogStartDistance) : (d >= FogEndDistance ? 1f : 0f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * d),
            _ => 1f - MathF.Exp(-(FogDensity * d) * (FogDensity * d)),
        };
        return Math.Clamp(f, 0f, 1f);
    }
}

/*
 * Checks how much fog RenderSettings reports at a distance, and how it sets up its sky and light.
 * The settings need no host or world.
 */
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    /// <summary>
    /// Linear fog runs from 10 to 30, so 20 gives (20 - 10) / 20 = 0.5, held within 0 and 1 outside
    /// that range. Exponential gives 1 - e^-(0.1 × 10) = 0.6321, and squared at 5 gives 1 -
    /// e^-(0.5²) = 0.2212.
    /// </summary>
    [Theory]
    [InlineData(false, FogMode.Linear, 50f, 0f)]
    [InlineData(true, FogMode.Linear, 5f, 0f)]
    [InlineData(true, FogMode.Linear, 20f, 0.5f)]
    [InlineData(true, FogMode.Linear, 100f, 1f)]
    [InlineData(true, FogMode.Exponential, 10f, 0.6321f)]
    [InlineData(true, FogMode.ExponentialSquared, 10f, 0.6321f)]
    [InlineData(true, FogMode.ExponentialSquared, 5f, 0.2212f)]
    public void Fog_covers_points_by_distance_as_its_mode_says(bool enabled, FogMode mode, float distance, float expected)
    {
        var settings = new RenderSettings { Fog = enabled, FogMode = mode, FogStartDistance = 10, FogEndDistance = 30, FogDensity = 0.1f };
        Assert.Equal(expected, settings.FogFactor(distance), 0.001f);
    }

    [Fact]
    public void The_sky_starts_with_a_tint_and_the_light_keeps_a_unit_direction()
    {
        var settings = new RenderSettings();
        Assert.Equal(ShaderKind.Sky, settings.Sky.Shader);
        Assert.True(settings.Sky.HasColor(Material.TintColorProperty));

        // The setter scales the vector to length 1, which a zero vector can't be, hence the
        // exception below.
        settings.LightDirection = new System.Numerics.Vector3(0, -5, 0);
        Assert.Equal(1f, settings.LightDirection.Length(), 0.0001f);
        Assert.Throws<ArgumentException>(() => settings.LightDirection = System.Numerics.Vector3.Zero);
    }
}

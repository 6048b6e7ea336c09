/*
 * Checks the terms from FogTerms.For against RenderSettings.FogFactor by repeating the fragment
 * shader's arithmetic on the CPU, with fog off and in each listed mode.
 */
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>The shader's one fog formula gives what the engine's fog settings define, for every mode.</summary>
public sealed class FogTermsTests
{
    public static TheoryData<string, bool, FogMode, float, float, float> Settings => new()
    {
        { "off", false, FogMode.Linear, 20f, 80f, 0.01f },
        { "linear", true, FogMode.Linear, 20f, 80f, 0.01f },
        { "linear with its end before its start", true, FogMode.Linear, 50f, 30f, 0.01f },
        { "exponential", true, FogMode.Exponential, 20f, 80f, 0.03f },
        { "squared exponential", true, FogMode.ExponentialSquared, 20f, 80f, 0.03f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_shader_fog_matches_the_engine_fog_at_every_distance(string name, bool fog, FogMode mode, float start, float end, float density)
    {
        var settings = new RenderSettings { Fog = fog, FogMode = mode, FogStartDistance = start, FogEndDistance = end, FogDensity = density };
        var terms = FogTerms.For(settings);

        // The distances include the start and end of the ordinary linear case, and 29.5 and 30.5
        // straddle the end at 30 of the reversed one.
        foreach (float d in new[] { 0f, 10f, 20f, 29.5f, 30.5f, 45f, 79f, 80f, 120f, 400f })
        {
            // As the fragment shader computes it.
            float linear = Math.Clamp((terms.Linear.X * d) + terms.Linear.Y, 0f, 1f);
            // Max lets one formula serve both kinds of fog: a zero Exponent gives 1 - e^0 = 0,
            // leaving the linear part. With Exponent.X at 0.03, distance 10 gives 1 - e^-0.3,
            // about 0.26.
            float shader = MathF.Max(linear, 1f - MathF.Exp(-((terms.Exponent.X * d) + (terms.Exponent.Y * d * d))));

            Assert.True(MathF.Abs(settings.FogFactor(d) - shader) < 1e-4f, $"{name} at {d}: engine {settings.FogFactor(d)}, shader {shader}");
        }
    }
}

using System.Numerics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The fog settings as two terms that the shader combines without branching on the fog's mode:
/// fog = max(clamp(Linear.x * d + Linear.y, 0, 1), 1 - exp(-(Exponent.x * d + Exponent.y * d * d))).
/// Software rendering runs every branch of a shader at every pixel, so one formula for all modes is cheaper.
/// </summary>
public readonly record struct FogTerms(Vector2 Linear, Vector2 Exponent)
{
    // A linear fog with no depth to it turns on at its end distance.
    private const float Sudden = 1e6f;

    public static FogTerms For(RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.Fog)
        {
            return default;
        }

        float start = settings.FogStartDistance;
        float end = settings.FogEndDistance;
        float density = settings.FogDensity;
        return settings.FogMode switch
        {
            FogMode.Linear when end > start => new FogTerms(new Vector2(1f / (end - start), -start / (end - start)), Vector2.Zero),
            FogMode.Linear => new FogTerms(new Vector2(Sudden, 1f - (end * Sudden)), Vector2.Zero),
            FogMode.Exponential => new FogTerms(Vector2.Zero, new Vector2(density, 0f)),
            _ => new FogTerms(Vector2.Zero, new Vector2(0f, density * density)),
        };
    }
}

using System.Numerics;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The scanner's own light. By day it sees by the place's light, as the eye does. In a dark place it
/// works like night vision: it lifts the light (and the fog the far crowd fades into) to a day's level
/// and takes most of the night's blue cast out of it, so a true body's steel, lime or grey-green reads
/// against the crowd as well as it does by day.
/// </summary>
public static class ScannerExposure
{
    /// <summary>
    /// How bright an up-facing, sunlit surface is lit (ambient plus the share of the sun the shader gives
    /// it), in luma: every day place is above this, the night places well under it.
    /// </summary>
    public const float DayLevel = 0.95f;

    // The sun's share of a lit face's light, as the scene shader mixes it.
    private const float SunShare = 0.55f;

    // How much of the night's tint the scanner keeps at the darkest: some, so a night still looks like one.
    private const float KeptTint = 0.35f;

    /// <summary>The ambient, sun (with its intensity) and fog colours the scanner pass lights the world with.</summary>
    public static (Vector3 Ambient, Vector3 Sun, Vector3 Fog) For(Vector3 ambient, Vector3 sun, Vector3 fog)
    {
        float level = Luma(ambient) + (SunShare * Luma(sun));
        if (level >= DayLevel)
        {
            return (ambient, sun, fog);
        }

        float gain = DayLevel / Math.Max(level, 0.05f);
        float tint = Math.Max(KeptTint, level / DayLevel);
        return (Neutral(ambient * gain, tint), Neutral(sun * gain, tint), Vector3.Min(Neutral(fog * gain, tint), Vector3.One));
    }

    private static Vector3 Neutral(Vector3 colour, float tint) => Vector3.Lerp(new Vector3(Luma(colour)), colour, tint);

    private static float Luma(Vector3 c) => (0.299f * c.X) + (0.587f * c.Y) + (0.114f * c.Z);
}

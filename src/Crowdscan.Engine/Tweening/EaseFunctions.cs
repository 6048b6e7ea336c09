/*
 * Turns linear progress and an easing choice into eased progress, holding no state between calls.
 * Evaluate is the way in: it picks the curve, answers the short ones in place and hands the rest
 * to private helpers, after filling in a default for an omitted period. Out curves are largely the
 * in curve mirrored, 1 - f(1 - t), and in-out curves join two half-size copies at 0.5. Back and
 * elastic results can leave 0..1, so whatever consumes them has to accept values past both ends.
 */
namespace Crowdscan.Engine.Tweening;

/// <summary>
/// Penner's easing equations over normalised time: every curve maps 0 to 0 and 1 to 1. Back takes an
/// overshoot (default 1.70158); elastic takes an amplitude (default 1, values below 1 act as 1) and a
/// period (default 0.3, or 0.45 for in-out).
/// </summary>
public static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultElasticAmplitude = 1f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased progress at <paramref name="t"/> (0..1).</summary>
    /// <param name="ease">The easing curve.</param>
    /// <param name="t">The linear progress, 0..1.</param>
    /// <param name="parameter">Overshoot for back, amplitude for elastic; NaN picks the default.</param>
    /// <param name="period">Elastic period; 0 or less picks the default.</param>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN, float period = 0f)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            // 2^(10(t - 1)) is still about 0.001 at t = 0, so the start is pinned to exactly 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return InOutExpo(t);
            // Needs t within 0..1: past 1 the square root's argument turns negative and the result
            // is NaN.
            case Ease.InCirc: return -(MathF.Sqrt(1f - (t * t)) - 1f);
            case Ease.OutCirc: return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc: return InOutCirc(t);
            case Ease.InBack: return InBack(t, Overshoot(parameter));
            case Ease.OutBack: return 1f - InBack(1f - t, Overshoot(parameter));
            // Halving each side's output would shrink the dip too, so the overshoot is raised:
            // 1.70158 becomes about 2.595 and the dip stays near 0.1.
            case Ease.InOutBack: return InOutBack(t, Overshoot(parameter) * 1.525f);
            case Ease.InElastic: return InElastic(t, parameter, period > 0f ? period : 0.3f);
            case Ease.OutElastic: return OutElastic(t, parameter, period > 0f ? period : 0.3f);
            case Ease.InOutElastic: return InOutElastic(t, parameter, period > 0f ? period : 0.45f);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) * 0.5f : (OutBounce((2f * t) - 1f) * 0.5f) + 0.5f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        }
    }

    /// <summary>
    /// NaN marks an omitted value so that 0 stays usable: with no overshoot InBack reduces to t
    /// cubed.
    /// </summary>
    private static float Overshoot(float parameter) => float.IsNaN(parameter) ? DefaultOvershoot : parameter;

    private static float OutPower(float t, int power) => 1f - Power(1f - t, power);

    /// <summary>
    /// Both branches give 0.5 at the middle, so there is no jump; with power 2, 0.25 gives 0.125
    /// and 0.75 gives 0.875.
    /// </summary>
    private static float InOutPower(float t, int power) =>
        t < 0.5f ? 0.5f * Power(2f * t, power) : 1f - (0.5f * Power(2f - (2f * t), power));

    /// <summary>
    /// Multiplies power - 1 times, so power must be at least 1; 0 would return x, not 1.
    /// </summary>
    private static float Power(float x, int power)
    {
        float result = x;
        for (int i = 1; i < power; i++)
        {
            result *= x;
        }

        return result;
    }

    private static float InOutExpo(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return t < 0.5f ? 0.5f * MathF.Pow(2f, 10f * ((2f * t) - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * ((2f * t) - 1f)));
    }

    private static float InOutCirc(float t) =>
        t < 0.5f
            ? -0.5f * (MathF.Sqrt(1f - (4f * t * t)) - 1f)
            : 0.5f * (MathF.Sqrt(1f - (((2f * t) - 2f) * ((2f * t) - 2f))) + 1f);

    /// <summary>
    /// Negative until t passes s / (s + 1), about 0.63 for the default overshoot, which is the pull
    /// back before the move.
    /// </summary>
    private static float InBack(float t, float s) => t * t * (((s + 1f) * t) - s);

    private static float InOutBack(float t, float s)
    {
        float u = 2f * t;
        if (u < 1f)
        {
            return 0.5f * (u * u * (((s + 1f) * u) - s));
        }

        u -= 2f;
        return 0.5f * ((u * u * (((s + 1f) * u) + s)) + 2f);
    }

    private static float InElastic(float t, float parameter, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(parameter, period, out float amplitude, out float shift);
        float u = t - 1f;
        // The shift makes the sine equal -1 / amplitude at u = 0, so the curve arrives at 1
        // whatever the amplitude.
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / period));
    }

    private static float OutElastic(float t, float parameter, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(parameter, period, out float amplitude, out float shift);
        return (amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / period)) + 1f;
    }

    private static float InOutElastic(float t, float parameter, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(parameter, period, out float amplitude, out float shift);
        float u = (2f * t) - 1f;
        float wave = amplitude * MathF.Sin((u - shift) * TwoPi / period);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : (0.5f * MathF.Pow(2f, -10f * u) * wave) + 1f;
    }

    /// <summary>
    /// Finds the shift for which amplitude * sin(shift * TwoPi / period) is 1. Amplitude 2 with
    /// period 0.3 gives 0.3 / 12 = 0.025, while amplitude 1 gives a quarter period, 0.075. Raising
    /// smaller amplitudes to 1 keeps Asin's argument within its domain.
    /// </summary>
    private static void ElasticShape(float parameter, float period, out float amplitude, out float shift)
    {
        amplitude = float.IsNaN(parameter) ? DefaultElasticAmplitude : parameter;
        if (amplitude <= 1f)
        {
            amplitude = 1f;
            shift = period / 4f;
        }
        else
        {
            shift = period / TwoPi * MathF.Asin(1f / amplitude);
        }
    }

    /// <summary>
    /// Four parabolas of the same steepness, each later one recentred on its lowest point; n is d
    /// squared, so the first reaches 1 at t = 1 / d. At t = 0.5 the second applies: 0.5 - 0.5455 is
    /// -0.0455, giving 0.0156 + 0.75, about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}

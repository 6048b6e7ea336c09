using Crowdscan.Engine.Audio;

namespace Crowdscan.Content.Tests.Audio;

/// <summary>Measurements on mono samples: levels, steps between samples and the strongest pitch in a stretch.</summary>
public static class Signal
{
    /// <summary>A clip's samples as floats in -1..1, interleaved by channel, to measure.</summary>
    public static float[] ReadSamples(this AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = clip.Pcm;
        var samples = new float[pcm.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = pcm[i] / (float)short.MaxValue;
        }

        return samples;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float x in s)
        {
            peak = Math.Max(peak, MathF.Abs(x));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }

        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    public static float Db(float level) => 20f * MathF.Log10(Math.Max(level, 1e-6f));

    /// <summary>The step between neighbouring samples that only one in a thousand exceeds.</summary>
    public static float TypicalLargeStep(float[] s)
    {
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>The frequency (80 Hz to 6 kHz, in 1% steps) with the most energy in a stretch of samples.</summary>
    public static float DominantHz(ReadOnlySpan<float> s, int sampleRate)
    {
        float best = 0f, bestPower = -1f;
        for (float hz = 80f; hz < 6000f; hz *= 1.01f)
        {
            // Goertzel: the power of one frequency bin.
            float coeff = 2f * MathF.Cos(2f * MathF.PI * hz / sampleRate);
            float a = 0f, b = 0f;
            foreach (float x in s)
            {
                float c = x + (coeff * a) - b;
                b = a;
                a = c;
            }

            float power = (a * a) + (b * b) - (coeff * a * b);
            if (power > bestPower)
            {
                bestPower = power;
                best = hz;
            }
        }

        return best;
    }

    /// <summary>The strongest pitch of each window of <paramref name="seconds"/>, over the windows that are not near-silent.</summary>
    public static List<float> PitchTrack(float[] s, int sampleRate, float seconds, float until)
    {
        int window = (int)(seconds * sampleRate);
        int end = Math.Min(s.Length, (int)(until * sampleRate));
        float floor = Peak(s) * 0.05f;
        var track = new List<float>();
        for (int at = 0; at + window <= end; at += window)
        {
            var part = s.AsSpan(at, window);
            if (Rms(part) > floor)
            {
                track.Add(DominantHz(part, sampleRate));
            }
        }

        return track;
    }
}

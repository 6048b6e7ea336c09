using System.Runtime.CompilerServices;
using Crowdscan.Engine.Audio;

namespace Crowdscan.Content;

/// <summary>
/// Small building blocks for the game's synthesised sounds: enveloped tones, filtered noise and
/// level control. Every layer starts and ends at zero so nothing clicks; with <c>wrap</c> a layer
/// that runs past the end of the buffer continues at its start, which is how loops stay seamless.
/// Noise comes from a seeded generator, so the same seed always gives the same sounds.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private const float Tau = MathF.PI * 2f;
    private const float PeakLimit = 0.89f;
    private const float Ramp = 0.005f;
    private const int Block = 32;

    private uint state;

    public SoundSynth(int seed) => state = ((uint)seed * 2654435761u) ^ 0x9E3779B9u | 1u;

    public static float[] Silence(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    /// <summary>
    /// Adds a sine tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in
    /// pitch), with a quick attack, an exponential decay over its length and a short release to silence.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buffer, float start, float length, float fromHz, float toHz, float volume, float decay = 6f, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var (first, count) = Span(buffer, start, length, wrap);
        if (count < 2)
        {
            return;
        }

        int attack = Math.Max(1, Math.Min((int)(Ramp * SampleRate), count / 4));
        int release = Math.Max(1, Math.Min((int)(Ramp * 3f * SampleRate), count / 4));
        float fall = MathF.Exp(-decay / count);
        float level = volume;

        // The sine is a unit phasor turned a little each sample; its turn is recomputed once a block,
        // which follows the glide closely and costs far less than a sine per sample.
        double glide = Math.Pow(toHz / fromHz, 1.0 / count);
        double blockGlide = Math.Pow(glide, Block);
        double omega = Tau * fromHz / SampleRate * Math.Pow(glide, Block / 2);
        float re = 1f, im = 0f, turnRe = 1f, turnIm = 0f;
        for (int i = 0, at = first; i < count; i++, at = Advance(at, buffer.Length))
        {
            if ((i & (Block - 1)) == 0)
            {
                turnRe = (float)Math.Cos(omega);
                turnIm = (float)Math.Sin(omega);
                omega *= blockGlide;
                float norm = 1f / MathF.Sqrt((re * re) + (im * im));
                re *= norm;
                im *= norm;
            }

            buffer[at] += level * Edge(i, count, attack, release) * im;
            (re, im) = ((re * turnRe) - (im * turnIm), (re * turnIm) + (im * turnRe));
            level *= fall;
        }
    }

    /// <summary>
    /// Adds a steady sine over the whole buffer, tuned to the nearest whole number of cycles so a loop
    /// of it has no seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drone(float[] buffer, float hz, float volume)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float step = Tau * MathF.Round(hz * buffer.Length / SampleRate) / buffer.Length;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += volume * MathF.Sin(step * i);
        }
    }

    /// <summary>
    /// Adds noise filtered to the band <paramref name="lowHz"/>..<paramref name="highHz"/>: a low band
    /// rumbles, a high one hisses. It fades in and out over <paramref name="fade"/> seconds (equal
    /// power, so two overlapping beds cross-fade without a dip) and decays by <paramref name="decay"/> per second.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float[] buffer, float start, float length, float volume, float lowHz, float highHz, float fade = Ramp, float decay = 0f, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var (first, count) = Span(buffer, start, length, wrap);
        if (count < 2)
        {
            return;
        }

        int ramp = Math.Max(1, Math.Min((int)(fade * SampleRate), count / 2));
        float high = Coefficient(lowHz);
        float low = Coefficient(highHz);

        // Two one-pole low-passes after a one-pole high-pass; the make-up gain keeps the layer's RMS near its volume whatever the band.
        float norm = MathF.Sqrt(Math.Max(highHz - lowHz, 1f) / (SampleRate / 2f));
        float makeUp = 2.1f / Math.Max(norm, 0.02f);
        float fall = MathF.Exp(-decay / SampleRate);
        float level = volume * makeUp;
        float slow = 0f, lp1 = 0f, lp2 = 0f;
        uint bits = state;
        for (int i = 0, at = first; i < count; i++, at = Advance(at, buffer.Length))
        {
            bits = Shuffle(bits);
            float white = ((int)bits) * (1f / int.MaxValue);
            slow += (white - slow) * high;
            lp1 += (white - slow - lp1) * low;
            lp2 += (lp1 - lp2) * low;
            buffer[at] += level * Edge(i, count, ramp, ramp) * lp2;
            level *= fall;
        }

        state = bits;
    }

    /// <summary>A seeded random number in <paramref name="min"/>..<paramref name="max"/>, for placing events.</summary>
    public float Next(float min, float max)
    {
        state = Shuffle(state);
        return min + ((max - min) * (state * (1f / uint.MaxValue)));
    }

    // xorshift32: fast, allocation-free and the same on every machine.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Shuffle(uint bits)
    {
        bits ^= bits << 13;
        bits ^= bits >> 17;
        return bits ^ (bits << 5);
    }

    /// <summary>
    /// Swells the whole buffer's level by ±<paramref name="depth"/> in <paramref name="cycles"/> whole
    /// cycles, so a loop ends at the level it starts with.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Swell(float[] buffer, float depth, int cycles, float phase = 0f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float step = Tau * cycles / buffer.Length;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= 1f + (depth * MathF.Sin((step * i) + phase));
        }
    }

    /// <summary>
    /// The loudness of a sound as heard at its loudest: the RMS level of its loudest 50 ms, in dB
    /// below full scale (-100 for silence).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Loudness(ReadOnlySpan<float> samples)
    {
        int window = Math.Min(samples.Length, SampleRate / 20);
        if (window == 0)
        {
            return -100f;
        }

        double sum = 0;
        for (int i = 0; i < window; i++)
        {
            sum += samples[i] * samples[i];
        }

        double best = sum;
        for (int i = window; i < samples.Length; i++)
        {
            sum += (samples[i] * samples[i]) - (samples[i - window] * samples[i - window]);
            best = Math.Max(best, sum);
        }

        double rms = Math.Sqrt(Math.Max(best, 0) / window);
        return rms < 1e-5 ? -100f : 20f * MathF.Log10((float)rms);
    }

    /// <summary>A clip of <paramref name="samples"/>, turned down if needed so it cannot clip.</summary>
    public static AudioClip Clip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Scale(samples, Math.Min(1f, PeakLimit / Math.Max(Peak(samples), 1e-9f)));
        return new AudioClip(name, SampleRate, 1, samples);
    }

    /// <summary>
    /// A clip of <paramref name="samples"/> set to <paramref name="loudness"/> (see <see cref="Loudness"/>),
    /// so sounds balance by their kind rather than by how they were built; the peak still never clips.
    /// </summary>
    public static AudioClip Clip(string name, float[] samples, float loudness)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float measured = Loudness(samples);
        if (measured <= -100f)
        {
            throw new ArgumentException($"Clip '{name}' is silent.", nameof(samples));
        }

        float gain = MathF.Pow(10f, (loudness - measured) / 20f);
        Scale(samples, Math.Min(gain, PeakLimit / Peak(samples)));
        return new AudioClip(name, SampleRate, 1, samples);
    }

    /// <summary>A one-shot clip of <paramref name="samples"/> whose loudest sample stands at <paramref name="peak"/> (dB below full scale).</summary>
    public static AudioClip ClipAtPeak(string name, float[] samples, float peak)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float measured = Peak(samples);
        if (measured < 1e-5f)
        {
            throw new ArgumentException($"Clip '{name}' is silent.", nameof(samples));
        }

        Scale(samples, Math.Min(MathF.Pow(10f, peak / 20f), PeakLimit) / measured);
        return new AudioClip(name, SampleRate, 1, samples);
    }

    /// <summary>
    /// A clip of <paramref name="samples"/> set to an RMS over its whole length of <paramref name="rms"/>
    /// (dB below full scale), as music is measured, with its few loudest moments rounded off below
    /// <paramref name="ceiling"/> (dB below full scale), so it leaves the effects room on top of it.
    /// </summary>
    public static AudioClip ClipAtRms(string name, float[] samples, float rms, float ceiling)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float target = MathF.Pow(10f, rms / 20f), top = MathF.Pow(10f, ceiling / 20f);

        // Rounding off the peaks takes a little from the RMS, which the second round gives back.
        for (int round = 0; round < 2; round++)
        {
            float measured = Rms(samples);
            if (measured < 1e-5f)
            {
                throw new ArgumentException($"Clip '{name}' is silent.", nameof(samples));
            }

            Scale(samples, target / measured);
            Limit(samples, top * 0.7f, top);
        }

        return new AudioClip(name, SampleRate, 1, samples);
    }

    // Leaves everything under the knee alone and bends what is above it smoothly towards the ceiling.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Limit(float[] samples, float knee, float ceiling)
    {
        float room = ceiling - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i], size = MathF.Abs(x);
            if (size > knee)
            {
                samples[i] = MathF.CopySign(knee + (room * MathF.Tanh((size - knee) / room)), x);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / Math.Max(samples.Length, 1));
    }

    private static (int First, int Count) Span(float[] buffer, float start, float length, bool wrap)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)MathF.Round(length * SampleRate);
        if (first < 0 || first >= buffer.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(start), start, "A sound layer must start inside its buffer.");
        }

        return (first, wrap ? count : Math.Min(count, buffer.Length - first));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Advance(int at, int length) => ++at == length ? 0 : at;

    // Quarter-sine ramps in and out: the value starts and ends at zero.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Edge(int i, int count, int attack, int release)
    {
        if (i < attack)
        {
            return MathF.Sin(MathF.PI * 0.5f * i / attack);
        }

        int left = count - 1 - i;
        return left < release ? MathF.Sin(MathF.PI * 0.5f * left / release) : 1f;
    }

    private static float Coefficient(float hz) => 1f - MathF.Exp(-Tau * Math.Clamp(hz, 1f, SampleRate / 2f) / SampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}

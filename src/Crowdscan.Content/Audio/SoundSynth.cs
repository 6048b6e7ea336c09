using Crowdscan.Engine.Audio;

namespace Crowdscan.Content;

/// <summary>Small building blocks for the game's synthesised sounds: tones with envelopes, noise and mixing.</summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private readonly Random random;

    public SoundSynth(int seed) => random = new Random(seed);

    public static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Adds a sine tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, with a quick attack and an exponential decay.</summary>
    public static void Tone(float[] buffer, float start, float length, float fromHz, float toHz, float volume, float decay = 6f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = fromHz + ((toHz - fromHz) * (i / (float)count));
            phase += 2 * Math.PI * f / SampleRate;
            float attack = Math.Min(1f, t / 0.004f);
            float envelope = attack * MathF.Exp(-decay * t / length);
            buffer[first + i] += volume * envelope * (float)Math.Sin(phase);
        }
    }

    /// <summary>Adds filtered noise: low <paramref name="smoothing"/> gives hiss, high gives rumble.</summary>
    public void Noise(float[] buffer, float start, float length, float volume, float smoothing, float decay = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        float value = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            value += ((float)((random.NextDouble() * 2) - 1) - value) * (1f - smoothing);
            buffer[first + i] += volume * value * MathF.Exp(-decay * t);
        }
    }

    /// <summary>Fades both ends of a loop over <paramref name="seconds"/> into each other so it repeats without a click.</summary>
    public static float[] MakeSeamless(float[] buffer, float seconds)
    {
        int fade = Math.Min((int)(seconds * SampleRate), buffer.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            int tail = buffer.Length - fade + i;
            buffer[i] = (buffer[i] * w) + (buffer[tail] * (1f - w));
        }

        return buffer[..^fade];
    }

    public static AudioClip Clip(string name, float[] samples)
    {
        float peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        if (peak > 0.95f)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= 0.95f / peak;
            }
        }

        return new AudioClip(name, SampleRate, 1, samples);
    }
}

namespace Crowdscan.Engine.Audio;

/// <summary>
/// A sound made in code, kept as interleaved 16-bit samples at a sample rate: what the sound device is
/// given, and half the memory of the float samples it is made from (the tunes alone are megabytes).
/// </summary>
public sealed class AudioClip
{
    private readonly short[] pcm;

    /// <summary>A clip of interleaved float samples in -1..1 (beyond it they are clipped); the samples are converted, not kept.</summary>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 1000 or > 192_000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be 1000..192000 Hz.");
        }

        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': a clip has one or two channels.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float sample = samples[i];
            if (!float.IsFinite(sample))
            {
                throw new ArgumentException($"Clip '{name}': sample {i} is {sample}, not a number in -1..1.", nameof(samples));
            }

            pcm[i] = (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
        }
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The 16-bit samples, interleaved by channel.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>Samples per channel.</summary>
    public int Frames => pcm.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    public override string ToString() => Name;
}

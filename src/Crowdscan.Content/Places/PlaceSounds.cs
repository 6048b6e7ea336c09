namespace Crowdscan.Content;

/// <summary>The calm ambience loops of the places that the street, park and night loops do not cover.</summary>
public static class PlaceSounds
{
    public static IEnumerable<(string Name, float[] Samples)> Create(SoundSynth synth)
    {
        ArgumentNullException.ThrowIfNull(synth);
        yield return ("station", Station(synth));
        yield return ("market", Market(synth));
        yield return ("rooftop", Rooftop(synth));
    }

    // A big hall's hum, a train rumbling past in the distance and the two-note chime before an announcement.
    private static float[] Station(SoundSynth synth)
    {
        var b = SoundSynth.Silence(8f);
        synth.Noise(b, 0f, 8f, 0.25f, 0.99f);
        synth.Noise(b, 3.2f, 3.5f, 0.35f, 0.995f, 0.6f);
        SoundSynth.Tone(b, 1.0f, 0.7f, 659.25f, 659.25f, 0.16f, 2.5f);
        SoundSynth.Tone(b, 1.55f, 1.1f, 523.25f, 523.25f, 0.16f, 2.5f);
        return SoundSynth.MakeSeamless(b, 0.6f);
    }

    // The murmur of a crowd: low babble with the odd call of a stallholder and a clink of crates.
    private static float[] Market(SoundSynth synth)
    {
        var b = SoundSynth.Silence(7f);
        synth.Noise(b, 0f, 7f, 0.3f, 0.93f);
        float[] calls = [0.8f, 2.6f, 4.1f, 5.7f];
        for (int i = 0; i < calls.Length; i++)
        {
            float pitch = 190f + (i * 35f);
            SoundSynth.Tone(b, calls[i], 0.35f, pitch, pitch * 1.3f, 0.07f, 2f);
            SoundSynth.Tone(b, calls[i] + 0.38f, 0.3f, pitch * 1.25f, pitch * 0.9f, 0.06f, 2f);
        }

        foreach (float t in new[] { 1.7f, 4.9f })
        {
            SoundSynth.Tone(b, t, 0.08f, 2300f, 2200f, 0.05f, 6f);
        }

        return SoundSynth.MakeSeamless(b, 0.5f);
    }

    // Wind over the roofs, rising and falling, with a far-away siren once in the loop.
    private static float[] Rooftop(SoundSynth synth)
    {
        var b = SoundSynth.Silence(8f);
        synth.Noise(b, 0f, 8f, 0.45f, 0.97f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            b[i] *= 0.55f + (0.45f * MathF.Sin(MathF.PI * t / 4f) * MathF.Sin(MathF.PI * t / 4f));
        }

        SoundSynth.Tone(b, 5.0f, 1.6f, 620f, 780f, 0.025f, 1f);
        return SoundSynth.MakeSeamless(b, 0.6f);
    }
}

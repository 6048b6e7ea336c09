namespace Crowdscan.Content;

/// <summary>
/// The calm ambience loop of each kind of place. Every layer wraps around the loop's end and every
/// swell runs in whole cycles, so each loop repeats without a seam.
/// </summary>
public static class AmbienceLoops
{
    // Long enough that a noise bed cross-fades into itself unheard.
    private const float Overlap = 0.4f;

    /// <summary>Each place's loop by name, each built from its own noise.</summary>
    public static IReadOnlyList<(string Name, Func<SoundSynth, float[]> Build)> All { get; } =
    [
        ("street", Street),
        ("park", Park),
        ("night", Night),
        ("station", Station),
        ("market", Market),
        ("rooftop", Rooftop),
    ];

    // Distant traffic: a low rumble that swells as a car passes, tyre hiss over it and a far-off horn.
    private static float[] Street(SoundSynth synth)
    {
        var b = SoundSynth.Silence(6.5f);
        Bed(synth, b, 0.15f, 40f, 300f);
        SoundSynth.Swell(b, 0.3f, 1);
        synth.Noise(b, 1.5f, 3.2f, 0.06f, 400f, 2500f, 1.6f);
        synth.Noise(b, 4.8f, 3f, 0.05f, 500f, 2200f, 1.5f, wrap: true);
        foreach (float hz in new[] { 392f, 494f })
        {
            SoundSynth.Tone(b, 2.6f, 0.5f, hz, hz * 0.99f, 0.05f, 1.5f);
            SoundSynth.Tone(b, 2.6f, 0.5f, hz * 2f, hz * 1.98f, 0.015f, 2f);
        }

        return b;
    }

    // A breeze through leaves and a few birds: quick rising tweets and a falling warble.
    private static float[] Park(SoundSynth synth)
    {
        var b = SoundSynth.Silence(6.5f);
        Bed(synth, b, 0.05f, 250f, 1800f);
        SoundSynth.Swell(b, 0.35f, 2);
        float[] tweets = [0.4f, 0.52f, 0.64f, 2.9f, 3.02f, 5.6f, 5.72f, 5.84f, 5.96f];
        foreach (float t in tweets)
        {
            SoundSynth.Tone(b, t, 0.07f, 3100f, 3900f, 0.12f, 3f, wrap: true);
        }

        foreach (float t in new[] { 1.7f, 4.3f })
        {
            for (int k = 0; k < 3; k++)
            {
                SoundSynth.Tone(b, t + (k * 0.09f), 0.08f, 2900f - (k * 150f), 2300f - (k * 150f), 0.09f, 2f, wrap: true);
            }
        }

        return b;
    }

    // Two crickets trilling in their own rhythms over a quiet night hum.
    private static float[] Night(SoundSynth synth)
    {
        var b = SoundSynth.Silence(6f);
        Bed(synth, b, 0.04f, 50f, 400f);
        Crickets(b, 0.1f, 0.75f, 4400f, 3, 0.09f);
        Crickets(b, 0.45f, 1.2f, 3900f, 4, 0.06f);
        return b;
    }

    private static void Crickets(float[] b, float first, float every, float hz, int pulses, float volume)
    {
        for (float t = first; t < 6f; t += every)
        {
            for (int k = 0; k < pulses; k++)
            {
                SoundSynth.Tone(b, t + (k * 0.032f), 0.018f, hz, hz * 0.98f, volume, 1f, wrap: true);
            }
        }
    }

    // A big hall: an electric hum, a train rumbling through in the distance and the two-note chime
    // before an announcement, echoing off the walls.
    private static float[] Station(SoundSynth synth)
    {
        var b = SoundSynth.Silence(8f);
        Bed(synth, b, 0.08f, 80f, 700f);
        SoundSynth.Drone(b, 100f, 0.02f);
        synth.Noise(b, 3.2f, 3.6f, 0.12f, 35f, 220f, 1.6f);
        for (int echo = 0; echo < 3; echo++)
        {
            float delay = echo * 0.23f;
            float level = 0.16f * MathF.Pow(0.35f, echo);
            Bell(b, 1.0f + delay, 0.8f, 659.25f, level);
            Bell(b, 1.6f + delay, 1.2f, 523.25f, level);
        }

        return b;
    }

    private static void Bell(float[] b, float start, float length, float hz, float volume)
    {
        SoundSynth.Tone(b, start, length, hz, hz, volume, 2.5f);
        SoundSynth.Tone(b, start, length * 0.6f, hz * 2.01f, hz * 2.01f, volume * 0.3f, 3f);
        SoundSynth.Tone(b, start, length * 0.4f, hz * 3f, hz * 3f, volume * 0.1f, 4f);
    }

    // The murmur of a crowd: many short, soft voices at different pitches, and a clink of crates now and then.
    private static float[] Market(SoundSynth synth)
    {
        var b = SoundSynth.Silence(7f);
        Bed(synth, b, 0.04f, 150f, 1400f);
        for (int i = 0; i < 70; i++)
        {
            float at = synth.Next(0f, 7f);
            float pitch = synth.Next(140f, 280f);
            float length = synth.Next(0.12f, 0.3f);
            float bend = synth.Next(0.85f, 1.2f);
            float volume = synth.Next(0.03f, 0.07f);
            for (int h = 1; h <= 2; h++)
            {
                SoundSynth.Tone(b, at, length, pitch * h, pitch * h * bend, volume / h, 1.5f, wrap: true);
            }
        }

        foreach (float t in new[] { 1.7f, 4.9f, 5.05f })
        {
            SoundSynth.Tone(b, t, 0.12f, 2300f, 2280f, 0.05f, 5f, wrap: true);
            SoundSynth.Tone(b, t, 0.08f, 3450f, 3420f, 0.02f, 5f, wrap: true);
        }

        return b;
    }

    // Wind over the roofs, gusting and settling, with a far-away siren once in the loop.
    private static float[] Rooftop(SoundSynth synth)
    {
        var b = SoundSynth.Silence(8f);
        Bed(synth, b, 0.35f, 150f, 700f);
        SoundSynth.Swell(b, 0.4f, 1);
        var gusts = SoundSynth.Silence(8f);
        Bed(synth, gusts, 0.2f, 600f, 2400f);
        SoundSynth.Swell(gusts, 0.7f, 2, MathF.PI);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] += gusts[i];
        }

        SoundSynth.Tone(b, 5.0f, 0.9f, 620f, 780f, 0.02f, 0.5f);
        SoundSynth.Tone(b, 5.8f, 0.9f, 780f, 620f, 0.02f, 1f);
        return b;
    }

    // A noise bed over the whole loop that overlaps its own start, so the seam is a cross-fade.
    private static void Bed(SoundSynth synth, float[] b, float volume, float lowHz, float highHz)
    {
        float seconds = b.Length / (float)SoundSynth.SampleRate;
        synth.Noise(b, 0f, seconds + Overlap, volume, lowHz, highHz, Overlap, wrap: true);
    }
}

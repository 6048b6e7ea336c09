namespace Crowdscan.Content;

/// <summary>
/// Plays a <see cref="Tune"/> into samples: a soft chord each bar, the bass line, the melody in its
/// voice and the drums. Every note is written with <c>wrap</c>, so what rings past the loop's end
/// sounds again at its start and the loop has no seam.
/// </summary>
public static class TuneWriter
{
    private const int EighthsPerBar = 8;
    private const int StepsPerBar = 16;

    /// <summary>A silent buffer of the tune's length, to write it into.</summary>
    public static float[] Buffer(Tune tune)
    {
        ArgumentNullException.ThrowIfNull(tune);
        return SoundSynth.Silence(tune.Seconds);
    }

    /// <summary>Writes the tune into <paramref name="b"/>, a silent buffer from <see cref="Buffer"/>.</summary>
    public static float[] Write(Tune tune, SoundSynth synth, float[] b)
    {
        ArgumentNullException.ThrowIfNull(tune);
        ArgumentNullException.ThrowIfNull(synth);
        ArgumentNullException.ThrowIfNull(b);
        int bassBase = tune.TonicMidi - (tune.TonicMidi - 24 > 50 ? 36 : 24);
        var melody = Bars(tune.Melody);
        var bass = Bars(tune.Bass);
        for (int bar = 0; bar < tune.Chords.Length; bar++)
        {
            float at = bar * tune.BarSeconds;
            int chord = tune.Chords[bar];
            Chord(b, tune, at, chord);
            Line(b, tune, at, bass[bar % bass.Length], token => Midi(tune, bassBase, chord + BassStep(token)), Bass);
            Line(b, tune, at, melody[bar % melody.Length], token => Midi(tune, tune.TonicMidi, int.Parse(token, System.Globalization.CultureInfo.InvariantCulture)), (buffer, start, length, hz, accent) => Lead(buffer, tune.Lead, start, length, hz, accent));
            Drums(b, tune, synth, at);
        }

        return b;
    }

    private static string[][] Bars(string line) =>
        line.Split('|', StringSplitOptions.TrimEntries).Select(bar => bar.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();

    private static int BassStep(string token) => token switch
    {
        "R" => 0,
        "3" => 2,
        "5" => 4,
        "8" => 7,
        _ => throw new FormatException($"Bass token '{token}' is not R, 3, 5 or 8."),
    };

    /// <summary>The MIDI note of a scale step counted from <paramref name="tonic"/> in the tune's scale.</summary>
    private static int Midi(Tune tune, int tonic, int step)
    {
        int n = tune.Scale.Length;
        int octave = (int)Math.Floor(step / (double)n);
        return tonic + (12 * octave) + tune.Scale[step - (octave * n)];
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // The eighth's start, off-beats pushed late by the tune's swing.
    private static float Eighth(Tune tune, int index) => ((index + (index % 2 == 1 ? tune.Swing : 0f)) * tune.BeatSeconds) / 2f;

    /// <summary>Writes one bar of a line of notes: each token sounds until the next token that is not a hold.</summary>
    private static void Line(float[] b, Tune tune, float barStart, string[] tokens, Func<string, int> midi, Action<float[], float, float, float, float> play)
    {
        if (tokens.Length != EighthsPerBar)
        {
            throw new FormatException($"Tune '{tune.Name}': a bar of '{string.Join(' ', tokens)}' has {tokens.Length} eighths, not {EighthsPerBar}.");
        }

        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".")
            {
                continue;
            }

            int end = i + 1;
            while (end < tokens.Length && tokens[end] == "-")
            {
                end++;
            }

            float start = barStart + Eighth(tune, i);
            float length = barStart + (end * tune.BeatSeconds / 2f) - start;
            float accent = i % 4 == 0 ? 1f : 0.8f;
            play(b, start, length, Hz(midi(tokens[i])), accent);
        }
    }

    // A soft electric-piano chord on the bar's first beat, ringing through the bar.
    private static void Chord(float[] b, Tune tune, float at, int root)
    {
        foreach (int step in new[] { root, root + 2, root + 4 })
        {
            float hz = Hz(Midi(tune, tune.TonicMidi - 12, step));
            SoundSynth.Tone(b, at, tune.BarSeconds + 0.2f, hz, hz, 0.07f, 1.6f, wrap: true);
            SoundSynth.Tone(b, at, tune.BarSeconds * 0.5f, hz * 2f, hz * 2f, 0.015f, 3f, wrap: true);
        }
    }

    private static void Bass(float[] b, float start, float length, float hz, float accent)
    {
        float held = (length * 0.9f) + 0.02f;
        SoundSynth.Tone(b, start, held, hz, hz, 0.32f * accent, 2.5f, wrap: true);
        SoundSynth.Tone(b, start, held * 0.6f, hz * 2f, hz * 2f, 0.1f * accent, 4f, wrap: true);
    }

    private static void Lead(float[] b, Voice voice, float start, float length, float hz, float accent)
    {
        float v = accent;
        switch (voice)
        {
            case Voice.Pluck:
                SoundSynth.Tone(b, start, length + 0.15f, hz, hz, 0.26f * v, 4f, wrap: true);
                SoundSynth.Tone(b, start, length * 0.6f, hz * 2f, hz * 2f, 0.1f * v, 7f, wrap: true);
                SoundSynth.Tone(b, start, length * 0.4f, hz * 3f, hz * 3f, 0.04f * v, 10f, wrap: true);
                break;
            case Voice.Bell:
                SoundSynth.Tone(b, start, length + 0.5f, hz, hz, 0.24f * v, 2.6f, wrap: true);
                SoundSynth.Tone(b, start, (length * 0.5f) + 0.2f, hz * 2.76f, hz * 2.76f, 0.06f * v, 6f, wrap: true);
                SoundSynth.Tone(b, start, 0.25f, hz * 5.4f, hz * 5.4f, 0.02f * v, 9f, wrap: true);
                break;
            case Voice.Flute:
                SoundSynth.Tone(b, start, length * 0.95f, hz, hz * 1.002f, 0.26f * v, 0.7f, wrap: true);
                SoundSynth.Tone(b, start, length * 0.95f, hz * 2f, hz * 2.004f, 0.03f * v, 1.2f, wrap: true);
                break;
            default:
                for (int h = 1; h <= 7; h += 2)
                {
                    SoundSynth.Tone(b, start, length * 0.9f, hz * h, hz * h, 0.2f * v / h, 2f, wrap: true);
                }

                break;
        }
    }

    private static void Drums(float[] b, Tune tune, SoundSynth synth, float barStart)
    {
        float step = tune.BeatSeconds / 4f;
        for (int i = 0; i < StepsPerBar; i++)
        {
            // Swing moves the off-beat eighths, that is every third sixteenth of four.
            float at = barStart + (i * step) + (i % 4 == 2 ? tune.Swing * step * 2f : 0f);
            if (Hit(tune.Kick, i) is { } kick)
            {
                SoundSynth.Tone(b, at, 0.22f, 125f, 45f, 0.42f * kick, 8f, wrap: true);
            }

            if (Hit(tune.Snare, i) is { } snare)
            {
                synth.Noise(b, at, 0.16f, 0.13f * snare, 900f, 5000f, 0.002f, 26f, wrap: true);
                SoundSynth.Tone(b, at, 0.1f, 210f, 170f, 0.1f * snare, 12f, wrap: true);
            }

            if (Hit(tune.Hat, i) is { } hat)
            {
                synth.Noise(b, at, 0.045f, 0.05f * hat, 5000f, 10500f, 0.001f, 110f, wrap: true);
            }
        }
    }

    private static float? Hit(string pattern, int step) => step < pattern.Length ? pattern[step] switch
    {
        'x' => 1f,
        'o' => 0.5f,
        _ => null,
    } : null;
}

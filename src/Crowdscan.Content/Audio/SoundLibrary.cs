using Crowdscan.Engine.Audio;

namespace Crowdscan.Content;

/// <summary>
/// Every sound the spine plays, synthesised once at start-up: interface clicks and chirps, the win
/// and fail stings, footsteps, coin tings and one calm ambience loop per kind of place.
/// Level files name their ambience and footsteps by the names here.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public SoundLibrary(int seed)
    {
        var synth = new SoundSynth(seed);
        Add("click", Click(synth));
        Add("switch", Switch());
        Add("win", Win());
        Add("fail", Fail());
        Add("pop", Pop());
        Add("coin", Coin());
        Add("steps", Steps(synth));
        Add("street", Street(synth));
        Add("park", Park(synth));
        Add("night", Night(synth));
        foreach (var (name, samples) in PlaceSounds.Create(synth))
        {
            Add(name, samples);
        }
    }

    /// <summary>The names level files may use for ambience and footstep clips.</summary>
    public ISet<string> Names => clips.Keys.ToHashSet(StringComparer.Ordinal);

    public AudioClip Click() => clips["click"];

    public AudioClip Clip(string name) => clips[name];

    private void Add(string name, float[] samples) => clips[name] = SoundSynth.Clip(name, samples);

    // A short knock of a wooden block: a quickly dying mid tone over a tick of noise.
    private static float[] Click(SoundSynth synth)
    {
        var b = SoundSynth.Silence(0.09f);
        SoundSynth.Tone(b, 0f, 0.09f, 820f, 640f, 0.6f, 9f);
        synth.Noise(b, 0f, 0.02f, 0.25f, 0.3f, 120f);
        return b;
    }

    // Two rising tones, like a device changing mode.
    private static float[] Switch()
    {
        var b = SoundSynth.Silence(0.26f);
        SoundSynth.Tone(b, 0f, 0.12f, 520f, 700f, 0.45f, 3f);
        SoundSynth.Tone(b, 0.11f, 0.15f, 780f, 1040f, 0.45f, 3f);
        return b;
    }

    // A bright major arpeggio with a held top note.
    private static float[] Win()
    {
        var b = SoundSynth.Silence(1.3f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float length = i == notes.Length - 1 ? 0.9f : 0.3f;
            SoundSynth.Tone(b, i * 0.12f, length, notes[i], notes[i], 0.35f, 3f);
            SoundSynth.Tone(b, i * 0.12f, length, notes[i] * 2f, notes[i] * 2f, 0.08f, 4f);
        }

        return b;
    }

    // A slow falling tone with a sad second voice.
    private static float[] Fail()
    {
        var b = SoundSynth.Silence(1.1f);
        SoundSynth.Tone(b, 0f, 1.1f, 440f, 180f, 0.45f, 2f);
        SoundSynth.Tone(b, 0.05f, 1.0f, 330f, 140f, 0.2f, 2.5f);
        return b;
    }

    private static float[] Pop()
    {
        var b = SoundSynth.Silence(0.12f);
        SoundSynth.Tone(b, 0f, 0.12f, 300f, 900f, 0.6f, 8f);
        return b;
    }

    private static float[] Coin()
    {
        var b = SoundSynth.Silence(0.35f);
        SoundSynth.Tone(b, 0f, 0.08f, 1318.5f, 1318.5f, 0.3f, 3f);
        SoundSynth.Tone(b, 0.06f, 0.29f, 1975.5f, 1975.5f, 0.3f, 4f);
        return b;
    }

    // Two light steps per loop: soft thuds with a little grit.
    private static float[] Steps(SoundSynth synth)
    {
        var b = SoundSynth.Silence(0.8f);
        for (int i = 0; i < 2; i++)
        {
            SoundSynth.Tone(b, i * 0.4f, 0.09f, 140f, 90f, 0.5f, 7f);
            synth.Noise(b, i * 0.4f, 0.07f, 0.18f, 0.6f, 50f);
        }

        return b;
    }

    // Distant traffic: low rumble with a slow swell, and the odd far-off horn.
    private static float[] Street(SoundSynth synth)
    {
        var b = SoundSynth.Silence(6.5f);
        synth.Noise(b, 0f, 6.5f, 0.5f, 0.985f);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] *= 0.7f + (0.3f * MathF.Sin(2f * MathF.PI * i / b.Length));
        }

        SoundSynth.Tone(b, 2.2f, 0.35f, 392f, 392f, 0.05f, 1.5f);
        return SoundSynth.MakeSeamless(b, 0.5f);
    }

    // A breeze with chirping birds.
    private static float[] Park(SoundSynth synth)
    {
        var b = SoundSynth.Silence(6.5f);
        synth.Noise(b, 0f, 6.5f, 0.18f, 0.96f);
        float[] chirps = [0.4f, 0.55f, 1.9f, 2.05f, 2.2f, 3.7f, 4.8f, 4.95f];
        foreach (float t in chirps)
        {
            SoundSynth.Tone(b, t, 0.09f, 2600f, 3400f, 0.12f, 4f);
        }

        return SoundSynth.MakeSeamless(b, 0.5f);
    }

    // Crickets: quick trills of a high tone over a quiet night hum.
    private static float[] Night(SoundSynth synth)
    {
        var b = SoundSynth.Silence(6.5f);
        synth.Noise(b, 0f, 6.5f, 0.12f, 0.99f);
        for (float t = 0.2f; t < 6f; t += 0.9f)
        {
            for (int k = 0; k < 4; k++)
            {
                SoundSynth.Tone(b, t + (k * 0.05f), 0.035f, 4200f, 4200f, 0.07f, 3f);
            }
        }

        return SoundSynth.MakeSeamless(b, 0.5f);
    }
}

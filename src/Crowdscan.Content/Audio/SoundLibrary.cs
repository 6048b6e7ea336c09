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
        AddAtPeak("click", Click(synth), SoundLevel.InterfacePeak);
        AddAtPeak("switch", Switch(), SoundLevel.InterfacePeak);
        AddAtPeak("pop", Pop(synth), SoundLevel.InterfacePeak);
        AddAtPeak("coin", Coin(1f), SoundLevel.InterfacePeak);
        AddAtPeak("coin-high", Coin(CoinHighPitch), SoundLevel.InterfacePeak);
        AddAtPeak("win", Win(), SoundLevel.EffectPeak);
        AddAtPeak("fail", Fail(), SoundLevel.EffectPeak);
        Add("steps", Steps(synth), SoundLevel.Loop);

        // Each ambience loop has its own seeded noise, so adding a loop never changes the others.
        var loops = AmbienceLoops.All;
        for (int i = 0; i < loops.Count; i++)
        {
            Add(loops[i].Name, loops[i].Build(new SoundSynth(unchecked((seed * 31) + i + 1))), SoundLevel.Ambience);
        }
    }

    /// <summary>The names level files may use for ambience and footstep clips.</summary>
    public ISet<string> Names => clips.Keys.ToHashSet(StringComparer.Ordinal);

    public AudioClip Click() => clips["click"];

    public AudioClip Clip(string name) => clips[name];

    /// <summary>The meta world's every fourth coin rings this much higher (a whole tone) to mark the count.</summary>
    public const float CoinHighPitch = 1.1225f;

    private void Add(string name, float[] samples, float loudness) => clips[name] = SoundSynth.Clip(name, samples, loudness);

    private void AddAtPeak(string name, float[] samples, float peak) => clips[name] = SoundSynth.ClipAtPeak(name, samples, peak);

    // A knock on a small wooden block: two inharmonic partials that die within a few hundredths of a
    // second, a hollow body under them and a tick of bright noise for the strike.
    private static float[] Click(SoundSynth synth)
    {
        var b = SoundSynth.Silence(0.07f);
        SoundSynth.Tone(b, 0f, 0.06f, 1180f, 1120f, 0.5f, 9f);
        SoundSynth.Tone(b, 0f, 0.035f, 2760f, 2700f, 0.18f, 8f);
        SoundSynth.Tone(b, 0f, 0.07f, 540f, 500f, 0.3f, 8f);
        synth.Noise(b, 0f, 0.012f, 0.25f, 1500f, 6000f, 0.001f, 300f);
        return b;
    }

    // Two short rising chirps, the second a fifth above the first, like a device changing mode.
    private static float[] Switch()
    {
        var b = SoundSynth.Silence(0.2f);
        Chirp(b, 0f, 0.08f, 660f, 780f);
        Chirp(b, 0.085f, 0.11f, 990f, 1170f);
        return b;
    }

    private static void Chirp(float[] b, float start, float length, float fromHz, float toHz)
    {
        SoundSynth.Tone(b, start, length, fromHz, toHz, 0.5f, 2.5f);
        SoundSynth.Tone(b, start, length, fromHz * 2f, toHz * 2f, 0.1f, 3.5f);
    }

    // A bubble bursting: a quick upward sweep and a soft snap.
    private static float[] Pop(SoundSynth synth)
    {
        var b = SoundSynth.Silence(0.1f);
        SoundSynth.Tone(b, 0f, 0.07f, 380f, 1250f, 0.6f, 5f);
        SoundSynth.Tone(b, 0f, 0.05f, 760f, 2500f, 0.12f, 6f);
        synth.Noise(b, 0f, 0.01f, 0.15f, 800f, 5000f, 0.001f, 250f);
        return b;
    }

    // A bright two-note ting with a faint bell partial that rings out; pitch scales every partial.
    private static float[] Coin(float pitch)
    {
        var b = SoundSynth.Silence(0.4f);
        float low = 1975.5f * pitch, high = 2637f * pitch, bell = high * 2.76f / 2f;
        SoundSynth.Tone(b, 0f, 0.08f, low, low, 0.35f, 2f);
        SoundSynth.Tone(b, 0.065f, 0.335f, high, high, 0.4f, 4.5f);
        SoundSynth.Tone(b, 0.065f, 0.2f, bell, bell, 0.06f, 5f);
        return b;
    }

    // A bright major arpeggio, C E G C, with a held top note and a sparkle an octave above it.
    private static float[] Win()
    {
        var b = SoundSynth.Silence(1.15f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float start = i * 0.11f;
            float length = last ? 1.15f - start : 0.22f;
            float decay = last ? 3.5f : 4f;
            SoundSynth.Tone(b, start, length, notes[i], notes[i], 0.4f, decay);
            SoundSynth.Tone(b, start, length, notes[i] * 2f, notes[i] * 2f, 0.12f, decay * 1.5f);
            SoundSynth.Tone(b, start, length, notes[i] * 3f, notes[i] * 3f, 0.04f, decay * 2f);
        }

        SoundSynth.Tone(b, 0.4f, 0.5f, 2093f, 2093f, 0.06f, 5f);
        return b;
    }

    // Three notes stepping down, the last sliding away: a gentle "oh no".
    private static float[] Fail()
    {
        var b = SoundSynth.Silence(1.05f);
        (float Start, float Length, float From, float To)[] notes =
        [
            (0f, 0.24f, 392f, 380f),
            (0.22f, 0.24f, 330f, 318f),
            (0.44f, 0.61f, 262f, 175f),
        ];
        foreach (var (start, length, from, to) in notes)
        {
            SoundSynth.Tone(b, start, length, from, to, 0.45f, 1.8f);
            SoundSynth.Tone(b, start, length, from * 3f, to * 3f, 0.05f, 3f);
        }

        return b;
    }

    // Two light steps per loop: a soft heel thud and a gritty scuff, the second step a little different.
    private static float[] Steps(SoundSynth synth)
    {
        var b = SoundSynth.Silence(0.8f);
        for (int i = 0; i < 2; i++)
        {
            float at = 0.02f + (i * 0.4f);
            SoundSynth.Tone(b, at, 0.07f, 150f - (i * 12f), 90f, 0.5f, 5f);
            synth.Noise(b, at, 0.06f, 0.2f, 400f, 3200f - (i * 500f), 0.004f, 45f);
        }

        return b;
    }
}

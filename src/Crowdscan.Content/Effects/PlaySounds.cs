using Crowdscan.Engine.Audio;

namespace Crowdscan.Content;

/// <summary>The sounds of play, synthesised once: the scanner's hum, the gun's zap, a scream, running feet, typing, a door.</summary>
public sealed class PlaySounds
{
    public PlaySounds(int seed)
    {
        var synth = new SoundSynth(seed);
        ScannerHum = Hum();
        Zap = MakeZap(synth);
        Scream = MakeScream();
        Running = MakeRunning(synth);
        Typing = MakeTyping(synth);
        Door = MakeDoor(synth);
    }

    public AudioClip ScannerHum { get; }

    public AudioClip Zap { get; }

    public AudioClip Scream { get; }

    public AudioClip Running { get; }

    public AudioClip Typing { get; }

    public AudioClip Door { get; }

    /// <summary>A low hum with a slow wobble, seamless when looped.</summary>
    private static AudioClip Hum()
    {
        var buffer = SoundSynth.Silence(2.2f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float wobble = 1f + (0.25f * MathF.Sin(t * MathF.Tau * 1.5f));
            buffer[i] = 0.18f * wobble * (MathF.Sin(t * MathF.Tau * 110f) + (0.35f * MathF.Sin(t * MathF.Tau * 220f)));
        }

        return SoundSynth.Clip("scanner", SoundSynth.MakeSeamless(buffer, 0.2f));
    }

    private static AudioClip MakeZap(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.35f);
        SoundSynth.Tone(buffer, 0f, 0.3f, 1400f, 180f, 0.6f, 5f);
        synth.Noise(buffer, 0f, 0.12f, 0.25f, 0.2f, 25f);
        return SoundSynth.Clip("zap", buffer);
    }

    private static AudioClip MakeScream()
    {
        var buffer = SoundSynth.Silence(0.8f);
        SoundSynth.Tone(buffer, 0f, 0.75f, 900f, 1250f, 0.35f, 2f);
        SoundSynth.Tone(buffer, 0f, 0.75f, 1350f, 1800f, 0.15f, 2.5f);
        return SoundSynth.Clip("scream", buffer);
    }

    private static AudioClip MakeRunning(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.8f);
        for (int step = 0; step < 4; step++)
        {
            synth.Noise(buffer, step * 0.2f, 0.08f, 0.4f, 0.7f, 40f);
        }

        return SoundSynth.Clip("running", buffer);
    }

    private static AudioClip MakeTyping(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.04f);
        synth.Noise(buffer, 0f, 0.03f, 0.3f, 0.1f, 120f);
        SoundSynth.Tone(buffer, 0f, 0.03f, 1800f, 1600f, 0.15f, 8f);
        return SoundSynth.Clip("typing", buffer);
    }

    private static AudioClip MakeDoor(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.9f);
        SoundSynth.Tone(buffer, 0f, 0.7f, 240f, 180f, 0.2f, 1.5f);
        synth.Noise(buffer, 0.65f, 0.2f, 0.5f, 0.85f, 20f);
        return SoundSynth.Clip("door", buffer);
    }
}

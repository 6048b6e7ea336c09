using System.Runtime.CompilerServices;
using Crowdscan.Engine.Audio;

namespace Crowdscan.Content;

/// <summary>The sounds of play, synthesised once: the scanner's hum, the gun's zap, a scream, running feet, typing, a door.</summary>
public sealed class PlaySounds
{
    public PlaySounds(int seed)
    {
        var synth = new SoundSynth(seed);
        ScannerHum = SoundSynth.Clip("scanner", Hum(), SoundLevel.Loop);
        Zap = SoundSynth.ClipAtPeak("zap", MakeZap(synth), SoundLevel.EffectPeak);
        Scream = SoundSynth.Clip("scream", MakeScream(), SoundLevel.Interface);
        Running = SoundSynth.Clip("running", MakeRunning(synth), SoundLevel.Loop);
        Typing = SoundSynth.Clip("typing", MakeTyping(synth), SoundLevel.Typing);
        Door = SoundSynth.Clip("door", MakeDoor(synth), SoundLevel.Interface);
    }

    public AudioClip ScannerHum { get; }

    public AudioClip Zap { get; }

    public AudioClip Scream { get; }

    public AudioClip Running { get; }

    public AudioClip Typing { get; }

    public AudioClip Door { get; }

    /// <summary>
    /// A low hum with a slow wobble in level and pitch and a faint shimmer above it. Every part runs
    /// a whole number of cycles in the loop, so it repeats without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Hum()
    {
        var buffer = SoundSynth.Silence(2f);
        float seconds = buffer.Length / (float)SoundSynth.SampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float wobble = MathF.Sin(MathF.Tau * 1.5f * t);
            float shimmer = 0.5f + (0.5f * MathF.Sin(MathF.Tau * t / seconds));
            float phase = (MathF.Tau * 110f * t) + (0.9f * wobble);
            buffer[i] = (1f + (0.3f * wobble)) * (MathF.Sin(phase) + (0.4f * MathF.Sin(2f * phase)) + (0.12f * MathF.Sin(3f * phase)))
                + (0.06f * shimmer * MathF.Sin(8f * phase));
        }

        return buffer;
    }

    // An energy bolt: a falling, buzzy glide (odd harmonics, like a soft square wave) over a crackle of noise.
    private static float[] MakeZap(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.3f);
        for (int h = 1; h <= 5; h += 2)
        {
            SoundSynth.Tone(buffer, 0f, 0.26f, 1500f * h, 180f * h, 0.5f / h, 4f);
        }

        SoundSynth.Tone(buffer, 0f, 0.3f, 420f, 110f, 0.3f, 3f);
        synth.Noise(buffer, 0f, 0.08f, 0.12f, 1500f, 6000f, 0.002f, 35f);
        return buffer;
    }

    // A cartoon shriek: two close voices rising together, their beating giving it a tremble.
    private static float[] MakeScream()
    {
        var buffer = SoundSynth.Silence(0.8f);
        foreach (float detune in new[] { 1f, 1.018f })
        {
            for (int h = 1; h <= 4; h++)
            {
                SoundSynth.Tone(buffer, 0f, 0.78f, 720f * h * detune, 980f * h * detune, 0.3f / (h * h), 2.2f);
            }
        }

        return buffer;
    }

    // Four quick, scuffing footfalls per loop.
    private static float[] MakeRunning(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.8f);
        for (int step = 0; step < 4; step++)
        {
            float at = 0.01f + (step * 0.2f);
            SoundSynth.Tone(buffer, at, 0.05f, 130f, 85f, 0.35f, 5f);
            synth.Noise(buffer, at, 0.08f, 0.3f, 300f, 2800f, 0.003f, 40f);
        }

        return buffer;
    }

    // One soft key tap, short enough to play once per letter.
    private static float[] MakeTyping(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.04f);
        synth.Noise(buffer, 0f, 0.025f, 0.3f, 2000f, 7000f, 0.001f, 150f);
        SoundSynth.Tone(buffer, 0f, 0.03f, 1800f, 1650f, 0.2f, 6f);
        return buffer;
    }

    // A creaking hinge (a rough, falling tone) and the soft thump of the door settling.
    private static float[] MakeDoor(SoundSynth synth)
    {
        var buffer = SoundSynth.Silence(0.9f);
        for (int h = 1; h <= 5; h++)
        {
            SoundSynth.Tone(buffer, 0f, 0.65f, 260f * h, 190f * h, 0.2f / h, 1.5f);
        }

        SoundSynth.Tone(buffer, 0.66f, 0.22f, 95f, 60f, 0.5f, 5f);
        synth.Noise(buffer, 0.66f, 0.2f, 0.25f, 80f, 900f, 0.004f, 20f);
        return buffer;
    }
}

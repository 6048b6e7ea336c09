/*
 * Exercises the synthesiser on short buffers, one property at a time: wrapping, release at the
 * buffer's end, level setting and refused input. A test starts from Silence, lays a Tone into it,
 * then measures the raw samples or the result of Clip.
 */
namespace Crowdscan.Content.Tests.Audio;

/// <summary>The synthesiser's building blocks where the clips alone would not show a fault.</summary>
public sealed class SoundSynthTests
{
    [Fact]
    public void A_wrapped_layer_carries_on_at_the_start_of_the_buffer()
    {
        var looped = SoundSynth.Silence(1f);
        // The tone runs from 0.9 s to 1.2 s in a 1 s buffer, so its last 0.2 s land at the start.
        // A sine of amplitude 0.5 has an RMS of about 0.35, hence the 0.3 below.
        SoundSynth.Tone(looped, 0.9f, 0.3f, 440f, 440f, 0.5f, 0f, wrap: true);
        var cut = SoundSynth.Silence(1f);
        SoundSynth.Tone(cut, 0.9f, 0.3f, 440f, 440f, 0.5f, 0f);

        int tenth = SoundSynth.SampleRate / 10;
        Assert.True(Signal.Rms(looped.AsSpan(0, tenth)) > 0.3f);
        Assert.Equal(0f, Signal.Peak(cut.AsSpan(0, tenth)));

        // Cut short by the buffer's end, the tone still releases to silence instead of stopping mid-wave.
        Assert.True(MathF.Abs(cut[^1]) < 0.002f);
    }

    [Fact]
    public void Setting_a_level_reaches_it_but_never_clips()
    {
        var quiet = SoundSynth.Silence(0.5f);
        SoundSynth.Tone(quiet, 0f, 0.5f, 300f, 300f, 0.01f, 0f);
        Assert.Equal(-20f, SoundSynth.Loudness(SoundSynth.Clip("quiet", quiet, -20f).ReadSamples()), 0.2f);

        var loud = SoundSynth.Silence(0.5f);
        SoundSynth.Tone(loud, 0f, 0.5f, 300f, 300f, 0.5f, 0f);
        // At 0 dB loudness a sine would need a peak of about 1.41, so the peak limit has to win
        // over the requested level.
        Assert.InRange(Signal.Peak(SoundSynth.Clip("loud", loud, 0f).ReadSamples()), 0.85f, 0.9f);
    }

    [Fact]
    public void A_silent_clip_or_a_layer_outside_its_buffer_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => SoundSynth.Clip("empty", SoundSynth.Silence(0.1f), -20f));
        Assert.Contains("empty", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Tone(SoundSynth.Silence(0.1f), 0.2f, 0.1f, 440f, 440f, 0.5f));
    }
}

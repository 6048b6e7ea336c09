/*
 * Measures the composed tunes as samples: loudness, the loop's seam, melody and beat, and how the
 * tunes differ from each other. The Tunes fixture composes them once and the theories look them up
 * by name, so the slow synthesis is not repeated for each case. The last two tests go past the
 * fixture, to TuneWriter's error and to MusicLibrary's caching and fallback.
 */
using Crowdscan.Engine.Audio;

namespace Crowdscan.Content.Tests.Audio;

/// <summary>The mood tunes: at the music's level, seamless, and each a tune of its own with a melody over a beat.</summary>
public sealed class MoodTuneTests(MoodTuneTests.Tunes tunes) : IClassFixture<MoodTuneTests.Tunes>
{
    /// <summary>Every tune, composed once for the class.</summary>
    public sealed class Tunes
    {
        /// <summary>
        /// Each tune's index is passed to Compose as its second argument. ToDictionary throws on a
        /// repeated name, so tune names must be unique.
        /// </summary>
        public IReadOnlyDictionary<string, AudioClip> Clips { get; } =
            MoodTunes.All.Select((t, i) => (t.Name, Clip: MusicLibrary.Compose(t, i))).ToDictionary(p => p.Name, p => p.Clip, StringComparer.Ordinal);
    }

    public static TheoryData<string> Names => [.. MoodTunes.All.Select(t => t.Name)];

    [Fact]
    public void There_is_a_tune_for_the_menu_and_for_every_place_ambience()
    {
        // Ambiences are the sound library's names that also appear in AmbienceLoops. Adding one
        // therefore needs a tune of the same name; both sides are sorted, so order does not
        // matter.
        var places = new SoundLibrary(1).Names.Where(n => AmbienceLoops.All.Any(a => a.Name == n));
        Assert.Equal(places.Append(MoodTunes.Menu).Order(StringComparer.Ordinal), tunes.Clips.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_tune_sits_at_the_music_level_and_leaves_headroom(string name)
    {
        var s = tunes.Clips[name].ReadSamples();
        Assert.InRange(Signal.Db(Signal.Rms(s)), -20.5f, -19.5f);
        Assert.InRange(Signal.Db(Signal.Peak(s)), -20f, SoundLevel.MusicCeiling);
        // A mean away from zero is a constant offset, which uses up headroom without being heard.
        Assert.True(MathF.Abs(s.Average()) < 0.003f, $"{name} drifts off centre");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_tune_flows_from_its_end_into_its_start(string name)
    {
        var s = tunes.Clips[name].ReadSamples();
        // When the clip loops, its last sample is followed by its first, so this step must be no
        // larger than the tune's own large steps, or it could click.
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= Signal.TypicalLargeStep(s), $"{name} jumps {seam:F4} at its seam");

        // Nor does the sound thin out or swell there: the 50 ms up to the loop's end sound as those up
        // to any other bar line do, and the 50 ms after it as those after any other.
        var tune = MoodTunes.All.Single(t => t.Name == name);
        int window = SoundSynth.SampleRate / 20;
        int bar = (int)(tune.BarSeconds * SoundSynth.SampleRate);
        // Only inner bar lines serve as the reference: with 8 chords, i runs from 1 to 7, which
        // keeps the seam itself out of the averages.
        var lines = Enumerable.Range(1, tune.Chords.Length - 1).Select(i => i * bar).ToList();
        float before = Signal.Db(Signal.Rms(s.AsSpan(s.Length - window)));
        float after = Signal.Db(Signal.Rms(s.AsSpan(0, window)));
        float usualBefore = Signal.Db(lines.Average(at => Signal.Rms(s.AsSpan(at - window, window))));
        float usualAfter = Signal.Db(lines.Average(at => Signal.Rms(s.AsSpan(at, window))));
        Assert.True(MathF.Abs(before - usualBefore) < 6f, $"{name}: {before:F1} dB before the seam, {usualBefore:F1} dB before a bar line");
        Assert.True(MathF.Abs(after - usualAfter) < 6f, $"{name}: {after:F1} dB after the seam, {usualAfter:F1} dB after a bar line");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_tune_has_a_melody_and_a_beat(string name)
    {
        var tune = MoodTunes.All.Single(t => t.Name == name);
        var clip = tunes.Clips[name];

        // A melody moves: over one bar's eighths the strongest pitch takes several values.
        var pitches = Signal.PitchTrack(clip.ReadSamples(), clip.SampleRate, tune.BeatSeconds / 2f, until: 2f * tune.BarSeconds);
        // Pitches are rounded to semitone numbers before counting, so small wavers mostly merge
        // while octaves stay apart: 440 Hz gives 105 and 880 Hz gives 117. The windows are half a
        // beat long and cover the first two bars.
        Assert.True(pitches.Select(p => MathF.Round(MathF.Log2(p) * 12f)).Distinct().Count() >= 4, $"{name}: {string.Join(", ", pitches.Select(p => (int)p))} Hz");

        // A beat: the level, taken every sixteenth, swings with the beat, loudest on the beat.
        int step = (int)(tune.BeatSeconds / 4f * clip.SampleRate);
        var samples = clip.ReadSamples();
        var levels = Enumerable.Range(0, samples.Length / step).Select(i => Signal.Rms(samples.AsSpan(i * step, step))).ToList();
        // Each step is a quarter of a beat, so indexes 0, 4, 8 start on a beat and the other three
        // of each group lie between.
        float onBeat = levels.Where((_, i) => i % 4 == 0).Average(), offBeat = levels.Where((_, i) => i % 4 != 0).Average();
        Assert.True(onBeat > offBeat * 1.15f, $"{name}: {onBeat:F3} on the beat, {offBeat:F3} between");
    }

    [Fact]
    public void Every_mood_has_its_own_key_tempo_or_voice()
    {
        // The tonic modulo 12 ignores the octave, so 57 and 69 count as the same key. The scale's
        // third note stands for its colour, with 0 for a tune that has no scale.
        var characters = MoodTunes.All.Select(t => (t.TonicMidi % 12, t.Bpm, t.Lead, t.Scale.Length > 0 ? t.Scale[2] : 0)).ToList();
        Assert.Equal(characters.Count, characters.Distinct().Count());
        // Tempo must differ by itself: two tunes may not share a Bpm even when key and voice
        // differ.
        Assert.Equal(MoodTunes.All.Count, MoodTunes.All.Select(t => t.Bpm).Distinct().Count());
    }

    [Fact]
    public void A_bar_of_the_wrong_length_is_refused_with_the_tunes_name()
    {
        // The with expression changes a copy, so the shared tune list stays intact for the other
        // tests.
        var bad = MoodTunes.All[0] with { Name = "broken", Melody = "0 2 4" };
        var error = Assert.Throws<FormatException>(() => TuneWriter.Write(bad, new SoundSynth(1), TuneWriter.Buffer(bad)));
        Assert.Contains("broken", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_library_composes_each_tune_once_and_falls_back_to_the_menus()
    {
        var library = new MusicLibrary(3);
        // Assert.Same compares references, so a second request must return the stored clip, not an
        // equal new one.
        Assert.Same(library.Tune("night"), library.Tune("night"));
        Assert.Same(library.Tune(MoodTunes.Menu), library.Tune("no such place"));
        Assert.Same(library.Tune(MoodTunes.Menu), library.Tune(null));
        // Pins how the library derives a tune's seed: with library seed 3, the night tune must
        // match one composed with 3 * 131 + 4 = 397, sample for sample. This also needs Compose to
        // be repeatable.
        Assert.Equal(MusicLibrary.Compose(MoodTunes.All.Single(t => t.Name == "night"), 3 * 131 + 4).ReadSamples(), library.Tune("night").ReadSamples());
    }
}

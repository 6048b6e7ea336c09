/*
 * Measures synthesised clips against rules that depend on what a clip is for. xUnit builds one
 * GameSounds fixture for the class and hands it to the constructor, so the tests read the same
 * clips and must not alter them. The Clips table pairs a clip name with a SoundRole; the theories
 * take their rows from it, and the role picks the loudness band, the way of measuring, and whether
 * the loop or the one-shot rules apply. The remaining facts compare particular clips with one
 * another, or with a library made from another seed. Signal does the measuring.
 */
using Crowdscan.Engine.Audio;

namespace Crowdscan.Content.Tests.Audio;

/// <summary>Every synthesised clip: clean samples, no clicks, seamless loops, balanced loudness and pitch that moves the intended way.</summary>
public sealed class SoundClipTests(GameSounds sounds) : IClassFixture<GameSounds>
{
    // Short sounds by their peak, the rest by the loudness of their loudest 50 ms; dB below full scale, per role.
    private static readonly Dictionary<SoundRole, (float Low, float High)> Bands = new()
    {
        [SoundRole.Effect] = (-6.5f, -5.5f),
        [SoundRole.Interface] = (-10.5f, -9.5f),
        [SoundRole.Voice] = (-21f, -15f),
        [SoundRole.Detail] = (-28f, -20f),
        [SoundRole.PlayLoop] = (-25f, -18f),
        [SoundRole.Ambience] = (-34f, -27f),
    };

    /// <summary>
    /// A row's role steers three things: its band in Bands, its measure in Level, and which of the
    /// two edge tests applies to it. A clip the game makes without a row here fails the coverage
    /// test, so new sounds need a row first.
    /// </summary>
    public static TheoryData<string, SoundRole> Clips => new()
    {
        { "click", SoundRole.Interface },
        { "switch", SoundRole.Interface },
        { "pop", SoundRole.Interface },
        { "coin", SoundRole.Interface },
        { "coin-high", SoundRole.Interface },
        { "scream", SoundRole.Voice },
        { "door", SoundRole.Voice },
        { "typing", SoundRole.Detail },
        { "win", SoundRole.Effect },
        { "fail", SoundRole.Effect },
        { "zap", SoundRole.Effect },
        { "steps", SoundRole.PlayLoop },
        { "running", SoundRole.PlayLoop },
        { "scanner", SoundRole.PlayLoop },
        { "street", SoundRole.Ambience },
        { "park", SoundRole.Ambience },
        { "night", SoundRole.Ambience },
        { "station", SoundRole.Ambience },
        { "market", SoundRole.Ambience },
        { "rooftop", SoundRole.Ambience },
    };

    /// <summary>
    /// The silence test and the seam test use this in opposite ways: a clip runs its checks in one
    /// of them and returns early from the other.
    /// </summary>
    private static bool Loops(SoundRole role) => role is SoundRole.PlayLoop or SoundRole.Ambience;

    private static bool ByPeak(SoundRole role) => role is SoundRole.Effect or SoundRole.Interface;

    /// <summary>
    /// Bands holds peak dB for Effect and Interface but Loudness dB for the other roles. Moving a
    /// role into or out of ByPeak therefore means measuring its band again.
    /// </summary>
    private static float Level(AudioClip clip, SoundRole role) => ByPeak(role) ? Signal.Db(Signal.Peak(clip.ReadSamples())) : SoundSynth.Loudness(clip.ReadSamples());

    [Fact]
    public void The_table_covers_every_clip_the_game_makes()
    {
        // The set folds repeated names together, so a name listed twice still passes here; a name
        // present on only one side fails.
        var listed = Clips.Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(listed.Order(StringComparer.Ordinal), sounds.Clips.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Samples_are_finite_mono_and_never_clip_nor_drift(string name, SoundRole role)
    {
        var clip = sounds.Clips[name];
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        var samples = clip.ReadSamples();

        // Headroom below full scale: a clip at the limit would clip once mixed or resampled.
        Assert.InRange(Signal.Peak(samples), 0.01f, 0.9f);
        // A mean away from zero shifts the whole wave off centre, which costs headroom and can
        // click at start and stop. 0.003 of full scale is about -50 dB.
        float mean = samples.Average();
        Assert.True(MathF.Abs(mean) < 0.003f, $"{name} ({role}) has a DC offset of {mean:F4}");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_sits_at_the_level_of_its_kind(string name, SoundRole role)
    {
        float loudness = Level(sounds.Clips[name], role);
        // The two peak bands are only 1 dB wide: for an Effect, -6.5 to -5.5 dB is a peak of about
        // 0.47 to 0.53 of full scale. The loudness bands allow 6 to 8 dB.
        var (low, high) = Bands[role];
        Assert.True(loudness >= low && loudness <= high, $"{name} ({role}) is {loudness:F1} dB, expected {low}..{high}");
    }

    [Fact]
    public void Ambience_stays_well_under_every_effect_and_interface_sound()
    {
        // Peak is used for all roles here, unlike in Level, so that ambience and effects are
        // compared on one scale.
        var peaks = Clips.ToDictionary(row => (string)row[0], row => (Role: (SoundRole)row[1], Db: Signal.Db(Signal.Peak(sounds.Clips[(string)row[0]].ReadSamples()))));
        float loudestAmbience = peaks.Values.Where(v => v.Role == SoundRole.Ambience).Max(v => v.Db);
        float quietestEffect = peaks.Values.Where(v => v.Role is SoundRole.Effect or SoundRole.Interface or SoundRole.Voice).Min(v => v.Db);
        // 6 dB is about a factor of two in amplitude. Detail and PlayLoop clips count on neither
        // side.
        Assert.True(quietestEffect - loudestAmbience >= 6f, $"ambience peaks at {loudestAmbience:F1} dB, effects start at {quietestEffect:F1} dB");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void One_shots_start_and_end_in_silence(string name, SoundRole role)
    {
        if (Loops(role))
        {
            return;
        }

        var s = sounds.Clips[name].ReadSamples();
        int twoMs = SoundSynth.SampleRate / 500;
        Assert.True(MathF.Abs(s[0]) < 0.002f, $"{name} starts at {s[0]:F4}");
        Assert.True(MathF.Abs(s[^1]) < 0.002f, $"{name} ends at {s[^1]:F4}");
        // The last sample alone could be near zero because a loud wave happens to cross zero
        // there, so the peak of the final 2 ms has to be low as well.
        Assert.True(Signal.Peak(s.AsSpan(s.Length - twoMs)) < 0.05f, $"{name} is cut off instead of fading out");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Loops_flow_from_their_last_sample_into_their_first(string name, SoundRole role)
    {
        if (!Loops(role))
        {
            return;
        }

        var s = sounds.Clips[name].ReadSamples();
        float seam = MathF.Abs(s[0] - s[^1]);
        // The floor of 0.001 keeps a very smooth or quiet loop, whose own steps are tiny, from
        // failing over an inaudible jump.
        float typical = Math.Max(Signal.TypicalLargeStep(s), 1e-3f);
        Assert.True(seam <= typical, $"{name} jumps {seam:F4} at its seam; steps inside it rarely exceed {typical:F4}");

        // Nor does the level step at the seam where both sides sound: the 50 ms either side of it are alike.
        int window = SoundSynth.SampleRate / 20;
        float before = Signal.Db(Signal.Rms(s.AsSpan(s.Length - window)));
        float after = Signal.Db(Signal.Rms(s.AsSpan(0, window)));
        // If either side is at or below -60 dB the loop is as good as silent there, and a ratio of
        // levels would say nothing about a step.
        if (Math.Min(before, after) > -60f)
        {
            Assert.True(MathF.Abs(before - after) < 6f, $"{name}: {before:F1} dB before the seam, {after:F1} dB after");
        }
    }

    public static TheoryData<string, float, float> Directions => new()
    {
        // clip, window (s), ratio of the last pitch to the first: above 1 rises, below 1 falls
        { "win", 0.03f, 1.8f },
        { "switch", 0.02f, 1.4f },
        { "fail", 0.06f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Win_rises_switch_chirps_upwards_and_fail_falls(string name, float window, float ratio)
    {
        var clip = sounds.Clips[name];
        // Rising clips are tracked only up to 0.5, so their tails are not judged; the falling clip
        // is followed over its full length.
        var track = Signal.PitchTrack(clip.ReadSamples(), clip.SampleRate, window, until: ratio > 1f ? 0.5f : clip.Length);
        bool rising = ratio > 1f;
        for (int i = 1; i < track.Count; i++)
        {
            // Allow for the 1% pitch grid.
            Assert.True(rising ? track[i] >= track[i - 1] * 0.98f : track[i] <= track[i - 1] * 1.02f, $"{name}: {string.Join(", ", track.Select(f => f.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} Hz");
        }

        // The step check alone would let a constant pitch through, so the ends are compared too.
        // For "fail", a first pitch of 400 Hz needs a last one of 300 Hz or less.
        float change = track[^1] / track[0];
        Assert.True(rising ? change >= ratio : change <= ratio, $"{name} moves by x{change:F2}, expected x{ratio}");
    }

    [Fact]
    public void The_counting_coin_is_the_same_ting_a_little_higher()
    {
        var coin = sounds.Clips["coin"];
        var high = sounds.Clips["coin-high"];
        // Equal lengths show that only the pitch was changed, not the timing, so the same slice of
        // both clips holds the same moment.
        Assert.Equal(coin.Frames, high.Frames);
        // Compared on the ringing second note, after the short first one has died away.
        int from = coin.SampleRate / 10, length = coin.SampleRate / 10;
        float ratio = Signal.DominantHz(high.ReadSamples().AsSpan(from, length), high.SampleRate) / Signal.DominantHz(coin.ReadSamples().AsSpan(from, length), coin.SampleRate);
        // This range is roughly one to three semitones up.
        Assert.InRange(ratio, 1.05f, 1.2f);
    }

    [Fact]
    public void The_scanner_hums_low_with_a_slow_wobble()
    {
        var clip = sounds.Clips["scanner"];
        var samples = clip.ReadSamples();
        Assert.InRange(Signal.DominantHz(samples.AsSpan(0, 4096), clip.SampleRate), 90f, 250f);

        // Its level swells and falls a few times a second, not per cycle.
        int window = clip.SampleRate / 20;
        var levels = Enumerable.Range(0, samples.Length / window).Select(i => Signal.Rms(samples.AsSpan(i * window, window))).ToList();
        Assert.True(levels.Max() / levels.Min() > 1.5f);
        // Counts the peaks of the level curve. A peak is strictly above its left neighbour but may
        // equal its right one, so a flat top counts once: 0.2, 0.4, 0.4, 0.3 gives one. The first
        // and last windows have only one neighbour and are not looked at.
        int turns = Enumerable.Range(1, levels.Count - 2).Count(i => levels[i] > levels[i - 1] && levels[i] >= levels[i + 1]);
        Assert.InRange(turns / clip.Length, 0.5f, 4f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sounds_and_another_seed_other_noise()
    {
        var again = new GameSounds();
        Assert.All(sounds.Clips, pair => Assert.Equal(pair.Value.ReadSamples(), again.Clips[pair.Key].ReadSamples()));

        // "street" contains seeded noise and must change with the seed; "win" does not depend on
        // it and must stay identical.
        var other = new SoundLibrary(GameSounds.Seed + 1);
        Assert.NotEqual(sounds.Clips["street"].ReadSamples(), other.Clip("street").ReadSamples());
        Assert.Equal(sounds.Clips["win"].ReadSamples(), other.Clip("win").ReadSamples());
    }
}

/*
 * Checks audio playback without a sound device: what a source reports as playing, where it is in
 * its clip, and which events the world's audio raises. The constructor subscribes to those events
 * before any source exists, so the list holds them from the first one, in order. Tests give a
 * source a silent clip of known length, advance the 60 fps host by that length and compare. The
 * last tests cover the clip itself: its validation, length and 16-bit storage.
 */
using System.Numerics;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);
    private readonly List<AudioEvent> events = [];

    public AudioSourceTests() => host.World.Audio.Changed += events.Add;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Mono at 8000 samples a second, so 0.5 s makes 4000 zero samples; only the length matters to
    /// these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 8000, 1, new float[(int)(8000 * seconds)]);

    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new Node("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private IEnumerable<(AudioEventKind, string?)> Seen() => events.Select(e => (e.Kind, e.Clip?.Name));

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_then_stops_by_itself()
    {
        var source = Source(Clip("door", 0.5f));
        // With game time stopped, the clip can advance only on real time.
        host.World.Clock.TimeScale = 0f;
        source.Play();
        Assert.True(source.IsPlaying);

        host.RunFor(0.25f);
        Assert.Equal(0.25f, source.Time, 0.02f);
        // This makes 29 frames in all, 0.483 s of the 0.5 s clip; the two steps below carry it
        // past the end.
        host.RunFor(0.25f - (1f / 60));
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
        // Running out resets the position to 0 and raises Ended, whereas a call to Stop raises
        // Stopped.
        Assert.Equal(0f, source.Time);
        Assert.Equal([(AudioEventKind.Started, "door"), (AudioEventKind.Ended, "door")], Seen());
        Assert.Empty(host.World.Audio.PlayingSources);
    }

    [Fact]
    public void A_looping_clip_wraps_around_until_stopped()
    {
        var source = Source(Clip("hum", 0.5f));
        source.Loop = true;
        source.Play();
        host.RunFor(1.2f);
        Assert.True(source.IsPlaying);
        // 1.2 s is two full passes of 0.5 s plus 0.2 s. Wrapping raises no event, as the list
        // below shows.
        Assert.Equal(0.2f, source.Time, 0.02f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal([(AudioEventKind.Started, "hum"), (AudioEventKind.Stopped, "hum")], Seen());
    }

    [Fact]
    public void A_one_shot_counts_as_playing_until_it_ends_and_overlaps_others()
    {
        var source = Source();
        var ting = Clip("ting", 0.2f);
        source.PlayOneShot(ting, 0.5f);
        host.RunFor(0.1f);
        source.PlayOneShot(ting);
        Assert.True(source.IsPlaying);

        // The first one-shot ends at 0.2 s and the second at 0.3 s. At about 0.22 s the second
        // alone keeps the source playing, and at about 0.34 s both are over.
        host.RunFor(0.12f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.12f);
        Assert.False(source.IsPlaying);

        Assert.Equal(2, events.Count(e => e.Kind == AudioEventKind.OneShot));
        Assert.Equal(0.5f, events[0].Volume);
    }

    [Fact]
    public void Play_restarts_the_clip_and_stop_silences_one_shots_too()
    {
        var source = Source(Clip("music", 2f));
        source.Play();
        host.RunFor(1f);
        source.Play();
        Assert.Equal(0f, source.Time);

        source.PlayOneShot(Clip("click", 1f));
        source.Stop();
        Assert.False(source.IsPlaying);
        // A step later the one-shot must still be silent, which shows Stop dropped it and did not
        // merely change the flag.
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_source_holds_its_place_and_resumes_from_it()
    {
        var source = Source(Clip("steps", 1f));
        source.Play();
        host.RunFor(0.3f);
        source.Pause();
        Assert.False(source.IsPlaying);
        host.RunFor(2f);
        // The two seconds spent paused do not count towards the position.
        Assert.Equal(0.3f, source.Time, 0.02f);

        source.UnPause();
        host.RunFor(0.3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Time, 0.02f);
    }

    [Fact]
    public void Pitch_changes_how_fast_the_clip_runs_out()
    {
        var source = Source(Clip("chirp", 1f));
        source.Pitch = 2f;
        source.Play();
        // At pitch 2 the one-second clip lasts 0.5 s; the extra frame absorbs rounding.
        host.RunFor(0.5f + (1f / 60));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_refuses_to_play_and_deactivating_stops_it()
    {
        var source = Source(Clip("scream", 1f));
        source.Node.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("speaker"));

        source.Node.SetActive(true);
        source.Play();
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEventKind.Stopped, events[^1].Kind);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        var source = Source();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(events);
    }

    [Fact]
    public void A_source_that_plays_on_enable_starts_each_time_its_node_is_shown()
    {
        var node = new Node("ambience");
        // The node is hidden before the source is added, so the source is first enabled after its
        // clip and PlayOnEnable are set.
        node.SetActive(false);
        var source = node.AddComponent<AudioSource>();
        source.Clip = Clip("birds", 5f);
        source.PlayOnEnable = true;
        Assert.False(source.IsPlaying);

        node.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_sounds_there_and_its_temporary_node_goes_away_when_it_ends()
    {
        var source = host.World.Audio.PlayClipAtPoint(Clip("pop", 0.3f), new Vector3(1, 2, 3), 0.8f)!;
        Assert.True(source.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), source.Node.Position);
        Assert.Equal(0.8f, source.Volume);

        // The clip's length plus two frames, leaving time for the end to be noticed and the node
        // destroyed.
        host.RunFor(0.3f + (2f / 60));
        Assert.True(source.Node.IsDestroyed);
        Assert.Null(host.World.Audio.PlayClipAtPoint(null, Vector3.Zero));
    }

    [Fact]
    public void Clips_are_checked_and_measure_their_length()
    {
        // The array counts samples of both channels: 44100 / 2 channels / 44100 Hz is 0.5 s. For
        // the same reason three samples cannot fill a stereo clip.
        var stereo = new AudioClip("stereo", 44100, 2, new float[44100]);
        Assert.Equal(0.5f, stereo.Length, 0.0001f);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", 44100, 2, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("slow", 0, 1, []));
        Assert.Contains("sample 1", Assert.Throws<ArgumentException>(() => new AudioClip("broken", 22050, 1, [0f, float.NaN])).Message);
    }

    [Fact]
    public void A_clip_keeps_its_samples_in_16_bits_clipped_to_full_scale()
    {
        var clip = new AudioClip("tone", 22050, 1, [0f, 0.5f, -0.25f, 1f, -1f, 1.7f, -3f]);

        // Values are clamped to -1..1, scaled by 32767 and rounded: 0.5 gives 16383.5, stored as
        // 16384, and -3 becomes -32767, so the range is symmetric and -32768 does not occur.
        Assert.Equal(new short[] { 0, 16384, -8192, 32767, -32767, 32767, -32767 }, clip.Pcm.ToArray());
    }
}

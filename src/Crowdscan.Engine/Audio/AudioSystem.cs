using System.Numerics;

namespace Crowdscan.Engine.Audio;

/// <summary>
/// Keeps the playing sources and advances them with real time at the end of every frame, so game
/// code can ask whether a sound still plays. Hosts listen to <see cref="Changed"/> to make the
/// sounds heard and to trace them; the engine itself makes no sound.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = [];
    private readonly HashSet<AudioChannel> muted = [];

    internal AudioSystem(World world) => _ = world;

    /// <summary>Raised for every start, stop, pause, resume and one-shot, in order.</summary>
    public event Action<AudioEvent>? Changed;

    /// <summary>Sources with a clip or a one-shot sounding now (paused ones excluded).</summary>
    public IReadOnlyList<AudioSource> PlayingSources => playing;

    /// <summary>
    /// Plays a clip once at a point in the world through a temporary source that removes itself
    /// when the clip ends. Returns that source.
    /// </summary>
    public AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }

        var node = new Node("One shot audio") { LocalPosition = position };
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.RemovesNodeWhenDone = true;
        source.Play();
        return source;
    }

    public bool IsMuted(AudioChannel channel) => muted.Contains(channel);

    /// <summary>
    /// Silences or restores a channel. Its sources go on playing for the game (they still report
    /// playing and end on time) but nothing is heard or traced from them; the clips still playing
    /// when it comes back on start again, one-shots already under way stay silent.
    /// </summary>
    public void SetMuted(AudioChannel channel, bool mute)
    {
        if (mute == muted.Contains(channel))
        {
            return;
        }

        if (mute)
        {
            ForEachPlaying(channel, source => Raise(AudioEventKind.Stopped, source, source.Clip, source.Volume));
            muted.Add(channel);
        }
        else
        {
            muted.Remove(channel);
            ForEachPlaying(channel, source =>
            {
                if (source.IsPlayingClip)
                {
                    Raise(AudioEventKind.Started, source, source.Clip, source.Volume);
                }
            });
        }
    }

    internal void Raise(AudioEventKind kind, AudioSource source, AudioClip? clip, float volume)
    {
        if (!muted.Contains(source.Channel))
        {
            Changed?.Invoke(new AudioEvent(kind, source, clip, volume));
        }
    }

    private void ForEachPlaying(AudioChannel channel, Action<AudioSource> action)
    {
        foreach (var source in playing.ToArray())
        {
            if (source.Channel == channel)
            {
                action(source);
            }
        }
    }

    internal void Track(AudioSource source)
    {
        if (!playing.Contains(source))
        {
            playing.Add(source);
        }
    }

    internal void Untrack(AudioSource source) => playing.Remove(source);

    internal void Advance(float unscaledDeltaSeconds)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (i < playing.Count)
            {
                playing[i].Advance(unscaledDeltaSeconds);
            }
        }
    }
}

using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Audio;

/// <summary>
/// Plays a clip from its node, advancing with real time (pausing the game does not pause sound).
/// A source without looping stops by itself at the end of its clip. One-shots play over the clip
/// and count as playing until they end, as <see cref="IsPlaying"/> tells.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(AudioClip Clip, float Remaining)> oneShots = [];
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float time;
    private bool playingClip;
    private bool paused;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            // The old clip cannot go on playing as the new one.
            if (playingClip || paused)
            {
                StopClip();
            }

            clip = value;
            time = 0f;
        }
    }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0..3; it also raises or lowers the sound.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>The channel the player's sound settings silence this source with.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>The clip is started (not one-shots); a channel coming back on starts it again.</summary>
    internal bool IsPlayingClip => playingClip && !paused;

    /// <summary>Starts the clip whenever the source becomes enabled on an active node.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Seconds into the clip; setting it while playing continues from there.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, clip?.Length ?? 0f);
            if (playingClip)
            {
                World.Audio.Raise(AudioEventKind.Started, this, clip, volume);
            }
        }
    }

    /// <summary>The clip or a one-shot is sounding now; false while paused.</summary>
    public bool IsPlaying => !paused && (playingClip || oneShots.Count > 0);

    public bool IsPaused => paused;

    /// <summary>Set on the temporary sources of a clip played at a point.</summary>
    internal bool RemovesNodeWhenDone { get; set; }

    /// <summary>Plays the clip from its start, replacing what it played before. Without a clip nothing plays.</summary>
    public void Play()
    {
        if (!CanPlay() || clip is null)
        {
            return;
        }

        paused = false;
        playingClip = true;
        time = 0f;
        World.Audio.Track(this);
        World.Audio.Raise(AudioEventKind.Started, this, clip, volume);
    }

    /// <summary>Plays a clip once over whatever this source plays; the volume scales the source's.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"PlayOneShot on '{Node.Name}' was called without a clip.");
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        oneShots.Add((oneShot, oneShot.Length));
        if (!paused)
        {
            World.Audio.Track(this);
        }

        World.Audio.Raise(AudioEventKind.OneShot, this, oneShot, volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Stops the clip and every one-shot; the clip starts from its beginning next time.</summary>
    public void Stop()
    {
        bool wasSounding = playingClip || paused || oneShots.Count > 0;
        playingClip = false;
        paused = false;
        time = 0f;
        oneShots.Clear();
        if (!IsDestroyed && Node is not null)
        {
            World.Audio.Untrack(this);
            if (wasSounding)
            {
                World.Audio.Raise(AudioEventKind.Stopped, this, clip, volume);
            }
        }
    }

    public void Pause()
    {
        if (paused || !(playingClip || oneShots.Count > 0))
        {
            return;
        }

        paused = true;
        World.Audio.Untrack(this);
        World.Audio.Raise(AudioEventKind.Paused, this, clip, volume);
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        World.Audio.Track(this);
        World.Audio.Raise(AudioEventKind.Resumed, this, clip, volume);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    internal void Advance(float unscaledDeltaSeconds)
    {
        float step = unscaledDeltaSeconds * pitch;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            float remaining = oneShots[i].Remaining - step;
            if (remaining <= 0f)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = (oneShots[i].Clip, remaining);
            }
        }

        if (playingClip && clip is not null)
        {
            time += step;
            if (time >= clip.Length)
            {
                if (Loop && clip.Length > 0f)
                {
                    time %= clip.Length;
                }
                else
                {
                    StopClip();
                }
            }
        }

        if (!playingClip && oneShots.Count == 0)
        {
            World.Audio.Untrack(this);
            if (RemovesNodeWhenDone)
            {
                Node.Destroy();
            }
        }
    }

    private void StopClip()
    {
        playingClip = false;
        paused = false;
        time = 0f;
        if (oneShots.Count == 0)
        {
            World.Audio.Untrack(this);
        }

        World.Audio.Raise(AudioEventKind.Ended, this, clip, volume);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"Cannot play the audio source on '{Node.Name}': it is disabled or its node is inactive.");
        return false;
    }
}

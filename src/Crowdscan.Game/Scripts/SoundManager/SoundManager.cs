using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Game;

/// <summary>
/// Plays the interface and outcome sounds by kind on one effects source, and the level's
/// background music on a second one. An effect asked for while another still plays is dropped.
/// </summary>
public class SoundManager : Component, ISound
{
    public AudioSource? sfxSource;
    public AudioSource? musicSource;
    public AudioClip? buttonClickClip;
    public AudioClip? backgroundMusicClip;
    public AudioClip? switchToolsClip;
    public AudioClip? winClip;
    public AudioClip? failClip;
    public AudioClip? footSteps;
    public AudioClip? BubblePop;

    public void PlaySound(SoundType soundType)
    {
        var clip = ClipFor(soundType);
        if (clip is null)
        {
            Log.Warning($"Sound not assigned for: {soundType}");
            return;
        }

        if (sfxSource is null || sfxSource.IsPlaying)
        {
            return;
        }

        sfxSource.Clip = clip;
        sfxSource.Loop = false;
        sfxSource.Play();
        if (Trace.Enabled && !World.Audio.IsMuted(sfxSource.Channel))
        {
            Trace.Emit("sound", new TraceField("kind", soundType.ToString()), new TraceField("clip", clip.Name));
        }
    }

    [SceneOperation]
    public void PlayButtonClickSound() => PlaySound(SoundType.ButtonClick);

    /// <summary>Plays <paramref name="clip"/> on the music source from its beginning, replacing what played before.</summary>
    public void PlayBackgroundMusic(AudioClip clip, bool loop)
    {
        if (musicSource is null)
        {
            return;
        }

        musicSource.Stop();
        musicSource.Clip = clip;
        musicSource.Loop = loop;
        musicSource.Play();
        if (Trace.Enabled && !World.Audio.IsMuted(musicSource.Channel))
        {
            Trace.Emit("sound", new TraceField("kind", nameof(SoundType.BackgroundMusic)), new TraceField("clip", clip.Name));
        }
    }

    public void StopBackgroundMusic() => musicSource?.Stop();

    private AudioClip? ClipFor(SoundType kind) => kind switch
    {
        SoundType.ButtonClick => buttonClickClip,
        SoundType.BackgroundMusic => backgroundMusicClip,
        SoundType.SwitchTools => switchToolsClip,
        SoundType.Win => winClip,
        SoundType.Fail => failClip,
        SoundType.FootSteps => footSteps,
        SoundType.popUp => BubblePop,
        _ => null,
    };
}

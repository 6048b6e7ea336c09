/*
 * Plays effects by kind, and starts or stops background music clips.
 */
using Crowdscan.Engine.Audio;

namespace Crowdscan.Game;

public interface ISound
{
    void PlaySound(SoundType soundType);

    void PlayBackgroundMusic(AudioClip clip, bool loop);

    void StopBackgroundMusic();
}

using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Raylib_cs;

namespace Crowdscan.Desktop.Audio;

/// <summary>
/// Makes the audio model heard on the sound device. Without a device it says so once and then does
/// nothing at all: no sound is loaded or played, so nothing can fail.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    // The sound library plays a sound that is not panned at this share of its volume on each side (its
    // pan law at the centre), which puts the whole mix 3.3 dB under the levels the sounds were made at;
    // the output gives it back. Measured on a recording of the device's output.
    private const float CentrePanLevel = 0.6875f;

    // Clips this long (the music and the ambience) are freed from the device once nothing plays them:
    // a tune takes megabytes there, and a long session meets every tune.
    private const float LongClipSeconds = 4f;

    private readonly World world;
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, (Sound Voice, AudioClip Clip)> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Sound Voice, AudioClip Clip)> oneShots = [];
    private readonly bool ready;

    public AudioOutput(World world)
    {
        this.world = world;
        ready = StderrSilencer.Run(() =>
        {
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
        if (!ready)
        {
            world.Log.Write(Engine.Logging.LogLevel.Notice, "Sound: no audio device was found; the game plays silently.");
            return;
        }

        world.Audio.Changed += OnChanged;
    }

    /// <summary>Restarts looping sources whose clip ran out on the device, and frees finished one-shots.</summary>
    public void Update()
    {
        if (!ready)
        {
            return;
        }

        foreach (var (source, (sound, _)) in voices)
        {
            if (source.Loop && source.IsPlaying && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(oneShots[i].Voice))
            {
                Raylib.UnloadSoundAlias(oneShots[i].Voice);
                var clip = oneShots[i].Clip;
                oneShots.RemoveAt(i);
                ForgetIfUnused(clip);
            }
        }
    }

    private void OnChanged(AudioEvent change)
    {
        switch (change.Kind)
        {
            case AudioEventKind.Started when change.Clip is { } clip:
                var voice = VoiceFor(change.Source, clip);
                Raylib.SetSoundVolume(voice, DeviceVolume(change));
                Raylib.SetSoundPitch(voice, Math.Max(0.01f, change.Source.Pitch));
                Raylib.PlaySound(voice);
                break;
            case AudioEventKind.OneShot when change.Clip is { } clip:
                var shot = Raylib.LoadSoundAlias(SoundFor(clip));
                Raylib.SetSoundVolume(shot, DeviceVolume(change));
                Raylib.PlaySound(shot);
                oneShots.Add((shot, clip));
                break;
            case AudioEventKind.Stopped when voices.Remove(change.Source, out var stopped):
                Release(stopped);
                break;
            case AudioEventKind.Paused when voices.TryGetValue(change.Source, out var paused):
                Raylib.PauseSound(paused.Voice);
                break;
            case AudioEventKind.Resumed when voices.TryGetValue(change.Source, out var resumed):
                Raylib.ResumeSound(resumed.Voice);
                break;
        }
    }

    private static float DeviceVolume(AudioEvent change) => change.Source.Mute ? 0f : change.Volume / CentrePanLevel;

    private Sound VoiceFor(AudioSource source, AudioClip clip)
    {
        // The new voice is in place before the old one goes, so a clip the source plays again stays loaded.
        var voice = Raylib.LoadSoundAlias(SoundFor(clip));
        bool replaced = voices.Remove(source, out var old);
        voices[source] = (voice, clip);
        if (replaced)
        {
            Release(old);
        }

        return voice;
    }

    private void Release((Sound Voice, AudioClip Clip) voice)
    {
        Raylib.StopSound(voice.Voice);
        Raylib.UnloadSoundAlias(voice.Voice);
        ForgetIfUnused(voice.Clip);
    }

    private void ForgetIfUnused(AudioClip clip)
    {
        if (clip.Length < LongClipSeconds || !clips.TryGetValue(clip, out var sound)
            || voices.Values.Any(v => ReferenceEquals(v.Clip, clip)) || oneShots.Exists(s => ReferenceEquals(s.Clip, clip)))
        {
            return;
        }

        Raylib.UnloadSound(sound);
        clips.Remove(clip);
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        world.Audio.Changed -= OnChanged;
        foreach (var (voice, _) in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice);
        }

        oneShots.ForEach(s => Raylib.UnloadSoundAlias(s.Voice));
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }
}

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

    // Looping clips this long (the music and the ambience) play as streams.
    private const float LongClipSeconds = 4f;

    private readonly World world;
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Sound> voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, LoopStream> streams = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> oneShots = [];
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

    /// <summary>Feeds the streams, restarts looping sources whose clip ran out on the device, and frees finished one-shots.</summary>
    public void Update()
    {
        if (!ready)
        {
            return;
        }

        foreach (var stream in streams.Values)
        {
            stream.Update();
        }

        foreach (var (source, sound) in voices)
        {
            if (source.Loop && source.IsPlaying && !Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(oneShots[i]))
            {
                Raylib.UnloadSoundAlias(oneShots[i]);
                oneShots.RemoveAt(i);
            }
        }
    }

    private void OnChanged(AudioEvent change)
    {
        switch (change.Kind)
        {
            case AudioEventKind.Started when change.Clip is { } clip && change.Source.Loop && clip.Length >= LongClipSeconds:
                Silence(change.Source);
                var stream = new LoopStream(clip);
                streams[change.Source] = stream;
                stream.Play(DeviceVolume(change), Math.Max(0.01f, change.Source.Pitch));
                break;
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
                oneShots.Add(shot);
                break;
            case AudioEventKind.Stopped:
                Silence(change.Source);
                break;
            case AudioEventKind.Paused when streams.TryGetValue(change.Source, out var paused):
                paused.Pause();
                break;
            case AudioEventKind.Paused when voices.TryGetValue(change.Source, out var paused):
                Raylib.PauseSound(paused);
                break;
            case AudioEventKind.Resumed when streams.TryGetValue(change.Source, out var resumed):
                resumed.Resume();
                break;
            case AudioEventKind.Resumed when voices.TryGetValue(change.Source, out var resumed):
                Raylib.ResumeSound(resumed);
                break;
        }
    }

    private static float DeviceVolume(AudioEvent change) => change.Source.Mute ? 0f : change.Volume / CentrePanLevel;

    /// <summary>Stops and frees what the source plays on the device, voice or stream.</summary>
    private void Silence(AudioSource source)
    {
        if (voices.Remove(source, out var old))
        {
            Raylib.StopSound(old);
            Raylib.UnloadSoundAlias(old);
        }

        if (streams.Remove(source, out var stream))
        {
            stream.Dispose();
        }
    }

    private Sound VoiceFor(AudioSource source, AudioClip clip)
    {
        Silence(source);
        var voice = Raylib.LoadSoundAlias(SoundFor(clip));
        voices[source] = voice;
        return voice;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (short* samples = clip.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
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
        foreach (var voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice);
        }

        foreach (var stream in streams.Values)
        {
            stream.Dispose();
        }

        oneShots.ForEach(Raylib.UnloadSoundAlias);
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }
}

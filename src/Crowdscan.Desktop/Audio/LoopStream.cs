using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Crowdscan.Engine.Audio;
using Raylib_cs;

namespace Crowdscan.Desktop.Audio;

/// <summary>
/// A long looping clip (a tune, an ambience) played as a stream that the sound library loops itself:
/// a sound restarted by hand once it has ended leaves a gap at the loop point, which breaks a tune's
/// beat, and a stream holds only a little of the clip on the device at a time.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    private const int HeaderBytes = 44;

    // The stream reads the clip from this 16-bit WAV image for as long as it plays.
    private readonly byte* image;
    private Music music;

    public LoopStream(AudioClip clip)
    {
        int dataBytes = clip.Pcm.Length * sizeof(short);
        int size = HeaderBytes + dataBytes;
        image = (byte*)NativeMemory.Alloc((nuint)size);
        var wav = new Span<byte>(image, size);
        WriteHeader(wav, clip, dataBytes);
        var samples = clip.Pcm;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(wav[(HeaderBytes + (i * sizeof(short)))..], samples[i]);
        }

        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, image, size);
        }

        music.Looping = true;
    }

    public void Play(float volume, float pitch)
    {
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.PlayMusicStream(music);
    }

    /// <summary>Feeds the device; called every frame.</summary>
    public void Update() => Raylib.UpdateMusicStream(music);

    public void Pause() => Raylib.PauseMusicStream(music);

    public void Resume() => Raylib.ResumeMusicStream(music);

    public void Dispose()
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(image);
    }

    private static void WriteHeader(Span<byte> wav, AudioClip clip, int dataBytes)
    {
        int blockAlign = clip.Channels * sizeof(short);
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(wav[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(wav[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(wav[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(wav[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(wav[34..], 16);
        "data"u8.CopyTo(wav[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[40..], dataBytes);
    }
}

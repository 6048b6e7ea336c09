using Crowdscan.Engine.Audio;

namespace Crowdscan.Content;

/// <summary>
/// The mood tunes, each composed on a worker thread the first time it is asked for, so neither
/// start-up nor a level's start waits for it: the menu's is begun when the library is made (it is
/// needed once the splash screen has gone) and a level's when the level is loaded behind the menu.
/// The buffers of all of them are made at once, on a worker while the game starts: made in play,
/// megabytes at a time, they would set off the collector's full collections. A buffer serves its
/// tune's composing only; the clip keeps its samples at half the size.
/// </summary>
public sealed class MusicLibrary
{
    private readonly int seed;
    private readonly Task<float[]?[]> buffers;
    private readonly Dictionary<string, Task<AudioClip>> composing = new(StringComparer.Ordinal);

    public MusicLibrary(int seed)
    {
        this.seed = seed;
        buffers = Task.Run(() => MoodTunes.All.Select(TuneWriter.Buffer).ToArray<float[]?>());
        Prepare(MoodTunes.Menu);
    }

    /// <summary>Starts composing the tune of <paramref name="mood"/> (the menu's for a mood without one) unless it is under way.</summary>
    public void Prepare(string? mood)
    {
        int index = IndexOf(mood);
        string name = MoodTunes.All[index].Name;
        if (!composing.ContainsKey(name))
        {
            int tuneSeed = unchecked((seed * 131) + index + 1);
            composing[name] = buffers.ContinueWith(b => Compose(MoodTunes.All[index], tuneSeed, Take(b.Result, index)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>The tune of <paramref name="mood"/> (the menu's for a mood without one); waits for it if it is still being composed.</summary>
    public AudioClip Tune(string? mood)
    {
        Prepare(mood);
        return composing[MoodTunes.All[IndexOf(mood)].Name].GetAwaiter().GetResult();
    }

    public static AudioClip Compose(Tune tune, int seed) => Compose(tune, seed, TuneWriter.Buffer(tune));

    private static AudioClip Compose(Tune tune, int seed, float[] buffer) =>
        SoundSynth.ClipAtRms("music-" + tune.Name, TuneWriter.Write(tune, new SoundSynth(seed), buffer), SoundLevel.Music, SoundLevel.MusicCeiling);

    private static float[] Take(float[]?[] buffers, int index)
    {
        var buffer = buffers[index]!;
        buffers[index] = null;
        return buffer;
    }

    private static int IndexOf(string? mood)
    {
        var all = MoodTunes.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Name == mood)
            {
                return i;
            }
        }

        return IndexOf(MoodTunes.Menu);
    }
}

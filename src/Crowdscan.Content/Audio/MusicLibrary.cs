using Crowdscan.Engine.Audio;

namespace Crowdscan.Content;

/// <summary>
/// The mood tunes, each composed on a worker thread the first time it is asked for, so neither
/// start-up nor a level's start waits for it: the menu's is begun when the library is made (it is
/// needed once the splash screen has gone) and a level's when the level is loaded behind the menu.
/// Their buffers are all made with the library, at start-up: made in play, megabytes at a time, they
/// would set off the collector's full collections.
/// </summary>
public sealed class MusicLibrary
{
    private readonly Dictionary<string, (Tune Tune, int Seed, float[] Buffer)> written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<AudioClip>> composing = new(StringComparer.Ordinal);

    public MusicLibrary(int seed)
    {
        var all = MoodTunes.All;
        for (int i = 0; i < all.Count; i++)
        {
            written[all[i].Name] = (all[i], unchecked((seed * 131) + i + 1), TuneWriter.Buffer(all[i]));
        }

        Prepare(MoodTunes.Menu);
    }

    public IEnumerable<string> Moods => written.Keys;

    /// <summary>Starts composing the tune of <paramref name="mood"/> (the menu's for a mood without one) unless it is under way.</summary>
    public void Prepare(string? mood)
    {
        string name = NameOf(mood);
        if (!composing.ContainsKey(name))
        {
            var (tune, seed, buffer) = written[name];
            composing[name] = Task.Run(() => Compose(tune, seed, buffer));
        }
    }

    /// <summary>The tune of <paramref name="mood"/> (the menu's for a mood without one); waits for it if it is still being composed.</summary>
    public AudioClip Tune(string? mood)
    {
        Prepare(mood);
        return composing[NameOf(mood)].GetAwaiter().GetResult();
    }

    public static AudioClip Compose(Tune tune, int seed) => Compose(tune, seed, TuneWriter.Buffer(tune));

    private static AudioClip Compose(Tune tune, int seed, float[] buffer) =>
        SoundSynth.ClipAtRms("music-" + tune.Name, TuneWriter.Write(tune, new SoundSynth(seed), buffer), SoundLevel.Music, SoundLevel.MusicCeiling);

    private string NameOf(string? mood) => mood is not null && written.ContainsKey(mood) ? mood : MoodTunes.Menu;
}

using Crowdscan.Engine.Audio;

namespace Crowdscan.Content.Tests.Audio;

/// <summary>Every clip the game synthesises, built once per test class, by name.</summary>
public sealed class GameSounds
{
    public GameSounds()
    {
        var library = new SoundLibrary(Seed);
        var play = new PlaySounds(Seed);
        var all = library.Names.Select(library.Clip)
            .Concat([play.ScannerHum, play.Zap, play.Scream, play.Running, play.Typing, play.Door]);
        Clips = all.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    public const int Seed = 7;

    public IReadOnlyDictionary<string, AudioClip> Clips { get; }
}

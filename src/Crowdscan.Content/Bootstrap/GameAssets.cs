namespace Crowdscan.Content;

/// <summary>Everything generated once at start-up that scenes and levels share: sounds and pictures.</summary>
public sealed class GameAssets
{
    public GameAssets(int seed)
    {
        Seed = seed;
        Sounds = new SoundLibrary(seed);
        Icons = new IconLibrary();
        Play = new PlayAssets(seed);
    }

    public int Seed { get; }

    public SoundLibrary Sounds { get; }

    public IconLibrary Icons { get; }

    public SharedMaterials Materials { get; } = new();

    /// <summary>Characters, tools and their effects.</summary>
    public PlayAssets Play { get; }
}

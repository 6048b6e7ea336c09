namespace Crowdscan.Content;

/// <summary>
/// Everything generated once that scenes and levels share: sounds and icons at start-up, meshes and
/// the screens' pictures the first time a scene needs them.
/// </summary>
public sealed class GameAssets
{
    public GameAssets(int seed)
    {
        Seed = seed;
        Sounds = new SoundLibrary(seed);
        Icons = new IconLibrary();
        Play = new PlayAssets(seed, Meshes);
    }

    public int Seed { get; }

    public SoundLibrary Sounds { get; }

    public IconLibrary Icons { get; }

    public SharedMaterials Materials { get; } = new();

    public GeneratedMeshes Meshes { get; } = new();

    public GeneratedPictures Pictures { get; } = new();

    /// <summary>Characters, tools and their effects.</summary>
    public PlayAssets Play { get; }
}

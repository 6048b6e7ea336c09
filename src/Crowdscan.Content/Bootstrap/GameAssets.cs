namespace Crowdscan.Content;

/// <summary>
/// Everything generated once that scenes and levels share: sounds, icons and the screens' pictures at
/// start-up, meshes the first time a scene needs them.
/// </summary>
public sealed class GameAssets
{
    private readonly GeneratedPictures pictures = new();
    private Task? painting;
    private GameTexts? texts;

    public GameAssets(int seed)
    {
        Seed = seed;
        // Synthesising the sounds and painting the icons are separate work: side by side they shorten starting.
        var sounds = Task.Run(() => new SoundLibrary(seed));
        var play = Task.Run(() => new PlayAssets(seed, Meshes));
        Music = new MusicLibrary(seed);
        Icons = new IconLibrary();
        Sounds = sounds.GetAwaiter().GetResult();
        Play = play.GetAwaiter().GetResult();
    }

    public int Seed { get; }

    /// <summary>The interface texts; set once the content is read, before any scene is built.</summary>
    public GameTexts Texts
    {
        get => texts ?? throw new InvalidOperationException("The texts are read before any scene is built.");
        set => texts = value;
    }

    public SoundLibrary Sounds { get; }

    public MusicLibrary Music { get; }

    public IconLibrary Icons { get; }

    public SharedMaterials Materials { get; } = new();

    public GeneratedMeshes Meshes { get; } = new();

    /// <summary>The screens' pictures; while <see cref="PaintInBackground"/> is at work, this waits for it.</summary>
    public GeneratedPictures Pictures
    {
        get
        {
            FinishPainting();
            return pictures;
        }
    }

    /// <summary>Characters, tools and their effects.</summary>
    public PlayAssets Play { get; }

    /// <summary>
    /// Paints every picture of the shop and meta screens on a worker thread while the host goes on
    /// starting (opening its window). They live for the whole run, so they belong with what is made
    /// before the first frame; painted later, in play, they would age into the collector's oldest
    /// generation there and set off a full collection.
    /// </summary>
    public void PaintInBackground(ShopCatalogue catalogue, MetaContent content)
    {
        FinishPainting();
        painting = Task.Run(() => pictures.PaintAll(catalogue, content));
    }

    /// <summary>Waits for the background painting, if any; a fault in it is thrown here.</summary>
    public void FinishPainting()
    {
        if (painting is { } work)
        {
            painting = null;
            work.GetAwaiter().GetResult();
        }
    }
}

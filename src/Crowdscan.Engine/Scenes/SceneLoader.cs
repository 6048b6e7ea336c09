namespace Crowdscan.Engine.Scenes;

/// <summary>
/// Scenes by number. A load requested during a frame happens at its end: every node that does not
/// survive scene changes is disabled and destroyed, then the scene's builder runs with hooks held
/// until the whole scene is built.
/// </summary>
public sealed class SceneLoader
{
    private readonly World world;
    private readonly Dictionary<int, Action<World>> builders = [];
    private int? pending;

    internal SceneLoader(World world) => this.world = world;

    /// <summary>The number of the scene last built; -1 before any.</summary>
    public int ActiveScene { get; private set; } = -1;

    /// <summary>Raised after a scene has been built and its nodes activated.</summary>
    public event Action<int>? Loaded;

    public void Register(int index, Action<World> builder) => builders[index] = builder;

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    /// <summary>Asks for the scene to be loaded at the end of the current frame.</summary>
    public void Load(int index)
    {
        if (!builders.ContainsKey(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered under this number.");
        }

        pending = index;
    }

    internal void LoadPending()
    {
        if (pending is not { } index)
        {
            return;
        }

        pending = null;
        LoadNow(index);
    }

    /// <summary>Replaces the scene at once; hosts use it for the first scene, before any frame.</summary>
    public void LoadNow(int index)
    {
        var doomed = world.Nodes.Roots.Where(static n => !n.SurvivesSceneChanges).ToList();
        world.Lifecycle.DestroyAll(doomed);

        ActiveScene = index;
        using (world.Lifecycle.Hold())
        {
            builders[index](world);
        }

        Loaded?.Invoke(index);
    }
}

using System.Collections;

namespace Crowdscan.Engine.Scenes;

/// <summary>
/// A scene being built before it is shown, a part at a time: its roots kept out of the world and its
/// hooks held until it is shown, and what it was built from, so a build from older content is not shown.
/// </summary>
internal sealed class SceneAhead
{
    private readonly World world;
    private readonly IEnumerator parts;
    private readonly int generation;
    private readonly List<Node> held = [];
    private readonly List<Node> roots = [];

    public SceneAhead(World world, int index, IEnumerable parts, object? version)
    {
        this.world = world;
        Index = index;
        Version = version;
        generation = world.Lifecycle.NewHoldGeneration();
        this.parts = parts.GetEnumerator();
    }

    public int Index { get; }

    /// <summary>What the scene's builder said it was built from when the build began.</summary>
    public object? Version { get; }

    public bool IsFinished { get; private set; }

    /// <summary>Builds the next part; false once the whole scene is built.</summary>
    public bool BuildPart()
    {
        if (!IsFinished)
        {
            IsFinished = !Staged(parts.MoveNext);
        }

        return !IsFinished;
    }

    /// <summary>Builds what is left, puts the roots into the world after those there are, and runs the held hooks.</summary>
    public void Show()
    {
        while (BuildPart())
        {
        }

        world.Nodes.AddRoots(roots);
        world.Lifecycle.ReleaseHeld(generation, held);
    }

    /// <summary>Destroys what was built; its hooks never ran, so none run now.</summary>
    public void Discard()
    {
        Staged(() =>
        {
            world.Lifecycle.DestroyAll([.. roots]);
            return true;
        });
        IsFinished = true;
    }

    private T Staged<T>(Func<T> part)
    {
        T result = default!;
        world.Nodes.Staging = roots;
        try
        {
            world.Lifecycle.RunHeld(generation, held, () => result = part());
        }
        finally
        {
            world.Nodes.Staging = null;
        }

        return result;
    }
}

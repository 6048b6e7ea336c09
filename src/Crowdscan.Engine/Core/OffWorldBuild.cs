namespace Crowdscan.Engine;

/// <summary>
/// Nodes built before they join the world, in one or more goes: their roots are kept out of the world's
/// roots and their hooks held, until <see cref="Join"/> adds the roots after those there are and runs
/// the hooks as the end of an ordinary hold would, or <see cref="Discard"/> destroys them without any.
/// </summary>
internal sealed class OffWorldBuild
{
    private readonly World world;
    private readonly int generation;
    private readonly List<Node> held = [];
    private readonly List<Node> roots = [];

    public OffWorldBuild(World world)
    {
        this.world = world;
        generation = world.Lifecycle.NewHoldGeneration();
    }

    /// <summary>The roots built so far, out of the world.</summary>
    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Builds a go of it; may run inside another such build.</summary>
    public T Run<T>(Func<T> build)
    {
        T result = default!;
        var outer = world.Nodes.Staging;
        world.Nodes.Staging = roots;
        try
        {
            world.Lifecycle.RunHeld(generation, held, () => result = build());
        }
        finally
        {
            world.Nodes.Staging = outer;
        }

        return result;
    }

    public void Join()
    {
        world.Nodes.AddRoots(roots);
        world.Lifecycle.ReleaseHeld(generation, held);
    }

    public void Discard() => Run(() =>
    {
        world.Lifecycle.DestroyAll([.. roots]);
        return true;
    });
}

using System.Numerics;

namespace Crowdscan.Engine;

/// <summary>
/// A builder of node trees. Each copy runs the builder afresh, so copies never share state with the
/// template or with each other. Hooks of a copy run only after it is fully built and placed.
/// A scene built ahead can make a copy ahead too (<see cref="Scenes.SceneLoader.PrepareCopy"/>): the
/// next plain <see cref="Instantiate(Node?)"/> then adds that copy to the world and runs its hooks, as
/// building it there would have, without the building.
/// </summary>
public sealed class Template
{
    private readonly Action<Node> build;
    private (OffWorldBuild Build, Node Root)? copyAhead;

    public Template(string name, Action<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public Node Instantiate(Node? parent = null) => Instantiate(parent, null, null);

    public Node Instantiate(Vector3 position, Quaternion rotation, Node? parent = null) => Instantiate(parent, position, rotation);

    /// <summary>Builds a copy out of the world, its hooks held, for the next plain instantiation.</summary>
    internal void PrepareCopy(World world)
    {
        DiscardCopy();
        var ahead = new OffWorldBuild(world);
        var root = ahead.Run(() =>
        {
            var root = new Node(Name);
            build(root);
            world.Lifecycle.Reconcile(root);
            return root;
        });
        copyAhead = (ahead, root);
    }

    internal void DiscardCopy()
    {
        copyAhead?.Build.Discard();
        copyAhead = null;
    }

    private Node Instantiate(Node? parent, Vector3? position, Quaternion? rotation)
    {
        var world = World.Current;
        if (copyAhead is { } ahead)
        {
            copyAhead = null;

            // Placed or parented, or inside another hold, a copy is built as always.
            if (parent is null && position is null && rotation is null && !world.Lifecycle.IsHolding && ReferenceEquals(ahead.Root.World, world))
            {
                ahead.Build.Join();
                return ahead.Root;
            }

            ahead.Build.Discard();
        }

        using var hold = world.Lifecycle.Hold();
        var root = new Node(Name, parent);
        build(root);
        if (position is { } p)
        {
            root.Position = p;
        }

        if (rotation is { } r)
        {
            root.Rotation = r;
        }

        world.Lifecycle.Reconcile(root);
        return root;
    }
}

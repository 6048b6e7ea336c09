using System.Collections;
using System.Numerics;

namespace Crowdscan.Engine;

/// <summary>
/// A builder of node trees. Each copy runs the builder afresh, so copies never share state with the
/// template or with each other. Hooks of a copy run only after it is fully built and placed.
/// A scene built ahead, or a game in play, can make a copy ahead too (<see cref="Scenes.SceneLoader.PrepareCopy"/>),
/// a part at a time when the builder yields between parts: the next plain <see cref="Instantiate(Node?)"/> then
/// adds that copy to the world and runs its hooks, as building it there would have, without the building.
/// </summary>
public sealed class Template
{
    private readonly Func<Node, IEnumerable> build;
    private CopyAhead? copyAhead;

    public Template(string name, Action<Node> build)
        : this(name, WholeAtOnce(build))
    {
    }

    /// <summary>
    /// A template whose builder yields between parts of the tree, so that a copy made ahead can be
    /// spread over frames; a plain copy builds every part at once.
    /// </summary>
    public Template(string name, Func<Node, IEnumerable> buildInParts)
    {
        Name = name;
        build = buildInParts;
    }

    public string Name { get; }

    public Node Instantiate(Node? parent = null) => Instantiate(parent, null, null);

    public Node Instantiate(Vector3 position, Quaternion rotation, Node? parent = null) => Instantiate(parent, position, rotation);

    /// <summary>
    /// Starts a copy out of the world, its hooks held, for the next plain instantiation, and builds its
    /// first part; the copy builds the rest a part at a time and is taken only once it is whole.
    /// </summary>
    internal CopyAhead PrepareCopy(World world)
    {
        DiscardCopy();
        var ahead = new OffWorldBuild(world);
        var root = ahead.Run(() => new Node(Name));
        var copy = new CopyAhead(world, ahead, root, build(root).GetEnumerator());
        copyAhead = copy;
        copy.BuildPart();
        return copy;
    }

    internal void DiscardCopy()
    {
        copyAhead?.Discard();
        copyAhead = null;
    }

    private Node Instantiate(Node? parent, Vector3? position, Quaternion? rotation)
    {
        var world = World.Current;
        if (copyAhead is { } ahead)
        {
            copyAhead = null;

            // Placed or parented, or inside another hold, or not yet whole, a copy is built as always.
            if (ahead.IsWaiting && parent is null && position is null && rotation is null && !world.Lifecycle.IsHolding && ReferenceEquals(ahead.Root.World, world))
            {
                ahead.Take();
                return ahead.Root;
            }

            ahead.Discard();
        }

        using var hold = world.Lifecycle.Hold();
        var root = new Node(Name, parent);
        foreach (object? _ in build(root))
        {
        }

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

    private static Func<Node, IEnumerable> WholeAtOnce(Action<Node> build) => root => Once(build, root);

    private static IEnumerable Once(Action<Node> build, Node root)
    {
        build(root);
        yield break;
    }

    /// <summary>A copy being built out of the world, a part at a time.</summary>
    internal sealed class CopyAhead(World world, OffWorldBuild build, Node root, IEnumerator parts)
    {
        private bool discarded;
        private bool taken;

        public OffWorldBuild Build { get; } = build;

        public Node Root { get; } = root;

        /// <summary>Whether every part is built and the tree reconciled, so the copy can be taken.</summary>
        public bool IsWhole { get; private set; }

        /// <summary>Whether the copy is whole and neither taken into the world nor thrown away.</summary>
        public bool IsWaiting => IsWhole && !taken && !discarded;

        /// <summary>Builds the next part; false once the copy is whole or thrown away.</summary>
        public bool BuildPart()
        {
            if (IsWhole || discarded)
            {
                return false;
            }

            if (!Build.Run(parts.MoveNext))
            {
                Build.Run(() =>
                {
                    world.Lifecycle.Reconcile(Root);
                    return true;
                });
                IsWhole = true;
            }

            return !IsWhole;
        }

        /// <summary>Adds the whole copy to the world and runs its held hooks.</summary>
        public void Take()
        {
            taken = true;
            Build.Join();
        }

        /// <summary>Destroys what was built, without hooks; no further part is built. Once is enough.</summary>
        public void Discard()
        {
            if (discarded || taken)
            {
                return;
            }

            discarded = true;
            Build.Discard();
        }
    }
}

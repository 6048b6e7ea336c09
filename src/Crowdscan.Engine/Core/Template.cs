using System.Numerics;

namespace Crowdscan.Engine;

/// <summary>
/// A builder of node trees. Each copy runs the builder afresh, so copies never share state with the
/// template or with each other. Hooks of a copy run only after it is fully built and placed.
/// </summary>
public sealed class Template
{
    private readonly Action<Node> build;

    public Template(string name, Action<Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public Node Instantiate(Node? parent = null) => Instantiate(parent, null, null);

    public Node Instantiate(Vector3 position, Quaternion rotation, Node? parent = null) => Instantiate(parent, position, rotation);

    private Node Instantiate(Node? parent, Vector3? position, Quaternion? rotation)
    {
        var world = World.Current;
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

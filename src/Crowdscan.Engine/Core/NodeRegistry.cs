namespace Crowdscan.Engine;

/// <summary>
/// The root nodes of the world in creation order, and scene-wide searches over them. While a scene
/// is built ahead, the roots it makes go to its own list instead (<see cref="Staging"/>): they are not
/// in the world, so nothing draws, plays or finds them, until the scene is shown and they are added.
/// The builder's own searches see them.
/// </summary>
public sealed class NodeRegistry
{
    private readonly List<Node> roots = [];

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>The roots of the scene being built ahead, while a part of it is built; otherwise null.</summary>
    internal List<Node>? Staging { get; set; }

    internal void AddRoot(Node node) => (Staging ?? roots).Add(node);

    internal void RemoveRoot(Node node)
    {
        if (Staging?.Remove(node) != true)
        {
            roots.Remove(node);
        }
    }

    internal int RootIndex(Node node) =>
        Staging is { } staged && staged.IndexOf(node) is >= 0 and var ahead ? roots.Count + ahead : roots.IndexOf(node);

    /// <summary>Adds the roots of a scene built ahead, in their order, after those there are.</summary>
    internal void AddRoots(List<Node> built) => roots.AddRange(built);

    private int SearchedCount => roots.Count + (Staging?.Count ?? 0);

    private Node SearchedRoot(int i) => i < roots.Count ? roots[i] : Staging![i - roots.Count];

    /// <summary>The first component of the type on an active node, depth first over the roots.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (int i = 0; i < SearchedCount; i++)
        {
            var found = SearchedRoot(i).GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < SearchedCount; i++)
        {
            SearchedRoot(i).GetComponentsInChildren(results);
        }

        return results;
    }

    /// <summary>The first node with the name, depth first, active or not.</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < SearchedCount; i++)
        {
            var root = SearchedRoot(i);
            if (root.Name == name)
            {
                return root;
            }

            var found = root.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}

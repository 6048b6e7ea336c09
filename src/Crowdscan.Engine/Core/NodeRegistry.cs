namespace Crowdscan.Engine;

/// <summary>The root nodes of the world in creation order, and scene-wide searches over them.</summary>
public sealed class NodeRegistry
{
    private readonly List<Node> roots = [];

    public IReadOnlyList<Node> Roots => roots;

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal int RootIndex(Node node) => roots.IndexOf(node);

    /// <summary>The first component of the type on an active node, depth first over the roots.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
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
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results);
        }

        return results;
    }

    /// <summary>The first node with the name, depth first, active or not.</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name)
            {
                return roots[i];
            }

            var found = roots[i].FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}

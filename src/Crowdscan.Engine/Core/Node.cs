/*
 * Keeps a tree of nodes, the components on each, and their local transforms. Only local position,
 * rotation and scale are stored: world values and active state are worked out on each read by
 * walking up the parents, so nothing needs refreshing when an ancestor changes. A node without a
 * parent is listed in the world's registry, a child in its parent's list, and creation and
 * reparenting keep the two in step. Changes to activation, parent or components end in the
 * lifecycle's Reconcile, called once the new state is in place.
 */
using System.Numerics;

namespace Crowdscan.Engine;

/// <summary>
/// A scene node: a named transform in a hierarchy that carries components. Nodes belong to the
/// world that was installed when they were made.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    /// <summary>
    /// The upward half of the link; the parent's children list is the downward half, and moving a
    /// node has to change both. Null puts the node among the registry's roots.
    /// </summary>
    private Node? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    /// <summary>
    /// Needs an installed world, because World.Current throws without one. The lifecycle is told
    /// before the node is linked anywhere. A root goes through AddRoot, which puts it in the
    /// staging list instead while a scene or copy is being built ahead.
    /// </summary>
    public Node(string name, Node? parent = null)
    {
        Name = name;
        World = World.Current;
        World.Lifecycle.OnNodeCreated(this);
        if (parent is null)
        {
            World.Nodes.AddRoot(this);
        }
        else
        {
            this.parent = parent;
            parent.children.Add(this);
        }
    }

    public string Name { get; set; }

    internal long Serial;
    internal int HoldGeneration;
    internal int VisitGeneration;

    public World World { get; }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept alive when another scene is loaded.</summary>
    public bool SurvivesSceneChanges { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// One inactive ancestor turns off the whole subtree, yet each descendant keeps its own
    /// activeSelf and so returns to its earlier state when the ancestor is switched on again.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent is null || parent.ActiveInHierarchy);

    /// <summary>Free-form label used by scene data and scripts to find nodes ("Player", "Imposter"...).</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics layer bit index; ray casts can be limited to a mask of layers.</summary>
    public int Layer { get; set; }

    // ----- hierarchy and activation -----

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }

        activeSelf = active;
        World.Lifecycle.Reconcile(this);
    }

    /// <summary>Moves the node under another parent (or to the root), keeping its world pose when asked.</summary>
    public void SetParent(Node? newParent, bool keepWorldPose = false)
    {
        if (newParent == parent || IsDestroyed)
        {
            return;
        }

        // The walk starts at the new parent itself, so making a node its own child throws too. It
        // runs before anything is changed, so a refused move leaves the tree as it was; a cycle
        // would make the recursive parent walks endless.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own subtree.");
            }
        }

        // Read before relinking, since both getters go through the current parent and would give a
        // different pose afterwards.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        if (parent is null)
        {
            World.Nodes.RemoveRoot(this);
        }
        else
        {
            parent.children.Remove(this);
        }

        parent = newParent;
        if (newParent is null)
        {
            World.Nodes.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
        }

        // The setters now convert through the new parent. Local scale is left alone, so the world
        // size can still change. Without the flag the local values stay and the node moves along
        // with its new parent.
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        // Comes after both halves of the link are set, because the new ancestors may change
        // whether the node is active in the hierarchy.
        World.Lifecycle.Reconcile(this);
    }

    public int SiblingIndex => parent is null ? World.Nodes.RootIndex(this) : parent.children.IndexOf(this);

    /// <summary>Moves the node to the end of its parent's children, so it draws over its siblings.</summary>
    public void SetAsLastSibling()
    {
        // Roots keep their place; only children are reordered.
        if (parent is null)
        {
            return;
        }

        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public Node? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public Node? FindDescendant(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name == name)
            {
                return child;
            }

            // Each child's subtree is searched before the next sibling, so a grandchild under the
            // first child wins over a second child of the same name.
            var found = child.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.Destroy(this);

    /// <summary>Destroys the node after a game-time delay.</summary>
    public void Destroy(float gameSeconds) => World.Lifecycle.Destroy(this, gameSeconds);

    public void DestroyImmediate() => World.Lifecycle.DestroyNow(this);

    public void MarkSurvivesSceneChanges()
    {
        // A child becomes a root first, keeping its world position and rotation, so the flag does
        // not depend on a parent that may not survive itself.
        if (parent is not null)
        {
            SetParent(null, keepWorldPose: true);
        }

        SurvivesSceneChanges = true;
    }

    // ----- components -----

    public T AddComponent<T>()
        where T : Component, new()
    {
        // The constructor runs before the component is bound to a node, so it cannot use the node
        // yet.
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller, so fields can be set before its hooks run.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException("A component belongs to one node only.");
        }

        // Bound and listed before reconciling, so that code run from there can already find the
        // component on its node.
        component.Bind(this);
        components.Add(component);
        World.Lifecycle.Reconcile(component);
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Removes only the downward half of the link; the child's own parent field stays set until
    /// ClearParent is called on it.
    /// </summary>
    internal void DetachChild(Node child) => children.Remove(child);

    internal void ClearParent() => parent = null;

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // Components are tried in the order they were added, and T may be an interface.
            // Destroyed ones can still be listed, so they are skipped here.
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The out value is null when the method returns false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets the subtree search below gather
    /// everything into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of the type on this node or its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this node and ignores whether nodes are active.
        for (var node = this; node is not null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this node or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < children.Count; i++)
        {
            // Skips an inactive child before descending; the check at the top of the method covers
            // this node and its ancestors.
            if (!includeInactive && !children[i].activeSelf)
            {
                continue;
            }

            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < children.Count; i++)
        {
            if (includeInactive || children[i].activeSelf)
            {
                children[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    // ----- transform -----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Kept at unit length so that repeated products do not drift and the rotation can be
        // inverted cleanly.
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        // With a parent at (10, 0, 0) of scale 2 and no rotation, a local x of 1 reads as 12;
        // setting 12 stores (12 - 10) / 2 = 1.
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        // The inverse cancels the parent's rotation, which the getter multiplies on the left.
        // Assigning through LocalRotation normalizes the result.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Scale of the node in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotation, then translation, and then the same at each ancestor up to the
        // root. InverseTransformPoint has to mirror this order exactly.
        var point = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return parent is null ? point : parent.TransformPoint(point);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the outermost ancestor first, then this node's translation, rotation and scale,
        // in that order.
        var point = parent is null ? world : parent.InverseTransformPoint(world);
        return SafeDivide(Vector3.Transform(point - localPosition, Quaternion.Inverse(localRotation)), localScale);
    }

    /// <summary>
    /// Applies rotation only, so the length is kept and neither scale nor position matters.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (row-vector convention, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix applies first, so this matches TransformPoint:
            // scale, rotate, translate, then the parent's matrix.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        // The limit is on the squared length, so a target within about 0.000001 units leaves the
        // rotation unchanged rather than deriving one from almost no direction.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Euler.LookRotation(direction, up);
        }
    }

    /// <summary>
    /// An axis with zero scale gives 0 instead of infinity or NaN: (4, 3, 2) over (2, 0, 1) is (2,
    /// 0, 2). The coordinate on that axis is lost, so a round trip does not restore it.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    public override string ToString() => Name;
}

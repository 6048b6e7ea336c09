using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>
/// The layout of one interface element inside its parent's rectangle: anchors (fractions of the parent),
/// pivot (fraction of itself), size delta and anchored position, all in canvas units.
/// <para>
/// The node's <see cref="Node.LocalPosition"/> is the element's pivot relative to its parent's pivot, so
/// node tweens move, scale and rotate interface elements. <see cref="AnchoredPosition"/> is the stored
/// layout value: setting it moves the node at once, and a move of the node (a tween) shows up in it, so a
/// later re-layout keeps the moved place.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 writtenLocal;
    private bool hasWritten;

    /// <summary>The rect transform of the node, added when it has none (every interface node needs one).</summary>
    public static RectTransform Of(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
    }

    /// <summary>Makes a node with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Node parent)
    {
        var node = new Node(name, parent);
        return node.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAndLayout(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAndLayout(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetAndLayout(ref pivot, value);
    }

    /// <summary>The size minus the anchored span of the parent (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetAndLayout(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromNode();
            return anchoredPosition;
        }

        set
        {
            SyncFromNode();
            anchoredPosition = value;
            WriteLocalPosition();
        }
    }

    /// <summary>The anchored position with the node's local depth, which never moves it on screen.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Node.LocalPosition.Z);
        set
        {
            Node.LocalPosition = Node.LocalPosition with { Z = value.Z };
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>Width and height in the element's own units (canvas units unless something above is scaled).</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas is { } canvas)
            {
                return canvas.Size;
            }

            var parentSize = ParentRect?.Size ?? Vector2.Zero;
            return ((anchorMax - anchorMin) * parentSize) + sizeDelta;
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot (what a drawer maps through the node).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var min = -EffectivePivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The root canvas this element belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var node = Node; node is not null; node = node.Parent)
            {
                found = node.GetComponent<Canvas>() ?? found;
            }

            return found;
        }
    }

    /// <summary>Sets both anchors to one point of the parent, as for a fixed-size element.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        Layout();
    }

    /// <summary>Fills the parent's rectangle, inset by nothing.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        hasWritten = false;
        Layout();
    }

    /// <summary>Moves the node under another parent and lays it out there, keeping its anchored position.</summary>
    public void SetParent(Node? parent)
    {
        SyncFromNode();
        Node.SetParent(parent);
        hasWritten = false;
        Layout();
    }

    /// <summary>Recomputes the node's local position from the layout values, for this element and everything under it.</summary>
    public void Layout()
    {
        if (Node is null)
        {
            return;
        }

        SyncFromNode();
        WriteLocalPosition();
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GetComponent<RectTransform>()?.Layout();
        }

        if (Node.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            group.Apply();
        }
    }

    /// <summary>The element's bounds on screen in pixels (origin bottom-left), through its node transform.</summary>
    public Rect GetScreenRect()
    {
        var rect = Rect;
        var matrix = Node.LocalToWorld;
        Span<Vector2> corners =
        [
            ToScreen(rect.Min, matrix),
            ToScreen(new Vector2(rect.Max.X, rect.Min.Y), matrix),
            ToScreen(rect.Max, matrix),
            ToScreen(new Vector2(rect.Min.X, rect.Max.Y), matrix),
        ];
        var min = corners[0];
        var max = corners[0];
        for (int i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>The screen position of the element's centre, in pixels.</summary>
    public Vector2 GetScreenCenter() => ToScreen(Rect.Center, Node.LocalToWorld);

    /// <summary>Whether a screen point lies on the element as drawn (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        TryScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Maps a screen point into the element's own units; false when the element is collapsed to nothing.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        // Screen = local.x * row1 + local.y * row2 + translation, looking straight down the z axis.
        var m = Node.LocalToWorld;
        float det = (m.M11 * m.M22) - (m.M12 * m.M21);
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }

        float dx = screenPoint.X - m.M41;
        float dy = screenPoint.Y - m.M42;
        local = new Vector2(((dx * m.M22) - (dy * m.M21)) / det, ((dy * m.M11) - (dx * m.M12)) / det);
        return true;
    }

    protected internal override void OnCreated() => Layout();

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 matrix)
    {
        var point = Vector3.Transform(new Vector3(local, 0f), matrix);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A root canvas on this node sizes and places it.</summary>
    private Canvas? DrivingCanvas => Node.GetComponent<Canvas>() is { IsRootCanvas: true } canvas ? canvas : null;

    // A root canvas's node is its bottom-left corner, so its children lay out from the safe area's corner.
    private Vector2 EffectivePivot => DrivingCanvas is null ? pivot : Vector2.Zero;

    private RectTransform? ParentRect
    {
        get
        {
            var parent = Node.Parent;
            if (parent is null)
            {
                return null;
            }

            return parent.GetComponent<RectTransform>() ?? (parent.GetComponent<Canvas>() is not null ? Of(parent) : null);
        }
    }

    private void SetAndLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Layout();
    }

    // Takes a move of the node made since the last layout (a tween, a script) into the anchored position.
    private void SyncFromNode()
    {
        if (Node is null || !hasWritten || DrivingCanvas is not null)
        {
            return;
        }

        var local = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        anchoredPosition += local - writtenLocal;
        writtenLocal = local;
    }

    private void WriteLocalPosition()
    {
        if (Node is null)
        {
            return;
        }

        if (DrivingCanvas is { } canvas)
        {
            float scale = canvas.ScaleFactor;
            var origin = canvas.ScreenOrigin;
            Node.LocalPosition = new Vector3(origin.X, origin.Y, Node.LocalPosition.Z);
            Node.LocalScale = new Vector3(scale, scale, 1f);
            return;
        }

        var parent = ParentRect;
        var parentSize = parent?.Size ?? Vector2.Zero;
        var parentPivot = parent?.EffectivePivot ?? Vector2.Zero;
        var anchorReference = (anchorMin * parentSize) + ((anchorMax - anchorMin) * parentSize * pivot);
        var local = anchorReference + anchoredPosition - (parentPivot * parentSize);
        Node.LocalPosition = new Vector3(local, Node.LocalPosition.Z);
        writtenLocal = local;
        hasWritten = true;
    }
}

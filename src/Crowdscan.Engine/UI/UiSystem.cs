using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>
/// The interface's event system: it keeps the canvases in draw order, hit-tests screen points
/// against their elements, turns each frame's pointer into press, release and click events on
/// elements, keeps layouts current and holds the toasts. Root canvases draw in sort order, then
/// hierarchy order; inside a canvas, later nodes draw over earlier ones and take the pointer first.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly List<LayoutGroup> layoutGroups = [];
    private readonly List<int> pathA = [];
    private readonly List<int> pathB = [];
    private readonly PointerDispatcher dispatcher;

    internal UiSystem(World world)
    {
        this.world = world;
        dispatcher = new PointerDispatcher(this);
        world.Device.ToastShown += Toasts.Show;
        world.FrameEnded += OnFrameEnded;
    }

    public ToastBoard Toasts { get; } = new();

    /// <summary>The press in progress, from the frame the pointer went down on an element to the frame it went up.</summary>
    public PointerEventData? CurrentPress => dispatcher.Current;

    /// <summary>The enabled root canvases of active nodes, in draw order (bottom first).</summary>
    public IReadOnlyList<Canvas> GetCanvasesInDrawOrder()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsRootCanvas)
            {
                ordered.Add(canvases[i]);
            }
        }

        // Insertion sort: stable, allocation-free, and there are only a few canvases.
        for (int i = 1; i < ordered.Count; i++)
        {
            var item = ordered[i];
            int j = i - 1;
            while (j >= 0 && CompareDrawOrder(ordered[j], item) > 0)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = item;
        }

        return ordered;
    }

    /// <summary>Adds every graphic to draw, bottom first: enabled graphics of active nodes under active canvases.</summary>
    public void CollectGraphics(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var list = GetCanvasesInDrawOrder();
        for (int i = 0; i < list.Count; i++)
        {
            CollectGraphics(list[i].Node, results);
        }
    }

    /// <summary>The topmost element that takes the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        Graphic? top = null;
        var list = GetCanvasesInDrawOrder();
        for (int i = 0; i < list.Count; i++)
        {
            RaycastNode(list[i].Node, screenPosition, ref top);
        }

        return top;
    }

    /// <summary>Whether an interface element takes the pointer at a screen point.</summary>
    public bool IsPointerOverElement(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>Whether an interface element is under the first touch, or under the pointer when there are no touches.</summary>
    public bool IsPointerOverElement()
    {
        var input = world.Input;
        return IsPointerOverElement(input.TouchCount > 0 ? input.Touches[0].Position : input.Pointer.Position);
    }

    /// <summary>
    /// The screen centre of the first active element of that name, searching the topmost canvas first;
    /// null when no active canvas has one. Scripts use it to tap a named control.
    /// </summary>
    public Vector2? FindElementScreenCenter(string nodeName)
    {
        ArgumentNullException.ThrowIfNull(nodeName);
        var list = GetCanvasesInDrawOrder();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var found = FindActiveElement(list[i].Node, nodeName);
            if (found is not null)
            {
                return found.GetScreenCenter();
            }
        }

        return null;
    }

    /// <summary>Re-lays out canvases whose screen changed size and layout groups whose children changed.</summary>
    public void RefreshLayout()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].RefreshForScreen();
        }

        for (int i = 0; i < layoutGroups.Count; i++)
        {
            layoutGroups[i].ApplyIfChanged();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(LayoutGroup group)
    {
        if (!layoutGroups.Contains(group))
        {
            layoutGroups.Add(group);
        }
    }

    internal void Unregister(LayoutGroup group) => layoutGroups.Remove(group);

    internal void DispatchPointer()
    {
        RefreshLayout();
        dispatcher.Dispatch(world.Input.Pointer);
    }

    private void OnFrameEnded()
    {
        // Layout before the frame is drawn, so changes made during the frame show at once.
        RefreshLayout();
        Toasts.Advance(world.Clock.UnscaledDeltaTime);
    }

    private static void CollectGraphics(Node node, List<Graphic> results)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                results.Add(graphic);
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectGraphics(children[i], results);
        }
    }

    private static void RaycastNode(Node node, Vector2 point, ref Graphic? top)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } graphic
                && graphic.RectTransform.ContainsScreenPoint(point))
            {
                top = graphic;
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RaycastNode(children[i], point, ref top);
        }
    }

    private static RectTransform? FindActiveElement(Node node, string name)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return null;
        }

        if (node.Name == name && node.GetComponent<RectTransform>() is { } rect)
        {
            return rect;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActiveElement(children[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private int CompareDrawOrder(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        if (bySort != 0)
        {
            return bySort;
        }

        FillPath(a.Node, pathA);
        FillPath(b.Node, pathB);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            int byIndex = pathA[i].CompareTo(pathB[i]);
            if (byIndex != 0)
            {
                return byIndex;
            }
        }

        return pathA.Count.CompareTo(pathB.Count);
    }

    // Sibling indices from the root down: comparing two of them gives depth-first hierarchy order.
    private static void FillPath(Node node, List<int> path)
    {
        path.Clear();
        for (var n = node; n is not null; n = n.Parent)
        {
            path.Add(n.SiblingIndex);
        }

        path.Reverse();
    }
}

using System.Numerics;
using Crowdscan.Engine.Input;

namespace Crowdscan.Engine.UI;

/// <summary>
/// Turns the sampled pointer into events on elements. A press goes to the nearest node, from the hit
/// element up, with an active down handler (or, lacking one, a click handler); that node receives the
/// release wherever it happens, and the click when the release hits it again.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly UiSystem ui;

    internal PointerDispatcher(UiSystem ui) => this.ui = ui;

    public PointerEventData? Current { get; private set; }

    public void Dispatch(PointerState pointer)
    {
        if (pointer.WentDown)
        {
            // A down without the up of the previous press: that press ends without a click.
            if (Current is not null)
            {
                End(pointer.Position, allowClick: false);
            }

            Begin(pointer.Position);
        }
        else if (Current is not null)
        {
            Track(Current, pointer.Position);
        }

        if (Current is not null && (pointer.WentUp || !pointer.Held))
        {
            End(pointer.Position, allowClick: pointer.WentUp);
        }
    }

    private void Begin(Vector2 position)
    {
        var hit = ui.Raycast(position);
        if (hit is null)
        {
            return;
        }

        var pressed = FindHandlerNode<IPointerDownHandler>(hit.Node) ?? FindHandlerNode<IPointerClickHandler>(hit.Node);
        var data = new PointerEventData(position, hit, pressed) { IsOverPressedNode = pressed is not null };
        Current = data;
        if (pressed is not null)
        {
            Send<IPointerDownHandler>(pressed, data, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Track(PointerEventData data, Vector2 position)
    {
        data.Position = position;
        data.RaycastElement = ui.Raycast(position);
        data.IsOverPressedNode = data.PressedNode is { } pressed && data.RaycastElement is { } over && IsSelfOrDescendant(over.Node, pressed);
    }

    private void End(Vector2 position, bool allowClick)
    {
        var data = Current!;
        Track(data, position);
        Current = null;
        data.IsOverPressedNode = false;
        if (data.PressedNode is not { } pressed)
        {
            return;
        }

        Send<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (allowClick && data.RaycastElement is { } over && FindHandlerNode<IPointerClickHandler>(over.Node) == pressed)
        {
            Send<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }
    }

    private static Node? FindHandlerNode<T>(Node start)
        where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node))
            {
                return node;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(Node node)
        where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    // Every active handler on the node hears the event, in component order; handlers may change the
    // node's components meanwhile, so the list is taken first.
    private static void Send<T>(Node node, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var targets = new List<Component>();
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T)
            {
                targets.Add(components[i]);
            }
        }

        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].IsActiveAndEnabled)
            {
                call((targets[i] as T)!, data);
            }
        }
    }

    private static bool IsSelfOrDescendant(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}

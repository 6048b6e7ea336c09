/*
 * Builds a flat list of interface elements by walking the node trees of the canvases in draw
 * order, then appending ads and dialogs from the local services. Walk carries the panel name and
 * the blocked state down each tree, and lists a node that is drawn or can receive a press. A node
 * takes input only when it has a handler, a raycast graphic at or below it, and nothing blocking
 * it from above. Without services the list holds canvas elements alone.
 */
using Crowdscan.Desktop.Ads;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Crowdscan.Game;
using Crowdscan.Services;
using Crowdscan.Services.Ads;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// What the player sees and can press at this moment: every drawn or pointer-taking element of the
/// active canvases, then the ads and dialogs the local services put over them, in the rectangles the
/// pointer is tested against.
/// </summary>
public static class UiLayoutCollector
{
    public static List<UiLayoutElement> Collect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var elements = new List<UiLayoutElement>();
        var area = world.Screen.SafeArea;
        var services = ServiceHost.Find(world);

        // An ad or a dialog over the game takes every press; nothing under it can be pressed.
        bool covered = services?.IsModalShowing ?? false;
        foreach (var canvas in world.Ui.GetCanvasesInDrawOrder())
        {
            // The canvas's node name serves as the panel until a BasicPanel further down replaces
            // it.
            Walk(canvas.Node, canvas.Node.Name, covered, area, elements);
        }

        if (services is not null)
        {
            AddServices(world.Screen, services, elements);
        }

        return elements;
    }

    /// <summary>
    /// Adds the node before its children, depth first. Panel and blocked are passed by value, so
    /// what a node changes reaches its descendants but not its siblings.
    /// </summary>
    private static void Walk(Node node, string panel, bool blocked, Rect area, List<UiLayoutElement> elements)
    {
        // An inactive or destroyed node hides its whole subtree, so its children are not visited.
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<BasicPanel>() is { } basic)
        {
            panel = basic.panelType.ToString();
        }

        // Blocking only accumulates: once a group on the path turns raycasts off, a group deeper
        // down cannot turn them on again. A disabled group has no effect.
        blocked |= node.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false };
        bool input = !blocked && TakesPointer(node) && HasPointerTarget(node);
        // A node with no RectTransform has no rectangle to list, but its children are still
        // walked.
        if ((input || IsDrawn(node)) && node.GetComponent<RectTransform>() is { } rect)
        {
            var screen = rect.GetScreenRect();
            elements.Add(new UiLayoutElement(node.Name, panel, screen, input, Covers(screen, area)));
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], panel, blocked, area, elements);
        }
    }

    /// <summary>
    /// A disabled handler does not count; one enabled component with either interface is enough.
    /// </summary>
    private static bool TakesPointer(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is { Enabled: true } and (IPointerDownHandler or IPointerClickHandler))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A press reaches a handler through a pointer-taking graphic on its node or under it.</summary>
    private static bool HasPointerTarget(Node node)
    {
        // A group that lets raycasts through cuts off its own subtree here too, so a handler above
        // it gets no presses from the graphics inside.
        if (!node.ActiveSelf || node.IsDestroyed || node.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return false;
        }

        if (node.GetComponent<Graphic>() is { Enabled: true, RaycastTarget: true })
        {
            return true;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (HasPointerTarget(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Fully transparent graphics, images without a visible fill and empty texts count as not
    /// drawn. Such a node is still listed if it takes input.
    /// </summary>
    private static bool IsDrawn(Node node) => node.GetComponent<Graphic>() switch
    {
        Image { Enabled: true } image => image.HasVisibleFill && image.DrawColor.A > 0f,
        Text { Enabled: true } text => text.DrawColor.A > 0f && !string.IsNullOrEmpty(text.Content),
        _ => false,
    };

    /// <summary>
    /// Each edge may fall short by half a pixel, which absorbs rounding in scaled layouts. For an
    /// area from 0 to 1080, a rectangle from 0.4 to 1079.6 covers it, while one starting at 0.6
    /// does not.
    /// </summary>
    private static bool Covers(Rect rect, Rect area) =>
        rect.X <= area.X + 0.5f && rect.Y <= area.Y + 0.5f
        && rect.X + rect.Width >= area.X + area.Width - 0.5f && rect.Y + rect.Height >= area.Y + area.Height - 0.5f;

    private static void AddServices(ScreenInfo screen, LocalServices services, List<UiLayoutElement> elements)
    {
        var display = services.Display;
        foreach (var placed in display.Placed)
        {
            if (placed.OnScreen)
            {
                elements.Add(new UiLayoutElement(placed.Format.ToString(), "Ads", display.ScreenRect(placed), Input: true, FullArea: false));
                // The collapse control is listed after its banner, and only while the banner is
                // expanded.
                if (placed.Format == AdFormatKind.CollapsibleBanner && placed.Expanded)
                {
                    elements.Add(new UiLayoutElement("Collapse Control", "Ads", display.CollapseControlRect(placed), Input: true, FullArea: false));
                }
            }
        }

        if (display.Current is { } ad)
        {
            // The full-screen ad is measured against the whole window, not the safe area that the
            // canvas elements are compared with.
            var window = new Rect(0f, 0f, screen.Width, screen.Height);
            elements.Add(new UiLayoutElement(ad.Format.ToString(), "Ads", window, Input: true, FullArea: true));
            elements.Add(new UiLayoutElement("Close Control", "Ads", display.CloseControlRect(), Input: true, FullArea: false));
        }

        if (services.Consent.ShowingForm is not null)
        {
            AddModal(screen, "Consent", ["Do not consent", "Consent"], stars: false, elements);
        }

        if (services.Review.Dialog is not null)
        {
            AddModal(screen, "Review", ["Not now", "Submit"], stars: true, elements);
        }
    }

    /// <summary>
    /// Lists a dialog from back to front: the shade over the whole window, the card, then the
    /// controls. The card is marked as taking no input. A button's index in the array is also its
    /// layout row, so the order of the names matters.
    /// </summary>
    private static void AddModal(ScreenInfo screen, string panel, string[] buttons, bool stars, List<UiLayoutElement> elements)
    {
        elements.Add(new UiLayoutElement("Shade", panel, new Rect(0f, 0f, screen.Width, screen.Height), Input: true, FullArea: true));
        elements.Add(new UiLayoutElement("Card", panel, ModalLayout.Panel(screen), Input: false, FullArea: false));
        for (int row = 0; row < buttons.Length; row++)
        {
            elements.Add(new UiLayoutElement(buttons[row], panel, ModalLayout.Button(screen, row), Input: true, FullArea: false));
        }

        // The stars flag sits in the loop condition, so a dialog without stars skips the loop.
        // Names count from 1 while layout indexes count from 0.
        for (int i = 0; stars && i < 5; i++)
        {
            elements.Add(new UiLayoutElement("Star " + (i + 1), panel, ModalLayout.Star(screen, i), Input: true, FullArea: false));
        }
    }
}

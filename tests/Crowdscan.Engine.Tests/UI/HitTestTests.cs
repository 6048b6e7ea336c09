/*
 * Checks which interface element lies under a screen point, and which elements are passed over.
 * The tests place boxes in canvas coordinates measured from the centre, turn a point into screen
 * pixels with the fixture, and ask the world's UI system what is hit. Hits follow the drawing
 * order from the top down: canvas sort order first, then position in the hierarchy. The later
 * tests cover the current pointer or touch, which is read after a step, and finding an element by
 * name.
 */
using System.Numerics;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_later_sibling_is_on_top_and_a_child_is_above_its_parent()
    {
        var canvas = ui.AddCanvas();
        var first = UiFixture.Box(canvas.Node, "first", Vector2.Zero);
        var second = UiFixture.Box(canvas.Node, "second", new Vector2(100, 0));
        var child = UiFixture.Box(first.Node, "child", new Vector2(-80, 0), 40);

        // 50 lies in both the first and the second box, so the later sibling wins; -50 lies in the
        // first alone, and -80 in the child as well as its parent.
        Assert.Same(second, ui.World.Ui.Raycast(ui.Screen(new Vector2(50, 0))));
        Assert.Same(first, ui.World.Ui.Raycast(ui.Screen(new Vector2(-50, 0))));
        Assert.Same(child, ui.World.Ui.Raycast(ui.Screen(new Vector2(-80, 0))));
        Assert.Null(ui.World.Ui.Raycast(ui.Screen(new Vector2(0, 300))));

        second.Node.SetAsLastSibling();
        // Moving the first box to the end puts it above the second, and the same point now hits
        // it.
        first.Node.SetAsLastSibling();
        Assert.Same(first, ui.World.Ui.Raycast(ui.Screen(new Vector2(50, 0))));
    }

    [Fact]
    public void Canvases_stack_by_sort_order_then_by_hierarchy()
    {
        var high = ui.AddCanvas("high", sortOrder: 5);
        var low = ui.AddCanvas("low", sortOrder: 0);
        var lowLater = ui.AddCanvas("lowLater", sortOrder: 0);
        // The boxes of the two low canvases lie at the same place, and they overlap the high one
        // around x = 90. The point at 90 thus tests sort order, and the point at 150 tests
        // hierarchy order between equals.
        var onHigh = UiFixture.Box(high.Node, "a", Vector2.Zero);
        var onLow = UiFixture.Box(low.Node, "b", new Vector2(150, 0));
        var onLowLater = UiFixture.Box(lowLater.Node, "c", new Vector2(150, 0));

        Assert.Same(onHigh, ui.World.Ui.Raycast(ui.Screen(new Vector2(90, 0))));
        Assert.Same(onLowLater, ui.World.Ui.Raycast(ui.Screen(new Vector2(150, 0))));
        // Draw order runs from back to front, so the last canvas listed is the first to be hit.
        Assert.Equal([low, lowLater, high], ui.World.Ui.GetCanvasesInDrawOrder());

        var drawn = new List<Graphic>();
        ui.World.Ui.CollectGraphics(drawn);
        Assert.Equal([onLow, onLowLater, onHigh], drawn);

        // Below the others now, the high canvas loses the shared point at 90.
        high.SortOrder = -1;
        Assert.Same(onLowLater, ui.World.Ui.Raycast(ui.Screen(new Vector2(90, 0))));
    }

    /// <summary>
    /// Ways to take the top element out of hit testing. Some act on the element, others on its
    /// parent or its canvas, so the test covers inherited state too.
    /// </summary>
    public enum Exclusion
    {
        NodeInactive,
        ParentInactive,
        GraphicDisabled,
        RaycastTargetOff,
        GroupBlocksNothing,
        CanvasDisabled,
    }

    [Theory]
    [InlineData(Exclusion.NodeInactive)]
    [InlineData(Exclusion.ParentInactive)]
    [InlineData(Exclusion.GraphicDisabled)]
    [InlineData(Exclusion.RaycastTargetOff)]
    [InlineData(Exclusion.GroupBlocksNothing)]
    [InlineData(Exclusion.CanvasDisabled)]
    public void Excluded_elements_let_the_pointer_through_to_what_is_below(Exclusion exclusion)
    {
        var back = ui.AddCanvas("back");
        var below = UiFixture.Box(back.Node, "below", Vector2.Zero);
        var front = ui.AddCanvas("front", sortOrder: 1);
        var holder = RectTransform.Create("holder", front.Node);
        // The holder fills the canvas, which keeps the box at the centre, right over the one on
        // the back canvas.
        holder.Stretch();
        var top = UiFixture.Box(holder.Node, "top", Vector2.Zero);
        var point = ui.Screen(Vector2.Zero);
        // Shows that the top box is hit before the change, so the later hit on the lower one must
        // come from the exclusion.
        Assert.Same(top, ui.World.Ui.Raycast(point));

        switch (exclusion)
        {
            case Exclusion.NodeInactive:
                top.Node.SetActive(false);
                break;
            case Exclusion.ParentInactive:
                holder.Node.SetActive(false);
                break;
            case Exclusion.GraphicDisabled:
                top.Enabled = false;
                break;
            case Exclusion.RaycastTargetOff:
                top.RaycastTarget = false;
                break;
            case Exclusion.GroupBlocksNothing:
                // Set on the parent, so the element has to take the setting from a group above it.
                holder.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Exclusion.CanvasDisabled:
                front.Enabled = false;
                break;
        }

        Assert.Same(below, ui.World.Ui.Raycast(point));
    }

    [Fact]
    public void Texts_and_invisible_groups_follow_their_own_rules()
    {
        var canvas = ui.AddCanvas();
        var label = UiFixture.Element(canvas.Node, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 80), Vector2.Zero)
            .Node.AddComponent<Text>();
        var point = ui.Screen(Vector2.Zero);
        // A text does not take the pointer until its RaycastTarget is switched on, even with the
        // point right on it.
        Assert.False(ui.World.Ui.IsPointerOverElement(point));

        label.RaycastTarget = true;
        Assert.True(ui.World.Ui.IsPointerOverElement(point));

        // A faded-out group still takes the pointer unless it stops blocking it.
        var group = canvas.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Assert.True(ui.World.Ui.IsPointerOverElement(point));
        Assert.Equal(0f, label.DrawColor.A);
    }

    [Fact]
    public void The_pointer_test_uses_the_first_touch_when_there_is_one()
    {
        var canvas = ui.AddCanvas();
        UiFixture.Box(canvas.Node, "box", Vector2.Zero);
        var over = ui.Screen(Vector2.Zero);
        var away = ui.Screen(new Vector2(0, 600));

        // The mouse is away and the touch is on the box, so a hit can come only from the touch.
        // The later reports carry no touch, and the mouse position decides again.
        ui.World.Input.Report(new Engine.Input.PointerState(false, false, false, away), [new Engine.Input.TouchPoint(0, over, Engine.Input.TouchPhase.Began)]);
        // The step makes the reported input current before the pointer is queried.
        ui.World.Step(1 / 60f);
        Assert.True(ui.World.Ui.IsPointerOverElement());

        ui.World.Input.Report(new Engine.Input.PointerState(false, false, false, over));
        ui.World.Step(1 / 60f);
        Assert.True(ui.World.Ui.IsPointerOverElement());
        ui.World.Input.Report(new Engine.Input.PointerState(false, false, false, away));
        ui.World.Step(1 / 60f);
        Assert.False(ui.World.Ui.IsPointerOverElement());
    }

    [Fact]
    public void A_named_element_is_found_by_its_screen_centre_on_active_canvases_only()
    {
        var menu = ui.AddCanvas("menu");
        var hidden = RectTransform.Create("hidden", menu.Node);
        hidden.Node.SetActive(false);
        // Comes first in the hierarchy under the same name, but its parent is inactive, so the
        // search has to go on to the active one at 400.
        UiFixture.Box(hidden.Node, "Play", new Vector2(0, -300));
        UiFixture.Box(menu.Node, "Play", new Vector2(0, 400), 100);

        Assert.Equal(ui.Screen(new Vector2(0, 400)), ui.World.Ui.FindElementScreenCenter("Play"));
        Assert.Null(ui.World.Ui.FindElementScreenCenter("Shop"));

        // With the canvas node inactive the name gives null, just as an unknown name does.
        menu.Node.SetActive(false);
        Assert.Null(ui.World.Ui.FindElementScreenCenter("Play"));
    }
}

using System.Numerics;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

public sealed class RectTransformLayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    public static TheoryData<int, int> Screens => new()
    {
        { 1080, 1920 }, // the reference itself: one pixel per unit
        { 540, 960 },   // same aspect, half size
        { 1280, 720 },  // landscape: the canvas gets wider, not shorter
        { 600, 1400 },  // taller than the reference
    };

    /// <summary>
    /// Expected screen rectangles worked out by hand in canvas units (height 1920, width 1920 x aspect)
    /// and scaled by screen height / 1920.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_pivot_and_size_give_the_screen_rectangle(int width, int height)
    {
        ui.Resize(width, height);
        var canvas = ui.AddCanvas();
        float scale = height / 1920f;
        float canvasWidth = width / scale;

        // Top-right corner, 20 units in from both edges.
        var corner = UiFixture.Element(canvas.Node, "coins", Vector2.One, Vector2.One, new Vector2(300, 100), new Vector2(-20, -20));
        AssertRect(new Vector2(canvasWidth - 320, 1800), new Vector2(300, 100), scale, corner);
        UiAssert.Near(new Vector2(canvasWidth - 20, 1900) * scale, XY(corner.Node.Position), 0.01f);

        // Bottom centre with a bottom pivot, raised 150 units.
        var play = UiFixture.Element(canvas.Node, "play", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(400, 160), new Vector2(0, 150));
        AssertRect(new Vector2((canvasWidth / 2) - 200, 150), new Vector2(400, 160), scale, play);
        UiAssert.Near(new Vector2(canvasWidth / 2, 150) * scale, XY(play.Node.Position), 0.01f);

        // Stretched over the canvas, inset 50 left and right and 100 top and bottom.
        var panel = RectTransform.Create("panel", canvas.Node);
        panel.SetAnchors(Vector2.Zero, Vector2.One);
        panel.SizeDelta = new Vector2(-100, -200);
        AssertRect(new Vector2(50, 100), new Vector2(canvasWidth - 100, 1720), scale, panel);

        // A child at the panel's bottom-left corner, so it follows the panel's pivot and insets.
        var child = UiFixture.Element(panel.Node, "child", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(5, 5));
        AssertRect(new Vector2(55, 105), new Vector2(10, 10), scale, child);
    }

    [Fact]
    public void A_screen_resize_lays_the_tree_out_again_on_the_next_frame()
    {
        var canvas = ui.AddCanvas();
        var panel = RectTransform.Create("panel", canvas.Node);
        panel.Stretch();
        var corner = UiFixture.Element(panel.Node, "coins", Vector2.One, Vector2.One, new Vector2(300, 100), new Vector2(-20, -20));
        AssertRect(new Vector2(1080 - 320, 1800), new Vector2(300, 100), 0.5f, corner);

        ui.Resize(1280, 720);
        ui.Host.Step();

        float scale = 720 / 1920f;
        AssertRect(new Vector2((1280 / scale) - 320, 1800), new Vector2(300, 100), scale, corner);
        Assert.Equal(new Vector3(scale, scale, 1), canvas.Node.LocalScale);
    }

    [Fact]
    public void Layout_changes_take_effect_at_once_and_children_follow_their_parent()
    {
        var canvas = ui.AddCanvas();
        var parent = UiFixture.Element(canvas.Node, "parent", Vector2.Zero, Vector2.Zero, new Vector2(400, 400), new Vector2(100, 100));
        var stretched = RectTransform.Create("fill", parent.Node);
        stretched.Stretch();

        parent.AnchoredPosition = new Vector2(200, 300);
        Assert.Equal(new Vector3(200, 300, 0), parent.Node.LocalPosition);

        parent.SizeDelta = new Vector2(600, 200);
        AssertRect(new Vector2(200, 300), new Vector2(600, 200), 0.5f, stretched);

        parent.Pivot = new Vector2(1, 1);
        UiAssert.Near(new Vector2(200, 300) * 0.5f, XY(parent.Node.Position));
        AssertRect(new Vector2(-400, 100), new Vector2(600, 200), 0.5f, stretched);
    }

    [Fact]
    public void Moving_scaling_and_rotating_the_node_moves_the_drawn_element()
    {
        var canvas = ui.AddCanvas();
        var rect = UiFixture.Element(canvas.Node, "card", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 200), Vector2.Zero);

        // A tween of the node's screen position shows up in the layout value and survives a resize.
        rect.Node.Position += new Vector3(50, 0, 0);
        UiAssert.Near(new Vector2(100, 0), rect.AnchoredPosition);
        ui.Resize(1080, 1920);
        ui.Host.Step();
        UiAssert.Near(new Vector2(540 + 100, 960), XY(rect.Node.Position));
        rect.AnchoredPosition = Vector2.Zero;
        var centre = ui.Screen(Vector2.Zero);

        rect.Node.LocalScale = new Vector3(2, 2, 1);
        var scaled = rect.GetScreenRect();
        UiAssert.Near(new Vector2(800, 400), scaled.Size);
        Assert.True(rect.ContainsScreenPoint(centre + new Vector2(390, 0)));

        rect.Node.LocalScale = Vector3.One;
        rect.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(rect.ContainsScreenPoint(centre + new Vector2(0, 190)));
        Assert.False(rect.ContainsScreenPoint(centre + new Vector2(190, 0)));
        UiAssert.Near(new Vector2(200, 400), rect.GetScreenRect().Size, 0.01f);
    }

    [Fact]
    public void An_element_built_inside_a_hold_is_placed_when_the_hold_ends()
    {
        var canvas = ui.AddCanvas();
        RectTransform rect;
        using (ui.World.Lifecycle.Hold())
        {
            rect = RectTransform.Create("late", canvas.Node);
        }

        UiAssert.Near(ui.Screen(Vector2.Zero), XY(rect.Node.Position));
    }

    [Fact]
    public void The_canvas_keeps_its_depth_but_not_a_moved_origin()
    {
        var canvas = ui.AddCanvas();
        var rect = canvas.RectTransform;
        rect.AnchoredPosition3D = new Vector3(10, 20, -50000);

        Assert.Equal(new Vector3(0, 0, -50000), canvas.Node.LocalPosition);
        var child = UiFixture.Element(canvas.Node, "c", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        UiAssert.Near(Vector2.Zero, child.GetScreenRect().Min);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    private static void AssertRect(Vector2 canvasMin, Vector2 canvasSize, float scale, RectTransform rect)
    {
        var screen = rect.GetScreenRect();
        UiAssert.Near(canvasMin * scale, screen.Min, 0.01f);
        UiAssert.Near(canvasSize * scale, screen.Size, 0.01f);
    }
}

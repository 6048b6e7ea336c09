using System.Numerics;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

public sealed class RectTransformLayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Screens and where the canvas lies on them: its bottom-left corner, its scale and its height in
    /// canvas units. The canvas is 1080 wide; it fills the height of a screen at least as wide as 9:16
    /// (centred, with the 3D view on both sides) and the width of a narrower one (taller than 1920).
    /// </summary>
    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        { 1080, 1920, 0f, 1f, 1920f },          // the reference itself: one pixel per unit
        { 540, 960, 0f, 0.5f, 1920f },          // same aspect, half size
        { 360, 640, 0f, 1f / 3f, 1920f },       // the smallest window
        { 1280, 720, 437.5f, 0.375f, 1920f },   // landscape: pillarboxed, 405 pixels wide
        { 900, 600, 281.25f, 0.3125f, 1920f },  // a small landscape window
        { 2560, 1440, 875f, 0.75f, 1920f },     // a large one
        { 600, 1400, 0f, 600f / 1080f, 2520f }, // narrower than 9:16: full width, taller canvas
        { 360, 900, 0f, 1f / 3f, 2700f },
    };

    /// <summary>Expected screen rectangles worked out by hand in canvas units, scaled and moved to the canvas's corner.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_pivot_and_size_give_the_screen_rectangle(int width, int height, float originX, float scale, float canvasHeight)
    {
        ui.Resize(width, height);
        var canvas = ui.AddCanvas();
        var origin = new Vector2(originX, 0f);
        UiAssert.Near(new Vector2(1080f, canvasHeight), canvas.Size, 0.01f);
        Assert.Equal(scale, canvas.ScaleFactor, 4);

        // Top-right corner, 20 units in from both edges.
        var corner = UiFixture.Element(canvas.Node, "coins", Vector2.One, Vector2.One, new Vector2(300, 100), new Vector2(-20, -20));
        AssertRect(new Vector2(1080 - 320, canvasHeight - 120), new Vector2(300, 100), scale, corner, origin);
        UiAssert.Near(origin + (new Vector2(1080 - 20, canvasHeight - 20) * scale), XY(corner.Node.Position), 0.01f);

        // Bottom centre with a bottom pivot, raised 150 units.
        var play = UiFixture.Element(canvas.Node, "play", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(400, 160), new Vector2(0, 150));
        AssertRect(new Vector2(540 - 200, 150), new Vector2(400, 160), scale, play, origin);
        UiAssert.Near(origin + (new Vector2(540, 150) * scale), XY(play.Node.Position), 0.01f);

        // Stretched over the canvas, inset 50 left and right and 100 top and bottom.
        var panel = RectTransform.Create("panel", canvas.Node);
        panel.SetAnchors(Vector2.Zero, Vector2.One);
        panel.SizeDelta = new Vector2(-100, -200);
        AssertRect(new Vector2(50, 100), new Vector2(980, canvasHeight - 200), scale, panel, origin);

        // A child at the panel's bottom-left corner, so it follows the panel's pivot and insets.
        var child = UiFixture.Element(panel.Node, "child", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(5, 5));
        AssertRect(new Vector2(55, 105), new Vector2(10, 10), scale, child, origin);

        // The pointer finds what is drawn: the hit test maps through the same corner and scale.
        var button = UiFixture.Box(canvas.Node, "button", Vector2.Zero);
        Assert.Same(button, ui.World.Ui.Raycast(origin + (new Vector2(540 + 90, (canvasHeight / 2) - 90) * scale)));
        Assert.Null(ui.World.Ui.Raycast(origin + (new Vector2(540 + 110, canvasHeight / 2) * scale)));
        UiAssert.Near(origin + (new Vector2(540, canvasHeight / 2) * scale), ui.World.Ui.FindElementScreenCenter("button")!.Value, 0.01f);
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
        AssertRect(new Vector2(1080 - 320, 1800), new Vector2(300, 100), scale, corner, new Vector2(437.5f, 0f));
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

    private static void AssertRect(Vector2 canvasMin, Vector2 canvasSize, float scale, RectTransform rect, Vector2 origin = default)
    {
        var screen = rect.GetScreenRect();
        UiAssert.Near(origin + (canvasMin * scale), screen.Min, 0.01f);
        UiAssert.Near(canvasSize * scale, screen.Size, 0.01f);
    }
}

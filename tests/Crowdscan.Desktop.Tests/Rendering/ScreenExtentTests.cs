/*
 * Checks how boxes in the world project to the screen, first through ScreenExtent in units from -1
 * to 1, then through ScreenBounds in window pixels. xUnit builds a new instance for each test and
 * each theory row, so every case gets its own host, a 540 x 960 screen and a camera at the origin
 * that looks along +z. Box supplies real renderers for the pixel test, while the others pass bare
 * Bounds with the camera's view-projection matrix.
 */
using System.Numerics;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>Which boxes a view leaves out: only those that cannot show, never one that reaches the screen.</summary>
public sealed class ScreenExtentTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly Camera camera;

    public ScreenExtentTests()
    {
        host.World.Screen.Width = 540;
        host.World.Screen.Height = 960;
        camera = new Node("Camera").AddComponent<Camera>();
        camera.FieldOfView = 75f;
        camera.FarClipPlane = 100f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row holds a name, the box's two corners and whether an extent is expected. The box
    /// "partly in view" starts at x = 3, inside the view at that depth, and runs on to x = 30, so a
    /// test of its centre alone would wrongly drop it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "in front", new(-0.5f, -0.5f, 9.5f), new(0.5f, 0.5f, 10.5f), true },
        { "behind the camera", new(-1, -1, -6), new(1, 1, -4), false },
        { "far off to the right", new(40, -1, 9), new(42, 1, 11), false },
        { "above the view", new(-1, 40, 9), new(1, 42, 11), false },
        { "beyond the far plane", new(-1, -1, 150), new(1, 1, 152), false },
        { "partly in view at the right edge", new(3, -1, 9), new(30, 1, 11), true },
        { "around the camera", new(-3, -3, -3), new(3, 3, 3), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_left_out_only_when_it_lies_wholly_outside_the_view(string name, Vector3 min, Vector3 max, bool shows)
    {
        var extent = ScreenExtent.Of(new Bounds(min, max), camera.ViewProjectionMatrix);

        Assert.True(shows == extent.HasValue, name);
        if (extent is { } seen)
        {
            // A result must also touch the visible square from -1 to 1, so an extent lying off
            // screen fails here even where one was expected.
            Assert.True(seen.Overlaps(new ScreenExtent(-Vector2.One, Vector2.One)), name);
        }
    }

    [Fact]
    public void A_box_around_the_camera_may_cover_anything()
    {
        // Corners behind the camera have no meaningful projection, so the result has to be the
        // widest one, not a rectangle made from the corners in front.
        var extent = ScreenExtent.Of(new Bounds(new Vector3(-3), new Vector3(3)), camera.ViewProjectionMatrix);

        Assert.Equal(ScreenExtent.Everything, extent);
    }

    [Fact]
    public void A_box_overlaps_a_window_rectangle_only_where_it_projects()
    {
        // A small box straight ahead lands in the middle of the window (origin top-left, y down).
        var middle = ScreenExtent.Of(new Bounds(new Vector3(-0.2f, -0.2f, 9.8f), new Vector3(0.2f, 0.2f, 10.2f)), camera.ViewProjectionMatrix)!.Value;
        var centre = ScreenExtent.OfWindowRectangle(250, 460, 40, 40, 540, 960);
        var topLeft = ScreenExtent.OfWindowRectangle(0, 0, 100, 100, 540, 960);
        var point = camera.WorldToScreenPoint(new Vector3(0, 0, 10));

        Assert.True(middle.Overlaps(centre));
        Assert.False(middle.Overlaps(topLeft));
        // Pixels map to x = 2 * px / width - 1 and y = 1 - 2 * py / height. Since y flips, the
        // rectangle's bottom edge at 100 px gives Min.Y = 1 - 200/960, about 0.79, and its top
        // edge gives Max.Y = 1.
        Assert.Equal(new Vector2(-1f, 1f - (200f / 960f)), topLeft.Min);
        Assert.Equal(new Vector2((200f / 540f) - 1f, 1f), topLeft.Max);
        Assert.Equal(new Vector2(270, 480), new Vector2(point.X, point.Y));
    }

    [Fact]
    public void The_window_rectangle_of_renderers_covers_those_in_view_and_ignores_the_rest()
    {
        var ahead = Box("ahead", new Vector3(0, 0, 10), 0.4f);
        var aside = Box("far off to the right", new Vector3(41, 0, 10), 2f);
        var around = Box("around the camera", Vector3.Zero, 6f);

        // Origin top-left: the small box straight ahead lands round the window's middle, grown by the margin.
        var seen = ScreenBounds.Of(camera, [ahead, aside], 540, 960, margin: 2)!.Value;
        // The middle is (270, 480), so with a margin of 2 the rectangle must reach at least from
        // 268 to 272 across and 478 to 482 down. The outer limits, 70 px from the middle, catch
        // one that is far too large.
        Assert.InRange(seen.X, 200, 268);
        Assert.InRange(seen.Y, 410, 478);
        Assert.InRange(seen.X + seen.Width, 272, 340);
        Assert.InRange(seen.Y + seen.Height, 482, 550);

        Assert.Null(ScreenBounds.Of(camera, [aside], 540, 960, margin: 2));
        Assert.Null(ScreenBounds.Of(camera, [], 540, 960, margin: 2));
        // One renderer around the camera widens the union to the whole window, and the margin must
        // not push it past the window's edges.
        var all = ScreenBounds.Of(camera, [ahead, around], 540, 960, margin: 2)!.Value;
        Assert.Equal((0f, 0f, 540f, 960f), (all.X, all.Y, all.Width, all.Height));
    }

    private static MeshRenderer Box(string name, Vector3 centre, float size)
    {
        var renderer = new Node(name) { LocalPosition = centre }.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(new Vector3(size), Color.White).Build(name);
        return renderer;
    }
}

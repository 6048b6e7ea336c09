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
            Assert.True(seen.Overlaps(new ScreenExtent(-Vector2.One, Vector2.One)), name);
        }
    }

    [Fact]
    public void A_box_around_the_camera_may_cover_anything()
    {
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
        Assert.Equal(new Vector2(-1f, 1f - (200f / 960f)), topLeft.Min);
        Assert.Equal(new Vector2((200f / 540f) - 1f, 1f), topLeft.Max);
        Assert.Equal(new Vector2(270, 480), new Vector2(point.X, point.Y));
    }
}

/*
 * Checks Camera's conversions between screen and world, its projection matrix, the limits on its
 * settings and the choice of Camera.Main. MakeCamera sets the world's screen size and poses a
 * camera, and the expected values follow from both. Screen points are in pixels from the bottom
 * left corner with y upwards, and their z is the depth along the camera's forward, not the
 * distance from the camera.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tests.Mathematics;

namespace Crowdscan.Engine.Tests.Physics;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The screen belongs to the world and not to the camera, so a later call changes the size for
    /// cameras made earlier too. The default 540 by 960 puts the centre at (270, 480), which
    /// several tests use as a literal.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 degrees, int width = 540, int height = 960, float fov = 60f)
    {
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var node = new Node("camera") { LocalPosition = position, LocalEulerAngles = degrees };
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    public static TheoryData<Vector3> Poses => new()
    {
        Vector3.Zero,
        new(0, 90, 0),
        new(30, 0, 0),
        new(20, 135, 10),
        new(-45, 270, 0),
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Ray_through_the_screen_centre_leaves_the_camera_along_its_forward(Vector3 degrees)
    {
        var camera = MakeCamera(new(1, 2, 3), degrees);

        var ray = camera.ScreenPointToRay(new Vector2(270, 480));

        VectorAssert.Near(new Vector3(1, 2, 3), ray.Origin);
        VectorAssert.Near(camera.Node.Forward, ray.Direction);
    }

    [Fact]
    public void Field_of_view_is_vertical_and_the_width_follows_the_aspect()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 800, 400, fov: 90);

        // At depth 10 a 90 degree view spans 10 up and 10 down; the 2:1 screen spans 20 each side.
        VectorAssert.Near(new Vector3(0, 10, 10), camera.ScreenToWorldPoint(new(400, 400, 10)));
        // Pixel (0, 0) is the bottom left corner, hence negative x and y. The height of 10 is
        // tan(45) * 10, and the width is that times 800 / 400.
        VectorAssert.Near(new Vector3(-20, -10, 10), camera.ScreenToWorldPoint(new(0, 0, 10)));
        VectorAssert.Near(new Vector3(20, 0, 10), camera.ScreenToWorldPoint(new(800, 200, 10)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(500, 500)]
    public void Screen_and_world_points_convert_both_ways(int width, int height)
    {
        var camera = MakeCamera(new(-4, 3, 7), new(25, 200, 5), width, height, fov: 75);
        // Given as fractions of the screen size, so the same corners, centre and off-centre point
        // are tried at each aspect ratio.
        var screenPoints = new[] { new Vector2(0, 0), new Vector2(width / 2f, height / 2f), new Vector2(width * 0.8f, height * 0.1f), new Vector2(width, height) };

        foreach (var screen in screenPoints)
        {
            foreach (float depth in new[] { 0.5f, 5f, 40f, 300f })
            {
                var world = camera.ScreenToWorldPoint(new Vector3(screen, depth));
                var back = camera.WorldToScreenPoint(world);

                // Part of the tolerance grows with depth, as rounding errors do with distance; the
                // fixed 0.01 covers pixel coordinates, which are large even at depth 0.5.
                VectorAssert.Near(new Vector3(screen, depth), back, depth * 1e-4f + 1e-2f);

                // The point lies on the ray through the same screen point, at its depth along forward.
                var ray = camera.ScreenPointToRay(screen);
                // An off-centre ray travels further than the depth to reach the point, so its
                // length is found by projecting onto the ray's unit direction. Using depth itself
                // would fit only the centre ray.
                float along = Vector3.Dot(world - ray.Origin, ray.Direction);
                VectorAssert.Near(world, ray.GetPoint(along), depth * 1e-4f);
                Assert.Equal(depth, Vector3.Dot(world - camera.Node.Position, camera.Node.Forward), depth * 1e-4f);
            }
        }
    }

    public static TheoryData<Vector3, int, int, float> Placements => new()
    {
        // world point, expected side of centre in x (-1 left, 1 right), in y (-1 below, 1 above), expected depth
        { new(3, 0, 10), 1, 0, 10 },
        { new(-3, 0, 10), -1, 0, 10 },
        { new(0, 2, 10), 0, 1, 10 },
        { new(0, -2, 5), 0, -1, 5 },
        { new(0, 0, -4), 0, 0, -4 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_points_land_on_the_side_of_the_screen_they_lie_on(Vector3 world, int sideX, int sideY, float depth)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var screen = camera.WorldToScreenPoint(world);

        // Rounding to three decimals first makes tiny float errors around the centre count as 0;
        // otherwise Math.Sign would report them as a side.
        Assert.Equal(sideX, Math.Sign(MathF.Round(screen.X - 270f, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(screen.Y - 480f, 3)));
        // A point behind the camera keeps a negative depth: (0, 0, -4) gives -4, which lets
        // callers tell it from one in front.
        Assert.Equal(depth, screen.Z, 4);
    }

    [Fact]
    public void A_turned_camera_sees_its_own_right_on_the_right()
    {
        // Facing +x (yaw 90), the camera's right is -z.
        var camera = MakeCamera(Vector3.Zero, new(0, 90, 0));

        var screen = camera.WorldToScreenPoint(new Vector3(10, 0, -2));

        Assert.True(screen.X > 270f, $"x {screen.X}");
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void Projection_maps_the_clip_planes_to_the_depth_range()
    {
        var camera = MakeCamera(new(0, 1, 0), new(0, 45, 0));
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 100f;
        var forward = camera.Node.Forward;

        foreach (var (depth, ndc) in new[] { (0.5f, -1f), (100f, 1f) })
        {
            // The W of 1 makes the camera's translation apply, and Vector4.Transform treats the
            // point as a row vector, so the matrix must apply the view before the projection. Clip
            // W carries the depth along forward, and Z / W runs from -1 at the near plane to 1 at
            // the far plane.
            var clip = Vector4.Transform(new Vector4(camera.Node.Position + (forward * depth), 1), camera.ViewProjectionMatrix);
            Assert.Equal(ndc, clip.Z / clip.W, 3);
            Assert.Equal(depth, clip.W, 3);
        }
    }

    [Fact]
    public void Defaults_and_bad_settings()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The default field of view is read from a fresh Camera because MakeCamera has already
        // assigned one to its own; it leaves the clip planes untouched, so those can be read from
        // camera.
        Assert.Equal((60f, 0.1f, 500f), (new Camera().FieldOfView, camera.NearClipPlane, camera.FarClipPlane));

        // A finite field of view out of range is clamped to 1 to 179 degrees, whereas NaN, a near
        // plane of 0 and an infinite far plane are refused with an exception.
        camera.FieldOfView = 500f;
        Assert.Equal(179f, camera.FieldOfView);
        camera.FieldOfView = 0f;
        Assert.Equal(1f, camera.FieldOfView);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FarClipPlane = float.PositiveInfinity);
    }

    [Fact]
    public void Points_in_the_camera_plane_and_empty_screens_stay_finite()
    {
        // Combines two possible divisions by zero: an empty screen has no aspect ratio, and a
        // point at z = 0 has depth 0. The coordinates checked below must still be finite.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, width: 0, height: 0);

        var screen = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        var ray = camera.ScreenPointToRay(new Vector2(10, 10));

        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y), $"{screen}");
        Assert.True(float.IsFinite(ray.Direction.X) && float.IsFinite(ray.Direction.Y), $"{ray}");
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_among_enabled_cameras()
    {
        Assert.Null(Camera.Main);

        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Neither camera is tagged yet, so the one made first wins.
        Assert.Same(first, Camera.Main);

        tagged.Node.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        tagged.Enabled = true;
        // An inactive node takes its camera out of the choice just as Enabled = false does, even
        // though the camera's own Enabled is true.
        tagged.Node.SetActive(false);
        Assert.Same(first, Camera.Main);

        tagged.Node.SetActive(true);
        Assert.Same(tagged, Camera.Main);

        // Takes effect at once, without a host step, so the checks below can follow directly.
        tagged.Node.DestroyImmediate();
        first.Node.SetActive(false);
        Assert.Null(Camera.Main);
        // The first camera still exists but its node is inactive, so the list must leave out
        // inactive cameras as well as destroyed ones.
        Assert.Empty(host.World.Physics.Cameras);
    }
}

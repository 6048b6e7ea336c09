/*
 * Checks how the scanner follows a finger, tilts, switches its screen and hum on and off, and
 * picks its model. The constructor builds a camera, a pitched scanner node with a looping sound,
 * and a cover whose scale tween acts as the screen, then steps the world so the components are
 * running. Tests call the scanner's methods directly with screen points, let time pass for the
 * easing, and compare its node with a point projected by the same camera.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game.Tests.Play;

public sealed class ScannerTests : IDisposable
{
    private readonly PlayWorld world = new();
    private readonly Scanner scanner;
    private readonly AudioSource hum;
    private readonly TweenAnimation cover;

    public ScannerTests()
    {
        var camera = new Node("Camera").AddComponent<Camera>();
        var node = new Node("Scanner") { LocalRotation = Euler.ToQuaternion(20, 0, 0) };
        hum = node.AddComponent<AudioSource>();
        hum.Clip = new AudioClip("hum", 22050, 1, new float[22050]);
        hum.Loop = true;
        var coverNode = new Node("Cover", node);
        // The tween flattens the cover from y scale 1 to 0 in 0.3 s. With AutoPlay off it stays at
        // 1 until the scanner plays it.
        cover = coverNode.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndVector = new Vector3(1, 0, 1), Duration = 0.3f, AutoPlay = false });
        scanner = node.AddComponent(new Scanner { camera = camera, scannerOnOffScreen = coverNode });
        world.Step(2);
    }

    public void Dispose() => world.Dispose();

    private Vector2 Centre => new(world.World.Screen.Width / 2f, world.World.Screen.Height / 2f);

    /// <summary>
    /// The 100 pixels above the finger are those of the 540 x 960 window the game was tuned at; on other
    /// windows they scale with the interface, so the scanner sits as far above the finger as the controls are big.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100f)]
    [InlineData(1080, 1920, 200f)]
    [InlineData(1280, 720, 75f)]
    [InlineData(360, 900, 66.667f)]
    public void The_scanner_is_held_above_the_finger_by_a_distance_that_scales_with_the_interface(int width, int height, float above)
    {
        world.World.Screen.Width = width;
        world.World.Screen.Height = height;

        scanner.DragScanner(Centre);
        world.RunFor(0.3f);

        // The expected lift is 100 times the smaller of width / 540 and height / 960. For 1280 x
        // 720 that is min(2.37, 0.75), so 75 pixels; for 360 x 900 it is min(0.667, 0.94), so
        // 66.667.
        var expected = scanner.camera!.ScreenToWorldPoint(new Vector3(Centre.X, Centre.Y + above, 5f));
        Assert.True(Vector3.Distance(expected, scanner.Node.Position) < 1e-3f, $"{scanner.Node.Position} instead of {expected}");
    }

    [Fact]
    public void A_drag_brings_the_scanner_under_the_finger_a_little_above_it_at_its_depth_and_tilts_it_with_the_motion()
    {
        scanner.DragScanner(Centre);
        world.RunFor(0.3f);
        var expected = scanner.camera!.ScreenToWorldPoint(new Vector3(Centre.X, Centre.Y + 100f, 5f));
        Assert.True(Vector3.Distance(expected, scanner.Node.Position) < 1e-3f);

        // Moving right tilts about y by the rotation amount.
        scanner.DragScanner(Centre + new Vector2(60f, -100f));
        world.RunFor(0.05f);
        scanner.DragScanner(Centre + new Vector2(60f, -100f));
        world.RunFor(0.25f);
        // Multiplying by the inverse of the resting rotation removes the 20 degree pitch and
        // leaves just the tilt added by the drag.
        var tilt = Quaternion.Inverse(scanner.originalRotation) * scanner.Node.LocalRotation;
        Assert.True(Euler.DeltaAngle(0f, Euler.ToEuler(tilt).Y) > 3f);
    }

    [Fact]
    public void A_touch_at_the_corner_counts_as_none_and_only_eases_the_tilt_back()
    {
        // Starts 15 degrees off about y, so there is a tilt to ease away.
        scanner.Node.LocalRotation = Euler.ToQuaternion(20, 15, 0);
        var position = scanner.Node.Position;
        scanner.DragScanner(Vector2.Zero);
        world.RunFor(0.3f);
        Assert.Equal(position, scanner.Node.Position);
        // A dot product above 0.9999 means the two rotations differ by less than about 1.6
        // degrees.
        Assert.True(Quaternion.Dot(scanner.originalRotation, scanner.Node.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void A_second_tap_restarts_the_screen_but_not_the_sound_and_putting_it_away_stops_both()
    {
        scanner.TurnOnScanner();
        world.RunFor(0.4f);
        Assert.Equal(0f, cover.Node.LocalScale.Y, 0.01f);
        Assert.True(hum.IsPlaying);
        // The clip lasts one second (22050 samples at 22050 Hz), so at about 0.4 s it has not
        // looped, and a smaller time after the second tap would mean the sound restarted.
        float played = hum.Time;

        scanner.TurnOnScanner();
        world.Step();
        // The first run left the scale at 0; one step into a fresh run it is near 1 again.
        Assert.True(cover.Node.LocalScale.Y > 0.5f);
        Assert.True(hum.Time >= played);

        scanner.UnEquip();
        world.Step();
        Assert.False(hum.IsPlaying);
        Assert.True(cover.Node.ActiveSelf);
        Assert.Equal(1f, cover.Node.LocalScale.Y, 0.01f);
    }

    [Fact]
    public void An_inactive_screen_cover_keeps_the_scanner_off()
    {
        scanner.scannerOnOffScreen!.SetActive(false);
        scanner.TurnOnScanner();
        Assert.False(hum.IsPlaying);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_model_index_outside_the_list_changes_nothing(int index)
    {
        var a = new Node("A", scanner.Node);
        var b = new Node("B", scanner.Node);
        // With two models the valid indexes are 0 and 1, so -1 and 2 fall just outside either end.
        scanner.scanners = [a, b];
        scanner.LoadScanner(1);
        scanner.LoadScanner(index);
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
    }
}

/*
 * Runs tweens of node transforms, and of plain variables through getters and setters, in a
 * headless host at 60 frames per second. The tests create tweens, advance the host to the middle
 * or past the end, and compare the result with the expected transform. Midway checks use linear
 * easing, so the expected value is a simple fraction of the way. Runs meant to finish go a little
 * beyond the duration, so that frame rounding cannot leave a tween one frame short.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Engine.Tests.Tweening;

/// <summary>Transform tweens: moves, axes, relative ends, turns and look-at.</summary>
public sealed class NodeTweenTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Local_moves_follow_the_parent_and_one_axis_tweens_leave_the_other_axes_to_other_tweens()
    {
        var parent = new Node("parent") { LocalPosition = new Vector3(10f, 0f, 0f) };
        var child = new Node("child", parent);
        child.TweenLocalMove(new Vector3(0f, 2f, 0f), 1f);
        var free = new Node("free");
        // Both tweens run on the same node at once; if either wrote the whole position, it would
        // undo the axis driven by the other.
        free.TweenMoveX(4f, 1f).SetEase(Ease.Linear);
        free.TweenMoveZ(-2f, 1f).SetEase(Ease.Linear);

        host.RunFor(0.5f);
        Assert.Equal(new Vector3(2f, 0f, -1f), free.Position);
        host.RunFor(0.6f);

        Assert.Equal(new Vector3(0f, 2f, 0f), child.LocalPosition);
        // The parent's offset of 10 on X is added to the local end point, which itself stays (0,
        // 2, 0).
        Assert.Equal(new Vector3(10f, 2f, 0f), child.Position);
        Assert.Equal(new Vector3(4f, 0f, -2f), free.Position);
    }

    [Fact]
    public void Relative_tweens_end_at_their_start_plus_the_offset()
    {
        var node = new Node("n") { Position = new Vector3(1f, 1f, 1f), LocalScale = new Vector3(2f) };
        node.TweenMove(new Vector3(0f, 3f, 0f), 0.5f).SetRelative();
        node.TweenScale(1f, 0.5f).SetRelative();
        node.TweenRotate(new Vector3(0f, 90f, 0f), 0.5f).SetRelative();
        // Starts at 1 s, after the first turn has ended at 90 degrees, and adds its 90 to that.
        // Had it fixed its start when created, it would end at 90 instead of 180.
        node.TweenRotate(new Vector3(0f, 90f, 0f), 0.5f).SetDelay(1f).SetRelative();

        host.RunFor(2f);

        Assert.Equal(new Vector3(1f, 4f, 1f), node.Position);
        Assert.Equal(new Vector3(3f), node.LocalScale);
        Assert.Equal(180f, node.EulerAngles.Y, 2);
    }

    /// <summary>
    /// From 0 to 200 the short way is 160 degrees backwards, so the middle is -80, or 280. The
    /// third case ends at 269 because a turn of exactly 180 degrees has no shorter side.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 270f - 1f, 179.5f)]
    [InlineData(0f, 200f, 280f)]
    public void Rotations_take_the_shortest_way_round(float fromYaw, float toYaw, float midYaw)
    {
        var node = new Node("n") { EulerAngles = new Vector3(0f, fromYaw, 0f) };
        node.TweenRotate(new Vector3(0f, toYaw, 0f), 1f).SetEase(Ease.Linear);

        host.RunFor(0.5f);
        // Compares by angle difference, since a yaw near 0 may just as well be read back as nearly
        // 360.
        Assert.Equal(0f, Euler.DeltaAngle(midYaw, node.EulerAngles.Y), 1);
        host.RunFor(0.6f);
        Assert.Equal(0f, Euler.DeltaAngle(toYaw, node.EulerAngles.Y), 2);
    }

    [Fact]
    public void Local_rotation_and_quaternion_tweens_end_on_their_rotation()
    {
        var parent = new Node("parent") { EulerAngles = new Vector3(0f, 90f, 0f) };
        var child = new Node("child", parent);
        child.TweenLocalRotate(new Vector3(0f, 45f, 0f), 0.5f);
        var free = new Node("free");
        var target = Euler.ToQuaternion(30f, 60f, 0f);
        free.TweenRotateQuaternion(target, 0.5f);

        host.RunFor(0.6f);

        Assert.Equal(45f, child.LocalEulerAngles.Y, 2);
        Assert.Equal(135f, child.EulerAngles.Y, 2);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(target, free.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Look_at_turns_the_forward_towards_the_point_seen_from_where_the_node_is_when_it_starts()
    {
        var node = new Node("n");
        node.TweenLookAt(new Vector3(10f, 0f, 0f), 0.5f).SetDelay(0.5f);
        // Moved while the delay is still running. From here the point lies along +Z; from the
        // position at creation it would lie along +X.
        node.Position = new Vector3(10f, 0f, -10f);

        host.RunFor(1.1f);

        Assert.True(Vector3.Distance(Vector3.UnitZ, node.Forward) < 1e-4f, $"forward {node.Forward}");
    }

    [Fact]
    public void Value_tweens_drive_any_property_through_a_getter_and_setter()
    {
        float number = 1f;
        int count = 0;
        var vector2 = Vector2.Zero;
        var vector3 = Vector3.One;
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        Tweens.To(() => number, v => number = v, 3f, 1f);
        Tweens.To(() => count, v => count = v, 10, 1f).SetEase(Ease.Linear);
        Tweens.To(() => vector2, v => vector2 = v, new Vector2(2f, -2f), 1f);
        Tweens.To(() => vector3, v => vector3 = v, Vector3.Zero, 1f);
        Tweens.To(() => color, v => color = v, Color.White, 1f);
        Tweens.To(() => rotation, v => rotation = v, Euler.ToQuaternion(0f, 90f, 0f), 1f).SetEase(Ease.Linear);

        host.RunFor(0.5f);
        // Integers are tweened too: halfway from 0 to 10 is 5.
        Assert.Equal(5, count);
        Assert.Equal(45f, Euler.ToEuler(rotation).Y, 1);
        host.RunFor(0.6f);

        // Past the end the values are compared exactly, so the last update must set the end value
        // itself and not a close approximation.
        Assert.Equal((3f, 10, new Vector2(2f, -2f), Vector3.Zero, Color.White), (number, count, vector2, vector3, color));
    }
}

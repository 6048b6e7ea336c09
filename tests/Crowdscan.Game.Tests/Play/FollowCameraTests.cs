/*
 * Exercises SmoothFollowCamera against a fixed target node, without player or level. The
 * constructor leaves the camera's target unset, so each test decides when following begins by
 * assigning it. The tests then let the damped motion run and compare the camera with the resting
 * point Behind, during normal following, during a shake and while time is stopped.
 */
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests.Play;

public sealed class FollowCameraTests : IDisposable
{
    private readonly PlayWorld world = new();
    private readonly Node target;
    private readonly SmoothFollowCamera follow;

    public FollowCameraTests()
    {
        // A yaw of 90 makes the target face +x, so behind means lower x: (2 - 5, 0 + 3, 4) gives
        // the resting point (-3, 3, 4).
        target = new Node("Target") { LocalPosition = new Vector3(2, 0, 4), LocalRotation = Euler.ToQuaternion(0, 90, 0) };
        follow = new Node("Camera") { LocalPosition = new Vector3(-10, 8, -3) }.AddComponent<SmoothFollowCamera>();
    }

    public void Dispose() => world.Dispose();

    // Facing +x, 5 behind and 3 above.
    private static readonly Vector3 Behind = new(-3, 3, 4);

    /// <summary>
    /// The dot product of two unit vectors is the cosine of the angle between them, so 0.9999
    /// allows the view to be off by about 0.8 degrees.
    /// </summary>
    private bool LooksAtTarget()
    {
        var toTarget = Vector3.Normalize(target.Position - follow.Node.Position);
        return Vector3.Dot(follow.Node.Forward, toTarget) > 0.9999f;
    }

    [Fact]
    public void Without_a_target_the_camera_stays_where_it_is()
    {
        var start = follow.Node.Position;
        world.RunFor(2f);
        Assert.Equal(start, follow.Node.Position);
    }

    [Fact]
    public void The_camera_settles_behind_and_above_the_target_looking_at_it()
    {
        follow.target = target;
        world.RunFor(0.3f);
        Assert.True(Vector3.Distance(follow.Node.Position, Behind) > 0.5f, "the motion is damped, not a jump");
        world.RunFor(3f);
        Assert.True(Vector3.Distance(follow.Node.Position, Behind) < 0.01f, $"{follow.Node.Position}");
        Assert.True(LooksAtTarget());
    }

    [Fact]
    public void A_shake_offsets_within_its_radius_for_its_time_and_then_the_camera_settles_again()
    {
        follow.target = target;
        // The camera must be at rest first, or the approach to the target would be measured as
        // part of the shake.
        world.RunFor(4f);
        follow.TriggerShake(0.5f, 0.2f);
        float largestStep = 0f, furthest = 0f;
        int frames = world.Host.FramesFor(0.5f);
        for (int i = 0; i < frames; i++)
        {
            // Taken before the step so that a single frame's movement can be told apart from the
            // total distance to the resting point, which may exceed the shake radius.
            var before = follow.Node.Position;
            world.Step();
            largestStep = MathF.Max(largestStep, Vector3.Distance(before, follow.Node.Position));
            furthest = MathF.Max(furthest, Vector3.Distance(follow.Node.Position, Behind));
        }

        // Each frame adds at most the radius; the damping pulls back only part of it, so it wanders further.
        Assert.InRange(largestStep, 0.02f, 0.2f + 0.05f);
        Assert.True(furthest > 0.05f);
        Assert.True(follow.shakeTimer <= 0f);
        world.RunFor(2f);
        Assert.True(Vector3.Distance(follow.Node.Position, Behind) < 0.01f);
    }

    [Fact]
    public void While_the_game_is_paused_the_camera_does_not_move_and_the_shake_keeps_its_time()
    {
        follow.target = target;
        // Only 0.2 s in, the camera is still approaching its target, so the pause has to freeze
        // the following as well as the shake.
        world.RunFor(0.2f);
        follow.TriggerShake(1f, 0.3f);
        Time.TimeScale = 0f;
        var pose = (follow.Node.Position, follow.Node.Rotation);
        world.RunFor(1f);
        // Exact equality is intended: with no time passing, neither position, rotation nor timer
        // may change even by a rounding error.
        Assert.Equal(pose, (follow.Node.Position, follow.Node.Rotation));
        Assert.Equal(1f, follow.shakeTimer);
    }
}

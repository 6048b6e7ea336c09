/*
 * Checks the player's walk along its waypoints: how long the segments take, when the turns begin,
 * what happens at the end and how a restart behaves. MakePlayer creates a player with a path,
 * StartMove begins the walk, and the tests step a PlayWorld to chosen moments of game time. Since
 * the walk runs at 3 units per second, expected times follow from the distances. Checks around a
 * moment leave a frame or two either side, because the state changes only in whole steps.
 */
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests.Play;

public sealed class PlayerWalkTests : IDisposable
{
    private readonly PlayWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The player starts at the origin with yaw 0, so the first segment is measured from there.
    /// Call it after the world exists, since nodes are added to the current one.
    /// </summary>
    private static Player MakePlayer(params Vector3[] waypoints)
    {
        var player = new Node("Player").AddComponent<Player>();
        player.myPath = [.. waypoints.Select((p, i) => new Node($"W{i}") { LocalPosition = p })];
        return player;
    }

    private float Yaw(Player player) => player.Node.EulerAngles.Y;

    /// <summary>
    /// Takes a point on the game clock, not a duration, and does nothing if that point has passed.
    /// The small margin keeps rounding in the summed frame times from costing an extra frame.
    /// </summary>
    private void RunTo(float gameSeconds)
    {
        while (PlayWorld.Now < gameSeconds - 1e-4f)
        {
            world.Step();
        }
    }

    [Fact]
    public void Segments_take_distance_over_speed_and_the_turn_starts_a_lead_before_the_waypoint()
    {
        // 6 units to w0, 3 units on to w1 at speed 3: segments of 2 s and 1 s, turn at 2 - 1/3 s.
        var player = MakePlayer(new Vector3(0, 0, 6), new Vector3(3, 0, 6));
        // The last waypoint's own rotation is given a value unlike any heading on the path, so the
        // final yaw of 45 shows that the player adopts it on arrival.
        player.myPath![1].LocalRotation = Euler.ToQuaternion(0, 45, 0);
        int completions = 0;
        player.pathComplete.AddListener(() => completions++);

        player.StartMove();
        world.Step();
        Assert.True(player.isMoving);

        RunTo(1f);
        // At 3 units per second a frame covers 0.05 units, so the tolerance is just over one
        // frame.
        Assert.Equal(3f, player.Node.Position.Z, 0.06f);

        // One frame before the turn is due the yaw is still 0; two frames after it, the turn has
        // begun but is not finished.
        RunTo(1.6667f - PlayWorld.Frame);
        Assert.Equal(0f, Yaw(player), 0.01f);
        RunTo(1.6667f + (2 * PlayWorld.Frame));
        Assert.InRange(Yaw(player), 0.5f, 30f);

        // Heading from where the turn began, (0, 0, 5), to w1.
        RunTo(2.25f);
        // The way from (0, 0, 5) to (3, 0, 6) is (3, 0, 1), a heading of about 71.6 degrees. A
        // heading taken from the first waypoint itself would be 90.
        Assert.Equal(Euler.Heading(new Vector3(3, 0, 1)), Yaw(player), 0.5f);

        RunTo(3f - PlayWorld.Frame);
        Assert.True(player.isMoving);
        Assert.Equal(0, completions);
        float done = world.TimeWhen(() => !player.isMoving);
        Assert.Equal(3f, done, PlayWorld.Frame * 1.5f);
        Assert.Equal(1, completions);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 6), player.Node.Position) < 1e-4f);
        Assert.Equal(45f, Yaw(player), 0.01f);
    }

    [Fact]
    public void A_waypoint_where_the_player_stands_turns_it_just_after_that_segment_ends_and_delays_the_rest()
    {
        // The turn 0.05 s after the empty segment lengthens the walk by 0.05 s: the next segment runs
        // from 0.05 s to 1.05 s, so the turn towards the last waypoint comes 1/3 s before 1.05 s.
        var player = MakePlayer(Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 0, 3));

        player.StartMove();
        RunTo(0.05f - PlayWorld.Frame);
        Assert.Equal(0f, Yaw(player), 0.01f);
        RunTo(0.05f + (2 * PlayWorld.Frame));
        Assert.True(Yaw(player) > 0.5f, $"yaw {Yaw(player)}");

        RunTo(0.7167f - PlayWorld.Frame);
        // The first turn is complete and faces +x, the way to the second waypoint. This is the
        // last frame before the next turn is due.
        Assert.Equal(90f, Yaw(player), 0.5f);
        RunTo(0.7167f + (2 * PlayWorld.Frame));
        // By now the player is near x = 2, so the new heading is about 18 degrees and the yaw
        // falls from 90.
        Assert.InRange(Yaw(player), 60f, 89.5f);

        float done = world.TimeWhen(() => !player.isMoving);
        // The empty segment takes no time, the late turn adds 0.05 s and the two segments of 3
        // units take 1 s each: 2.05 s.
        Assert.Equal(2.05f, done, PlayWorld.Frame * 1.5f);
    }

    [Fact]
    public void The_walk_keeps_the_waypoints_where_they_stood_when_it_started()
    {
        var player = MakePlayer(new Vector3(0, 0, 3), new Vector3(3, 0, 3));
        player.StartMove();
        // Moved after StartMove, so a walk that read the nodes again would turn and go to x = -3.
        player.myPath![1].LocalPosition = new Vector3(-3, 0, 3);

        // The turn at 2/3 s heads from (0, 0, 2) to where the last waypoint stood, and is done by 1.2 s.
        RunTo(1.5f);
        Assert.Equal(Euler.Heading(new Vector3(3, 0, 1)), Yaw(player), 0.5f);
        world.TimeWhen(() => !player.isMoving);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 3), player.Node.Position) < 1e-4f);
    }

    [Fact]
    public void A_new_walk_drops_the_old_one_without_its_end_steps()
    {
        var player = MakePlayer(new Vector3(0, 0, 3), new Vector3(0, 0, 6));
        int completions = 0;
        player.pathComplete.AddListener(() => completions++);
        player.StartMove();
        RunTo(1f);

        // The player is replaced on a new path from about (0, 0, 3) after 1 s. The old walk would
        // have ended at 2 s; the new one needs about 1.2 s and 1 s for its segments and ends near
        // 3.2 s.
        player.myPath = [new Node("A") { LocalPosition = new Vector3(3, 0, 1) }, new Node("B") { LocalPosition = new Vector3(6, 0, 1) }];
        player.StartMove();
        // This moment lies between the two ends, so a completion here could only come from the
        // dropped walk.
        RunTo(2.5f);
        Assert.Equal(0, completions);
        Assert.True(player.isMoving);

        world.TimeWhen(() => !player.isMoving);
        Assert.Equal(1, completions);
        Assert.True(Vector3.Distance(new Vector3(6, 0, 1), player.Node.Position) < 1e-4f);

        // The first walk's end never comes.
        world.RunFor(3f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Footsteps_play_while_walking_and_stop_with_the_player()
    {
        var player = MakePlayer(new Vector3(0, 0, 1), new Vector3(0, 0, 2));
        var steps = player.Node.AddComponent<Crowdscan.Engine.Audio.AudioSource>();
        // The clip lasts 2205 / 22050 = 0.1 s, so it must loop to be still playing at 0.3 s.
        steps.Clip = new Crowdscan.Engine.Audio.AudioClip("steps", 22050, 1, new float[2205]);
        steps.Loop = true;
        player.audioSource = steps;
        player.StartMove();
        world.RunFor(0.3f);
        Assert.True(steps.IsPlaying);
        world.TimeWhen(() => !player.isMoving);
        Assert.False(steps.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_of_fewer_than_two_waypoints_is_not_walked(int count)
    {
        // The waypoint lies 4 units away, so if a single one were walked to, the player would have
        // left the origin within the second.
        var player = MakePlayer([.. Enumerable.Repeat(new Vector3(0, 0, 4), count)]);
        player.StartMove();
        world.RunFor(1f);
        Assert.False(player.isMoving);
        Assert.Equal(Vector3.Zero, player.Node.Position);
    }
}

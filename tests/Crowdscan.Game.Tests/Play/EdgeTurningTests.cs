/*
 * Checks how a held drag near a screen edge turns the player, using a bare Player in a PlayWorld
 * with no game controller. The constructor adds the player and fixes the screen width, on which
 * the edge zones depend. Each test sets a starting yaw, and usually limits through ClampSetter,
 * then feeds RotationHandler directly and reads the yaw back after stepping.
 */
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests.Play;

public sealed class EdgeTurningTests : IDisposable
{
    private readonly PlayWorld world = new();
    private readonly Player player;

    public EdgeTurningTests()
    {
        player = new Node("Player").AddComponent<Player>();
        // At a width of 500, the x values 90 and 410 used below lie 18% in from either side, just
        // inside the edge zones, and 250 lies in neither.
        world.World.Screen.Width = 500;
    }

    public void Dispose() => world.Dispose();

    private float Yaw => player.Node.EulerAngles.Y;

    /// <summary>
    /// Calls the handler before each step, as one drag event per frame would, so the turn made by
    /// one call is under way before the next arrives.
    /// </summary>
    private void DragFrames(Vector2 position, Vector2 delta, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            player.RotationHandler(position, delta);
            world.Step();
        }
    }

    [Fact]
    public void Without_limits_an_edge_drag_turns_the_player_to_yaw_zero()
    {
        player.Node.EulerAngles = new Vector3(0, 40, 0);
        DragFrames(new Vector2(490, 300), new Vector2(5, 0), 60);
        Assert.Equal(0f, Yaw, 0.1f);
    }

    [Fact]
    public void At_the_right_edge_the_turn_stops_at_the_upper_limit()
    {
        player.ClampSetter(new Vector2(150, 210));
        player.Node.EulerAngles = new Vector3(0, 208, 0);
        // One turn of six degrees from 208 would reach 214, so the limit has to cut it to 210. The
        // second run of frames shows that the yaw holds there.
        DragFrames(new Vector2(450, 300), new Vector2(3, 0), 40);
        Assert.Equal(210f, Yaw, 0.1f);
        DragFrames(new Vector2(450, 300), new Vector2(3, 0), 40);
        Assert.Equal(210f, Yaw, 0.1f);
    }

    [Theory]
    [InlineData(90f, 0f, 180f)] // left edge: 6 degrees down per frame until the lower limit
    [InlineData(250f, 0f, 200f)] // middle of the screen: no turn
    [InlineData(90f, 5f, 200f)] // left edge dragging right: no turn
    [InlineData(410f, -5f, 200f)] // right edge dragging left: no turn
    public void Only_a_drag_towards_an_edge_inside_it_turns(float x, float dx, float expectedYaw)
    {
        player.ClampSetter(new Vector2(180, 230));
        player.Node.EulerAngles = new Vector3(0, 200, 0);
        DragFrames(new Vector2(x, 300), new Vector2(dx, 0), 60);
        Assert.Equal(expectedYaw, Yaw, 0.1f);
    }

    [Fact]
    public void Each_edge_frame_turns_a_further_six_degrees_from_where_the_player_is()
    {
        player.ClampSetter(new Vector2(0, 359));
        player.Node.EulerAngles = new Vector3(0, 100, 0);
        // A single call, with a zero delta: a still finger in the edge zone turns too. The run
        // that follows gives that one turn time to finish.
        player.RotationHandler(new Vector2(480, 10), Vector2.Zero);
        world.RunFor(0.6f);
        Assert.Equal(106f, Yaw, 0.1f);
    }
}

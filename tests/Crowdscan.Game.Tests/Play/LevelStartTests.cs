/*
 * Checks where a newly loaded level places the player and the follow camera, and that the camera
 * then moves on smoothly from that place. The fill callback gives the level a start node and
 * creates the camera while PlayGame is being built, so the placement has already happened when the
 * test body begins.
 */
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests.Play;

public sealed class LevelStartTests : IDisposable
{
    private static readonly Vector3 StartPosition = new(4, 0, 7);
    private static readonly Quaternion StartRotation = Euler.ToQuaternion(0, 90, 0);

    private readonly PlayGame game;
    private SmoothFollowCamera? follow;

    public LevelStartTests()
    {
        game = new PlayGame(level =>
        {
            level.startPos = new Node("Start", level.Node) { LocalPosition = StartPosition, LocalRotation = StartRotation };
            level.AllPaths = [new MyPath { path = [new Node("A", level.Node), new Node("B", level.Node)] }];
            // The camera begins far from the start point, so a missed placement cannot pass by
            // chance. The level finds it in the scene; nothing here assigns level.smooth.
            follow = new Node("FollowCamera") { LocalPosition = new Vector3(100, 50, -100) }.AddComponent<SmoothFollowCamera>();
        });
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_level_puts_the_player_and_the_follow_camera_at_its_start_and_lets_the_camera_follow_from_there()
    {
        // Without a target the camera keeps whatever pose it is given, so the placement shows as it is.
        Assert.NotNull(follow);
        Assert.Same(follow, game.Level.smooth);
        Assert.True(Vector3.Distance(StartPosition, game.Player.Node.Position) < 1e-4f);
        // A dot product near 1 between unit quaternions means the same rotation.
        Assert.True(Quaternion.Dot(StartRotation, game.Player.Node.LocalRotation) > 0.9999f);
        Assert.True(Vector3.Distance(StartPosition, follow.Node.Position) < 1e-4f, $"{follow.Node.Position}");
        Assert.True(Quaternion.Dot(StartRotation, follow.Node.Rotation) > 0.9999f);
        Assert.True(follow.Enabled);

        // Enabled again: it follows the player from the start point on.
        follow.target = game.Player.Node;
        var placed = follow.Node.Position;
        game.World.Step();
        Assert.NotEqual(placed, follow.Node.Position);
        // One damped frame must move the camera, but by less than one unit. A larger jump would
        // mean that it still follows on from its old pose at (100, 50, -100).
        Assert.True(Vector3.Distance(StartPosition, follow.Node.Position) < 1f);
    }
}

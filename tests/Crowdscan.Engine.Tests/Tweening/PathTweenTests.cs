/*
 * Follows nodes along linear and curved paths and checks their position, heading and speed. The
 * path begins at the node's own position, so the waypoints list only the points after it. Linear
 * paths are sampled at chosen times, where distance covered is speed times time, while the curved
 * path is sampled on each frame to find its nearest approach to the waypoints and its step
 * lengths.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Engine.Tests.Tweening;

/// <summary>Path tweens: through every waypoint, at an even speed, facing the way they go.</summary>
public sealed class PathTweenTests : IDisposable
{
    /// <summary>
    /// From the origin the legs are 3 and 4 units long, 7 in all; closing the path adds a side of
    /// 5, making 12.
    /// </summary>
    private static readonly Vector3[] Corner = [new(3f, 0f, 0f), new(3f, 0f, 4f)];

    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_linear_path_runs_from_the_start_through_each_waypoint_at_an_even_speed()
    {
        var node = new Node("n");
        // 7 units in 7 s is 1 unit per second, so the seconds run equal the distance along the
        // path.
        node.TweenPath(Corner, 7f, PathType.Linear, orientToPath: true).SetEase(Ease.Linear);

        host.RunFor(1.5f);
        AssertNear(new Vector3(1.5f, 0f, 0f), node.Position);
        AssertNear(Vector3.UnitX, node.Forward);
        host.RunFor(1.5f);
        AssertNear(new Vector3(3f, 0f, 0f), node.Position);
        // 5 s in: 3 units along X and 2 along Z, by which time the node has turned to +Z.
        host.RunFor(2f);
        AssertNear(new Vector3(3f, 0f, 2f), node.Position);
        AssertNear(Vector3.UnitZ, node.Forward);
        host.RunFor(2.1f);
        Assert.Equal(new Vector3(3f, 0f, 4f), node.Position);
    }

    [Fact]
    public void A_catmull_rom_path_curves_through_every_waypoint_at_a_nearly_even_speed()
    {
        // At 600 frames per second the 2 s take 1200 small steps of under 0.01 units, fine enough
        // for a sample to land within 0.01 of a waypoint.
        using var fine = new HeadlessHost(framesPerSecond: 600);
        var node = new Node("n");
        Vector3[] waypoints = [new(2f, 0f, 2f), new(4f, 0f, 0f), new(6f, 0f, 2f)];
        node.TweenPath(waypoints, 2f, PathType.CatmullRom).SetEase(Ease.Linear);

        var closest = new float[waypoints.Length];
        Array.Fill(closest, float.MaxValue);
        var steps = new List<float>();
        var previous = node.Position;
        float offLine = 0f;
        for (int frame = 0; frame < 1200; frame++)
        {
            fine.Step();
            var p = node.Position;
            steps.Add(Vector3.Distance(previous, p));
            previous = p;
            for (int i = 0; i < waypoints.Length; i++)
            {
                closest[i] = MathF.Min(closest[i], Vector3.Distance(p, waypoints[i]));
            }

            // Distance from the straight line x = z between the start and the first waypoint.
            if (p.X < 2f)
            {
                offLine = MathF.Max(offLine, MathF.Abs(p.X - p.Z) / MathF.Sqrt(2f));
            }
        }

        Assert.All(closest, d => Assert.True(d < 0.01f, $"missed a waypoint by {d}"));
        Assert.True(offLine > 0.05f, "the path should bend, not run straight");
        Assert.Equal(waypoints[^1], node.Position);
        float mean = steps.Average();
        // Without correction for arc length, a spline's speed varies along its segments; the 10
        // percent band limits that.
        Assert.All(steps, s => Assert.InRange(s, mean * 0.9f, mean * 1.1f));
    }

    [Fact]
    public void Relative_and_closed_paths_start_from_the_node_and_come_back_to_it()
    {
        var node = new Node("n") { Position = new Vector3(10f, 0f, 10f) };
        node.TweenPath(Corner, 2f, PathType.Linear, closed: true).SetRelative().SetEase(Ease.Linear);

        // 12 units in 2 s is 6 per second, so after 0.5 s the node has done 3 units and stands on
        // the first waypoint, offset by its start.
        host.RunFor(0.5f);
        AssertNear(new Vector3(13f, 0f, 10f), node.Position);
        host.RunFor(0.6f);
        Assert.True(node.Position.Z > 10.5f);
        host.RunFor(1f);
        AssertNear(new Vector3(10f, 0f, 10f), node.Position);
    }

    [Fact]
    public void A_path_without_waypoints_is_refused()
    {
        var node = new Node("n");
        // Thrown by the call itself, before a frame has run.
        Assert.Throws<ArgumentException>(() => node.TweenPath([], 1f));
    }

    /// <summary>
    /// The margin of 0.02 is just over one frame of travel at 1 unit per second, about 0.017.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, was {actual}");
}

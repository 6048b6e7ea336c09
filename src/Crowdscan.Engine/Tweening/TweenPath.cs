using System.Numerics;

namespace Crowdscan.Engine.Tweening;

/// <summary>
/// An authored path for the node it sits on: it travels from where it stands when the tween starts
/// through the waypoints (world positions, or offsets from that start when relative), straight or
/// along a Catmull-Rom curve, optionally back to the start and facing the way it goes.
/// </summary>
public sealed class TweenPath : AuthoredTween
{
    public List<Vector3> Waypoints { get; } = [];

    public PathType PathType { get; set; } = PathType.Linear;

    /// <summary>The path runs on from the last waypoint back to the start.</summary>
    public bool Closed { get; set; }

    public bool OrientToPath { get; set; }

    protected override Tween? Make(out string? problem)
    {
        if (Waypoints.Count == 0)
        {
            problem = "a path needs at least one waypoint.";
            return null;
        }

        problem = null;
        return Node.TweenPath(Waypoints, Duration, PathType, OrientToPath, Closed);
    }
}

using System.Numerics;

namespace Crowdscan.Engine.Tweening;

/// <summary>
/// A path from a start point through waypoints, straight or Catmull-Rom, travelled at an even speed:
/// each segment is sampled into a table of arc lengths, so a fraction of the way is a fraction of the
/// distance. The lists are kept between uses so a pooled tween reuses them.
/// </summary>
internal sealed class PathSpline
{
    /// <summary>Samples per segment of the arc-length table.</summary>
    public const int Resolution = 10;

    private readonly List<Vector3> points = [];
    private readonly List<float> lengths = [];
    private int segments;

    /// <summary>The waypoints as given (offsets from the start when the path is relative).</summary>
    public List<Vector3> Waypoints { get; } = [];

    public PathType Type { get; set; }

    /// <summary>Whether the path runs on from the last waypoint back to the start.</summary>
    public bool Closed { get; set; }

    public float Length => lengths.Count == 0 ? 0f : lengths[^1];

    public void Clear()
    {
        Waypoints.Clear();
        points.Clear();
        lengths.Clear();
        segments = 0;
        Type = PathType.Linear;
        Closed = false;
    }

    /// <summary>Lays the path out from <paramref name="start"/> and measures it.</summary>
    public void Build(Vector3 start, bool relative)
    {
        points.Clear();
        points.Add(start);
        for (int i = 0; i < Waypoints.Count; i++)
        {
            points.Add(relative ? start + Waypoints[i] : Waypoints[i]);
        }

        segments = Closed ? points.Count : points.Count - 1;
        lengths.Clear();
        lengths.Add(0f);
        var previous = start;
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= Resolution; j++)
            {
                var point = PointOnSegment(s, (float)j / Resolution);
                total += Vector3.Distance(previous, point);
                lengths.Add(total);
                previous = point;
            }
        }
    }

    /// <summary>The point at a fraction (0..1) of the path's length, and the direction of travel there when asked.</summary>
    public void Evaluate(float fraction, bool withDirection, out Vector3 point, out Vector3 direction)
    {
        direction = Vector3.Zero;
        if (segments == 0)
        {
            point = points.Count > 0 ? points[0] : Vector3.Zero;
            return;
        }

        float distance = Math.Clamp(fraction, 0f, 1f) * Length;
        int sample = FindSample(distance);
        float span = lengths[sample + 1] - lengths[sample];
        float within = span > 0f ? (distance - lengths[sample]) / span : 0f;
        float along = (sample + within) / Resolution;
        int segment = Math.Min((int)along, segments - 1);
        float u = along - segment;
        point = PointOnSegment(segment, u);
        if (withDirection)
        {
            direction = DirectionOnSegment(segment, u);
        }
    }

    // The last table entry at or before the distance, leaving room for the one after it.
    private int FindSample(float distance)
    {
        int low = 0;
        int high = lengths.Count - 2;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (lengths[mid] <= distance)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }

        var p0 = Point(segment - 1);
        var p3 = Point(segment + 2);
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }

    private Vector3 DirectionOnSegment(int segment, float u)
    {
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        if (Type == PathType.Linear)
        {
            return p2 - p1;
        }

        var p0 = Point(segment - 1);
        var p3 = Point(segment + 2);
        return 0.5f * ((p2 - p0) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * (2f * u)) + (((3f * p1) - p0 - (3f * p2) + p3) * (3f * u * u)));
    }

    // Points by index along the path: wrapping when closed, mirrored past the ends when open so the
    // curve leaves the start and reaches the end heading along its first and last segments.
    private Vector3 Point(int index)
    {
        int count = points.Count;
        if (Closed)
        {
            return points[((index % count) + count) % count];
        }

        if (index < 0)
        {
            return (2f * points[0]) - points[Math.Min(1, count - 1)];
        }

        if (index >= count)
        {
            return (2f * points[count - 1]) - points[Math.Max(count - 2, 0)];
        }

        return points[index];
    }
}

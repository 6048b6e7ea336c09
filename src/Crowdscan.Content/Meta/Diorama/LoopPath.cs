/*
 * Turns a distance travelled into a position and heading on a closed polyline. The constructor
 * sums the segment lengths once into starts, then At wraps the distance and searches that table.
 * The points array is kept, not copied, so changing it afterwards would leave the table stale.
 */
using System.Numerics;

namespace Crowdscan.Content;

/// <summary>A closed loop of ground points, walked at an even speed.</summary>
public sealed class LoopPath
{
    public static readonly LoopPath Empty = new([Vector3.Zero]);

    private readonly Vector3[] points;
    private readonly float[] starts;

    public LoopPath(Vector3[] points)
    {
        this.points = points;
        starts = new float[points.Length + 1];
        for (int i = 0; i < points.Length; i++)
        {
            starts[i + 1] = starts[i] + Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        }
    }

    public float Length => starts[^1];

    /// <summary>The point <paramref name="distance"/> along the loop (either way round) and the heading there.</summary>
    public (Vector3 Point, float Heading) At(float distance)
    {
        // A single point, as in Empty, gives no length, and the remainder below would be NaN.
        if (Length <= 0f)
        {
            return (points[0], 0f);
        }

        float d = distance % Length;
        // The remainder keeps its sign: on a loop of 10, -3 becomes 7.
        if (d < 0f)
        {
            d += Length;
        }

        int i = 0;
        while (i < points.Length - 1 && starts[i + 1] < d)
        {
            i++;
        }

        var from = points[i];
        var to = points[(i + 1) % points.Length];
        float span = starts[i + 1] - starts[i];
        var point = span > 0f ? Vector3.Lerp(from, to, (d - starts[i]) / span) : from;
        var along = to - from;
        return (point, MathF.Atan2(along.X, along.Z));
    }
}

using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>Growing and moving boxes, for mesh and renderer bounds.</summary>
public static class BoundsExtensions
{
    /// <summary>The box around a set of points; a zero box at the origin when there are none.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return new Bounds(min, max);
    }

    public static Bounds Encapsulate(this Bounds bounds, Bounds other) =>
        new(Vector3.Min(bounds.Min, other.Min), Vector3.Max(bounds.Max, other.Max));

    /// <summary>The box that holds this one after a transform (its eight corners, transformed).</summary>
    public static Bounds TransformedBy(this Bounds bounds, Matrix4x4 matrix)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            corners[i] = Vector3.Transform(corner, matrix);
        }

        return Around(corners);
    }
}

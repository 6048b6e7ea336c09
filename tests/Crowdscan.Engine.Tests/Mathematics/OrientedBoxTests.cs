/*
 * Exercises OrientedBox: the overlap of two turned boxes, the world bounds around a turned box,
 * and ray hits with their distance and face normal. It also checks Ray's direction and GetPoint.
 * Static helpers build the boxes, and the tables feed them to the theories. SkewA and SkewB form a
 * pair that only an edge cross axis separates; Project and SeparatedAlongAny confirm this without
 * relying on Intersects.
 */
using System.Numerics;

namespace Crowdscan.Engine.Tests.Mathematics;

public sealed class OrientedBoxTests
{
    /// <summary>
    /// Takes angles in degrees and the full size, which it halves because OrientedBox is built from
    /// half extents: size (2, 1, 2) becomes (1, 0.5, 1).
    /// </summary>
    private static OrientedBox Box(Vector3 center, Vector3 degrees, Vector3 size) =>
        new(center, Euler.ToQuaternion(degrees), size * 0.5f);

    private static OrientedBox Cube(Vector3 center, float yaw = 0f) => Box(center, new(0, yaw, 0), Vector3.One);

    private static OrientedBox SkewA => Box(Vector3.Zero, new(60, 0, 30), Vector3.One);

    /// <summary>
    /// closeness scales the offset from SkewA, which sits at the origin: at 1 the boxes are apart,
    /// at 0.85 they overlap. Other offsets or angles may let a face normal separate the pair, and
    /// the edge axes would then go untested.
    /// </summary>
    private static OrientedBox SkewB(float closeness) => Box(new Vector3(-0.3f, -0.4f, 1.5f) * closeness, new(0, 30, 0), Vector3.One);

    /// <summary>
    /// The last value tells whether the pair overlaps, and touching counts. A unit cube turned 45
    /// degrees reaches 0.707 along x, so with the other's 0.5 the limit is 1.207: 1.2 overlaps and
    /// 1.25 does not. The diagonal neighbours lie 0.9 * 1.414 = 1.273 apart along a shared face
    /// normal, more than 0.5 + 0.5. The crossed bars are 0.2 thick, so a height difference of 0.3
    /// parts them and 0.15 does not.
    /// </summary>
    public static TheoryData<string, OrientedBox, OrientedBox, bool> Pairs => new()
    {
        { "same place", Cube(Vector3.Zero), Cube(Vector3.Zero), true },
        { "apart along x", Cube(Vector3.Zero), Cube(new(1.01f, 0, 0)), false },
        { "faces touching", Cube(Vector3.Zero), Cube(new(1, 0, 0)), true },
        { "one inside the other", Box(Vector3.Zero, Vector3.Zero, new(10, 10, 10)), Cube(new(2, 3, 1)), true },
        { "turned corner reaches in", Cube(Vector3.Zero), Cube(new(1.2f, 0, 0), 45), true },
        { "turned corner falls short", Cube(Vector3.Zero), Cube(new(1.25f, 0, 0), 45), false },

        // Their world boxes overlap, but a turned box's face separates them.
        { "diagonal neighbours", Cube(Vector3.Zero, 45), Cube(new(0.9f, 0, 0.9f), 45), false },

        // Two long bars crossed at right angles, one above the other.
        {
            "crossed bars apart",
            Box(Vector3.Zero, new(0, 45, 0), new(10, 0.2f, 0.2f)),
            Box(new(0, 0.3f, 0), new(0, -45, 0), new(10, 0.2f, 0.2f)),
            false
        },
        {
            "crossed bars touching",
            Box(Vector3.Zero, new(0, 45, 0), new(10, 0.2f, 0.2f)),
            Box(new(0, 0.15f, 0), new(0, -45, 0), new(10, 0.2f, 0.2f)),
            true
        },

        // Tilted so that no face normal separates them and only an edge cross axis does.
        { "edges skew apart", SkewA, SkewB(1f), false },
        { "edges skew, moved closer", SkewA, SkewB(0.85f), true },
        { "flat plate through a cube", Box(Vector3.Zero, Vector3.Zero, new(3, 0, 3)), Cube(new(0, 0.4f, 0)), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlap_is_decided_by_the_separating_axis_test(string name, OrientedBox a, OrientedBox b, bool overlaps)
    {
        // Both orders are tried because the answer must not depend on which box is asked.
        Assert.True(overlaps == a.Intersects(b), $"{name}: a with b");
        Assert.True(overlaps == b.Intersects(a), $"{name}: b with a");
    }

    [Fact]
    public void Skew_case_is_only_separated_by_an_edge_axis()
    {
        // Guards the "edges skew apart" case above: no face normal separates the pair, so a test that
        // skipped the cross axes would call them overlapping.
        var a = SkewA;
        var b = SkewB(1f);
        Assert.False(a.Intersects(b));
        // First the world axes, then the six face normals. No gap on any of them, together with
        // Intersects being false, leaves only the edge cross axes to separate the pair.
        Assert.False(SeparatedAlongAny(a, b, [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]), "world boxes overlap");
        Assert.False(SeparatedAlongAny(a, b, [a.AxisX, a.AxisY, a.AxisZ, b.AxisX, b.AxisY, b.AxisZ]), "no face separates");
    }

    /// <summary>
    /// One axis with a gap is enough to prove the boxes apart. The comparisons are strict, so
    /// intervals that just touch do not count as separated, in line with the touching rows in
    /// Pairs.
    /// </summary>
    private static bool SeparatedAlongAny(OrientedBox a, OrientedBox b, Vector3[] axes)
    {
        foreach (var axis in axes)
        {
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives the interval the box covers along the axis, as its centre's position plus or minus a
    /// radius. For a unit cube turned 45 degrees about y and the x axis, the radius is 0.5 * 0.707
    /// + 0.5 * 0.707 = 0.707.
    /// </summary>
    private static (float Min, float Max) Project(OrientedBox box, Vector3 axis)
    {
        float c = Vector3.Dot(box.Center, axis);
        // The absolute values pick, for each box axis, the direction that leads furthest along the
        // tested axis, so r reaches the outermost corner without visiting all eight.
        float r = (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
            + (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
            + (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));
        return (c - r, c + r);
    }

    [Fact]
    public void World_bounds_of_a_turned_box_enclose_its_corners()
    {
        var box = Box(new(1, 2, 3), new(0, 45, 0), new(2, 1, 2));

        var bounds = box.Bounds;

        // Half extents of 1 in x and z, turned 45 degrees, reach 0.707 + 0.707 = 1.414 along both
        // axes; y is not affected by yaw and keeps 2 - 0.5 to 2 + 0.5.
        float reach = MathF.Sqrt(2f);
        VectorAssert.Near(new Vector3(1 - reach, 1.5f, 3 - reach), bounds.Min);
        VectorAssert.Near(new Vector3(1 + reach, 2.5f, 3 + reach), bounds.Max);
    }

    /// <summary>
    /// The target is a unit cube at the origin, so a ray from z = -5 meets it at 4.5. The maximum
    /// distance is inclusive: 4.5 hits and 4 misses. Starting inside or having no direction counts
    /// as a miss. The diagonal ray reaches x = -0.5 after moving 4.5 in both x and z; z is then
    /// -0.3, within the face, so it hits the -x side at 4.5 * 1.414.
    /// </summary>
    public static TheoryData<string, Ray, float, float?, Vector3> Rays => new()
    {
        // name, ray, max distance, expected distance (null: miss), expected normal
        { "straight at the front face", new Ray(new(0, 0, -5), Vector3.UnitZ), float.PositiveInfinity, 4.5f, -Vector3.UnitZ },
        { "from above", new Ray(new(0.2f, 10, 0.1f), -Vector3.UnitY), float.PositiveInfinity, 9.5f, Vector3.UnitY },
        { "beyond reach", new Ray(new(0, 0, -5), Vector3.UnitZ), 4f, null, Vector3.Zero },
        { "just within reach", new Ray(new(0, 0, -5), Vector3.UnitZ), 4.5f, 4.5f, -Vector3.UnitZ },
        { "pointing away", new Ray(new(0, 0, -5), -Vector3.UnitZ), float.PositiveInfinity, null, Vector3.Zero },
        { "passing beside", new Ray(new(0.6f, 0, -5), Vector3.UnitZ), float.PositiveInfinity, null, Vector3.Zero },
        { "parallel to a face, outside", new Ray(new(0, 0.7f, -5), Vector3.UnitZ), float.PositiveInfinity, null, Vector3.Zero },
        { "starting inside", new Ray(Vector3.Zero, Vector3.UnitZ), float.PositiveInfinity, null, Vector3.Zero },
        { "zero direction", new Ray(new(0, 0, -5), Vector3.Zero), float.PositiveInfinity, null, Vector3.Zero },
        { "diagonal through the edge region", new Ray(new(-5, 0, -4.8f), Vector3.Normalize(new(1, 0, 1))), float.PositiveInfinity, 4.5f * MathF.Sqrt(2f), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_enters_an_axis_box_at_the_near_face(string name, Ray ray, float maxDistance, float? distance, Vector3 normal)
    {
        var box = Cube(Vector3.Zero);

        bool hit = box.Raycast(ray, maxDistance, out float d, out var n);

        Assert.True(hit == distance.HasValue, name);
        // Distance and normal are compared only on a hit, since a miss row carries a null distance
        // that could not be read.
        if (hit)
        {
            Assert.Equal(distance!.Value, d, 3);
            VectorAssert.Near(normal, n);
        }
    }

    [Fact]
    public void Ray_meets_a_turned_box_on_its_turned_face()
    {
        // A 2 x 2 x 2 cube turned 45 degrees about y presents an edge to a ray along +z.
        var box = Box(new(0, 0, 10), new(0, 45, 0), new(2, 2, 2));

        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), float.PositiveInfinity, out float d, out var n));

        // The half diagonal of the 2 by 2 cross-section is 1.414, so the edge facing the ray lies
        // at 10 - 1.414 = 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), d, 3);
        // The ray strikes the edge where two faces meet. Their normals share z = -0.7071 and
        // differ in the sign of x, so x is left unchecked and either face may be reported.
        Assert.Equal(-0.7071f, n.Z, 3);
        Assert.Equal(0f, n.Y, 3);

        // Rolled 45 degrees, the same cube shows a diamond: a ray near its unturned corner misses.
        var corner = new Ray(new(0.9f, 0.9f, 0), Vector3.UnitZ);
        // The ray at (0.9, 0.9) lies inside the unturned half extent of 1. Rolled by 45 degrees
        // the outline is |x| + |y| <= 1.414, and 0.9 + 0.9 = 1.8 falls outside.
        Assert.True(Box(new(0, 0, 10), Vector3.Zero, new(2, 2, 2)).Raycast(corner, float.PositiveInfinity, out _, out _));
        Assert.False(Box(new(0, 0, 10), new(0, 0, 45), new(2, 2, 2)).Raycast(corner, float.PositiveInfinity, out _, out _));
    }

    [Theory]
    [InlineData(3, 4, 0, 0.6f, 0.8f, 0)]
    [InlineData(0, 0, -2, 0, 0, -1)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Ray_direction_is_normalised(float x, float y, float z, float ex, float ey, float ez)
    {
        // (3, 4, 0) has length 5 and becomes (0.6, 0.8, 0). A zero direction must stay zero
        // instead of turning into NaN, so GetPoint then returns the origin for a distance of 2.
        var ray = new Ray(new(1, 1, 1), new(x, y, z));

        VectorAssert.Near(new Vector3(ex, ey, ez), ray.Direction);
        VectorAssert.Near(new Vector3(1, 1, 1) + (new Vector3(ex, ey, ez) * 2), ray.GetPoint(2));
    }
}

using System.Numerics;

namespace Crowdscan.Engine;

/// <summary>
/// A box in world space with its own orientation: a centre, three unit axes and the half size along
/// each. Touching boxes count as overlapping.
/// </summary>
public readonly struct OrientedBox
{
    // Added to the rotation terms so that near-parallel edges do not make their cross product
    // axis separate boxes that overlap.
    private const float ParallelSlack = 1e-6f;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
        : this(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), halfExtents)
    {
    }

    private OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = Vector3.Abs(halfExtents);
    }

    /// <summary>
    /// A box of a local centre and size carried into the world by a local-to-world matrix (row
    /// vectors), so that parent scale stretches it along the parent's axes. Where a turned child of an
    /// unevenly scaled parent would be skewed, the box is squared up around its first axis. Axes that
    /// the matrix squashes to nothing take their direction from <paramref name="rotation"/>.
    /// </summary>
    public static OrientedBox FromTransform(in Matrix4x4 localToWorld, Quaternion rotation, Vector3 localCenter, Vector3 localSize)
    {
        var rowX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var rowY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var rowZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var scale = new Vector3(rowX.Length(), rowY.Length(), rowZ.Length());
        var x = Direction(rowX, scale.X, Vector3.Transform(Vector3.UnitX, rotation));
        var y = Direction(rowY, scale.Y, Vector3.Transform(Vector3.UnitY, rotation));
        y -= Vector3.Dot(y, x) * x;
        y = y.LengthSquared() > 1e-12f
            ? Vector3.Normalize(y)
            : Vector3.Normalize(Vector3.Cross(x, MathF.Abs(x.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var z = Vector3.Cross(x, y);
        return new OrientedBox(Vector3.Transform(localCenter, localToWorld), x, y, z, localSize * scale * 0.5f);
    }

    private static Vector3 Direction(Vector3 row, float length, Vector3 fallback) => length > 1e-12f ? row / length : fallback;

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 HalfExtents { get; }

    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        2 => AxisZ,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A box has axes 0, 1 and 2."),
    };

    /// <summary>The smallest axis-aligned box around this one.</summary>
    public Bounds Bounds
    {
        get
        {
            var reach = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
            return new Bounds(Center - reach, Center + reach);
        }
    }

    public bool Contains(Vector3 point)
    {
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= HalfExtents.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= HalfExtents.Z;
    }

    /// <summary>Separating axis test over the 3 + 3 face normals and the 9 edge cross products.</summary>
    public bool Intersects(in OrientedBox other)
    {
        Span<float> a = [HalfExtents.X, HalfExtents.Y, HalfExtents.Z];
        Span<float> b = [other.HalfExtents.X, other.HalfExtents.Y, other.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, other.Axis(j));
                r[(i * 3) + j] = v;
                absR[(i * 3) + j] = MathF.Abs(v) + ParallelSlack;
            }
        }

        // The centre offset in this box's frame.
        var offset = other.Center - Center;
        Span<float> t = [Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ)];

        for (int i = 0; i < 3; i++)
        {
            float rb = (b[0] * absR[i * 3]) + (b[1] * absR[(i * 3) + 1]) + (b[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > a[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = (a[0] * absR[j]) + (a[1] * absR[3 + j]) + (a[2] * absR[6 + j]);
            float distance = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(distance) > ra + b[j])
            {
                return false;
            }
        }

        // Axis = this box's axis i crossed with the other's axis j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = (a[i1] * absR[(i2 * 3) + j]) + (a[i2] * absR[(i1 * 3) + j]);
                float rb = (b[j1] * absR[(i * 3) + j2]) + (b[j2] * absR[(i * 3) + j1]);
                float distance = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Where a ray enters the box, within <paramref name="maxDistance"/>. A ray that starts inside
    /// the box does not hit it, so a camera or a shooter standing in a volume sees past it.
    /// </summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var fromCenter = ray.Origin - Center;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            float half = i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;
            float origin = Vector3.Dot(fromCenter, axis);
            float direction = Vector3.Dot(ray.Direction, axis);
            if (MathF.Abs(direction) < 1e-12f)
            {
                if (MathF.Abs(origin) > half)
                {
                    return false;
                }

                continue;
            }

            float near = (-half - origin) / direction;
            float far = (half - origin) / direction;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            if (near > enter)
            {
                enter = near;
                enterAxis = i;
                enterSign = direction > 0f ? -1f : 1f;
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
        {
            return false;
        }

        distance = enter;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }
}

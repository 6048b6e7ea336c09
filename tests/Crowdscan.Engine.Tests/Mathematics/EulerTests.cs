/*
 * Fixes the angle conventions of Euler: which way pitch, yaw and roll turn a vector, the order in
 * which they combine, and how angles are read back from a quaternion. Round trips compare the
 * angles themselves where pitch stays off the poles, and compare rotations through
 * VectorAssert.SameRotation at the poles and for random input. LookRotation, Heading and
 * DeltaAngle are then held to the same axes, with z forward, x right and y up.
 */
using System.Numerics;

namespace Crowdscan.Engine.Tests.Mathematics;

public sealed class EulerTests
{
    private static readonly float Sin30 = 0.5f;
    private static readonly float Cos30 = MathF.Sqrt(3f) / 2f;

    /// <summary>
    /// Angles are in degrees. Positive yaw takes +z to +x, positive pitch tips +z down, and
    /// positive roll lifts +x to +y; a sign change in ToQuaternion breaks at least one row.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // angles (pitch x, yaw y, roll z), local vector, expected world vector
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new(30, 0, 0), Vector3.UnitZ, new(0, -Sin30, Cos30) },
        { new(-30, 0, 0), Vector3.UnitZ, new(0, Sin30, Cos30) },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },

        // Pitch is applied before yaw: tip down, then face +x.
        { new(30, 90, 0), Vector3.UnitZ, new(Cos30, -Sin30, 0) },

        // Roll is applied first, in the body's own frame: the right axis rolls up, then turns with yaw.
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Angles_turn_vectors_the_documented_way(Vector3 angles, Vector3 local, Vector3 expected) =>
        VectorAssert.Near(expected, Vector3.Transform(local, Euler.ToQuaternion(angles)));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 45)]
    [InlineData(-30, -45, -60)]
    [InlineData(45, 400, 0)]
    [InlineData(89, 10, 20)]
    [InlineData(271, 10, 20)]
    public void Angles_read_back_as_they_were_set_within_0_to_360(float x, float y, float z)
    {
        var back = Euler.ToEuler(Euler.ToQuaternion(x, y, z));

        // The inputs are wrapped before comparing because ToEuler answers within 0 to 360: -30
        // reads back as 330 and 400 as 40.
        Assert.Equal(Euler.Wrap(x), back.X, 0.01f);
        Assert.Equal(Euler.Wrap(y), back.Y, 0.01f);
        Assert.Equal(Euler.Wrap(z), back.Z, 0.01f);
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 0, 70)]
    public void Straight_up_or_down_reads_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);

        var back = Euler.ToEuler(q);

        // At pitch 90 or -90, yaw and roll turn about the same world axis, so many angle sets give
        // one rotation and only the rotation can be compared. ToEuler settles the choice with roll
        // 0 and puts the whole turn into yaw: (90, 30, 40) equals pitch 90 with yaw 30 - 40 = -10,
        // while (-90, 0, 70) equals pitch -90 with yaw 70.
        VectorAssert.SameRotation(q, Euler.ToQuaternion(back), 1e-3f);
        Assert.Equal(0f, back.Z);
    }

    [Fact]
    public void Any_rotation_survives_a_trip_through_angles()
    {
        // The fixed seed repeats the same sequence on each run, so a failing rotation can be
        // reproduced.
        var random = new Random(1234);
        for (int i = 0; i < 500; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(
                (float)((random.NextDouble() * 2) - 1),
                (float)((random.NextDouble() * 2) - 1),
                (float)((random.NextDouble() * 2) - 1),
                (float)((random.NextDouble() * 2) - 1)));

            VectorAssert.SameRotation(q, Euler.ToQuaternion(Euler.ToEuler(q)), 1e-4f);
        }
    }

    /// <summary>
    /// Several entries are not of unit length, so LookRotation has to cope with unnormalized input,
    /// and the last ones point straight up or down, or nearly so.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.UnitZ,
        Vector3.UnitX,
        -Vector3.UnitZ,
        new(1, 1, 1),
        new(-3, -2, 0.5f),
        new(0, -1, 0.001f),
        Vector3.UnitY,
        -Vector3.UnitY,
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Look_rotation_points_forward_along_the_direction_and_keeps_up_upwards(Vector3 direction)
    {
        var q = Euler.LookRotation(direction);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);

        VectorAssert.Near(Vector3.Normalize(direction), forward);
        Assert.Equal(0f, Vector3.Dot(right, forward), 4);
        // Checks handedness as well as right angles: with up y and forward z, y cross z gives +x,
        // whereas a mirrored basis would give -x.
        VectorAssert.Near(Vector3.Cross(up, forward), right);
        if (MathF.Abs(Vector3.Normalize(direction).Y) < 0.99f)
        {
            // Not looking straight up or down: no roll, so right stays level and up points up.
            Assert.Equal(0f, right.Y, 4);
            Assert.True(up.Y > 0f, $"up {up} should point upwards");
        }
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, -90)]
    [InlineData(1, 1, 45)]
    public void Heading_is_measured_from_z_towards_x(float x, float z, float degrees)
    {
        var direction = new Vector3(x, 0.3f, z);

        // The height of 0.3 must not influence Heading, which depends on x and z alone. NearAngle
        // compares modulo a full turn, so an expected -90 also accepts the 270 that ToEuler
        // returns.
        VectorAssert.NearAngle(degrees, Euler.Heading(direction));
        VectorAssert.NearAngle(degrees, Euler.ToEuler(Euler.LookRotation(direction with { Y = 0 })).Y);
    }

    /// <summary>
    /// The sign gives the direction: 350 to 10 is +20 and 10 to 350 is -20. Whole turns drop out,
    /// so -720 to 30 is 750 - 720 = 30, and an exact half turn comes out as +180, as 0 to 540
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(-720, 30, 30)]
    public void Delta_angle_is_the_short_way_round(float from, float to, float expected) =>
        Assert.Equal(expected, Euler.DeltaAngle(from, to), 3);
}

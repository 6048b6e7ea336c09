/*
 * Lets tests compare floating-point vectors, rotations and angles within a tolerance, failing
 * through Assert.Fail with both values in the message.
 */
using System.Numerics;

namespace Crowdscan.Engine.Tests.Mathematics;

/// <summary>Approximate comparisons for vectors and rotations, with readable failure messages.</summary>
public static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but got {actual} (tolerance {tolerance}).");
        }
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but got {actual} (tolerance {tolerance}).");
        }
    }

    /// <summary>Same rotation: q and -q are the same turn.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot product of unit quaternions is the cosine of half the angle between the
        // rotations, and Abs makes both signs count as equal. The default tolerance of 1e-4
        // therefore lets through a difference of about 1.6 degrees; pass a smaller one for a
        // stricter check.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance)
        {
            Assert.Fail($"Expected rotation {expected} but got {actual}.");
        }
    }

    public static void NearAngle(float expected, float actual, float tolerance = 0.01f)
    {
        // DeltaAngle drops whole turns, so -90 and 270 count as equal and callers need not wrap
        // their values.
        if (MathF.Abs(Euler.DeltaAngle(expected, actual)) > tolerance)
        {
            Assert.Fail($"Expected angle {expected} but got {actual}.");
        }
    }
}

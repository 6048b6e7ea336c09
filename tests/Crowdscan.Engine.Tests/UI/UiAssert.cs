/*
 * Fails a test when two points lie further apart than the tolerance in straight-line distance; a
 * gap equal to it passes.
 */
using System.Numerics;

namespace Crowdscan.Engine.Tests.UI;

/// <summary>Approximate comparisons of screen and canvas points.</summary>
public static class UiAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but got {actual} (tolerance {tolerance}).");
        }
    }
}

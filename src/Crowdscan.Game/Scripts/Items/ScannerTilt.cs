using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>The tilt a scanner takes in the direction it moves: pitch from vertical motion, yaw from sideways motion.</summary>
public static class ScannerTilt
{
    public static Quaternion From(Vector3 motion, float rotationAmount)
    {
        var direction = motion.Length() > 0.00001f ? Vector3.Normalize(motion) : Vector3.Zero;
        return Euler.ToQuaternion(-direction.Y * rotationAmount, direction.X * rotationAmount, 0f);
    }
}

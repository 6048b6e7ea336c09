using System.Numerics;

namespace Crowdscan.Game;

/// <summary>Critically damped smoothing towards a moving target, as the camera and the scanner follower use it.</summary>
public static class SmoothDamping
{
    /// <summary>
    /// One step of a critically damped spring with the given smoothing time; <paramref name="velocity"/>
    /// carries over between steps. A step of zero time leaves the value and the velocity unchanged.
    /// </summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;

        // Padé approximation of exp(-x), stable for large steps.
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        // Never overshoot the target.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = deltaTime > 0f ? (output - target) / deltaTime : velocity;
        }

        return output;
    }
}

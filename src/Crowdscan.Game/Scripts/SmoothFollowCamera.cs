using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// Keeps the camera behind and above its target with damped motion, turns it towards the target and
/// shakes it on request. Runs late, so it sees the target's final pose of the frame.
/// </summary>
public sealed class SmoothFollowCamera : Component
{
    public Node? target;
    public float distance = 5f;
    public float height = 3f;
    public float damping = 5f;
    public float rotationDamping = 10f;
    public bool lookAtTarget = true;
    public Vector3 velocity;
    public float shakeTimer;
    public float currentShakeMagnitude;

    // Seeded so that headless runs repeat exactly.
    private readonly Random shakeRandom = new(7321);

    /// <summary>Shakes for <paramref name="duration"/> seconds of game time with the given radius; replaces a running shake.</summary>
    [SceneOperation]
    public void TriggerShake(float duration, float magnitude)
    {
        shakeTimer = duration;
        currentShakeMagnitude = magnitude;
    }

    protected override void OnLateFrame()
    {
        float dt = Time.DeltaTime;

        // While the game is paused nothing moves, and a shake keeps its remaining time.
        if (target is null || target.IsDestroyed || dt <= 0f)
        {
            return;
        }

        var desired = target.Position - (target.Forward * distance) + (Vector3.UnitY * height);
        Node.Position = SmoothDamping.Step(Node.Position, desired, ref velocity, 1f / damping, dt);

        if (lookAtTarget)
        {
            var toTarget = target.Position - Node.Position;
            if (toTarget.LengthSquared() > 1e-10f)
            {
                var look = Euler.LookRotation(toTarget, Vector3.UnitY);
                Node.Rotation = Quaternion.Slerp(Node.Rotation, look, MathF.Min(1f, rotationDamping * dt));
            }
        }

        if (shakeTimer > 0f)
        {
            Node.Position += RandomInsideSphere() * currentShakeMagnitude;
            shakeTimer -= dt;
        }
    }

    private Vector3 RandomInsideSphere()
    {
        while (true)
        {
            var p = new Vector3((shakeRandom.NextSingle() * 2f) - 1f, (shakeRandom.NextSingle() * 2f) - 1f, (shakeRandom.NextSingle() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}

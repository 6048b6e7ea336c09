using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>Wanders its node at random around a point: a move, a short pause, another move, for as long as it exists.</summary>
public sealed class CircularMotion : Component
{
    public Vector3 localCenter;
    public float movementRadius = 2f;
    public float minSpeed = 1f;
    public float maxSpeed = 3f;
    public float minDelay = 0.2f;
    public float maxDelay = 0.5f;
    public Ease easeType = Ease.InOutSine;
    public bool moveIn3D;
    public Vector3 originalLocalPos;

    /// <summary>Seed of the wandering; content varies it per node so neighbours do not move in step.</summary>
    public int seed = 1;

    private Random random = new(1);

    protected override void OnFirstFrame()
    {
        random = new Random(seed);
        originalLocalPos = Node.LocalPosition;
        MoveOnce();
    }

    private void MoveOnce()
    {
        var target = originalLocalPos + localCenter + RandomOffset();
        float speed = Between(minSpeed, maxSpeed);
        float duration = speed > 0f ? Vector3.Distance(Node.LocalPosition, target) / speed : 0f;
        // The pause runs in real time; both steps die with the node.
        Node.TweenLocalMove(target, duration).SetEase(easeType)
            .OnComplete(() => Tweens.DelayedCall(Between(minDelay, maxDelay), MoveOnce, realTime: true).SetTarget(Node));
    }

    private Vector3 RandomOffset()
    {
        if (moveIn3D)
        {
            // Uniform in the ball: direction uniform on the sphere, radius by the cube root.
            var direction = new Vector3(Gaussian(), Gaussian(), Gaussian());
            direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitX;
            return direction * (movementRadius * MathF.Cbrt(random.NextSingle()));
        }

        float angle = random.NextSingle() * MathF.Tau;
        float radius = movementRadius * MathF.Sqrt(random.NextSingle());
        return new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
    }

    private float Gaussian()
    {
        float u1 = 1f - random.NextSingle();
        float u2 = random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(MathF.Tau * u2);
    }

    private float Between(float min, float max) => min + ((max - min) * random.NextSingle());
}

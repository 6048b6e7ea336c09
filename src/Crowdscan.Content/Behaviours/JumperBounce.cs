using System.Numerics;
using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>A waiting jumper's idle: a little hop on the spot, quicker for higher "Animaton" numbers so neighbours do not hop in step.</summary>
public sealed class JumperBounce : IAnimatorMotion
{
    public static JumperBounce Instance { get; } = new();

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("jumper").AddInteger("Animaton");
        controller.DefaultState = controller.AddState("Idle", Instance, length: 1f, loop: true);
        return controller;
    }

    public void Apply(Animator animator, AnimatorState state, float stateTime, float weight)
    {
        float speed = 1.6f + (0.35f * animator.GetInteger("Animaton"));
        float hop = MathF.Abs(MathF.Sin(stateTime * speed * MathF.PI)) * 0.25f;
        var node = animator.Node;
        node.LocalPosition = Vector3.Lerp(node.LocalPosition, new Vector3(0f, hop, 0f), weight);
    }
}

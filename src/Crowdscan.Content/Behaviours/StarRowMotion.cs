/*
 * Scales the animated node along a sine wave in a single looping state, blended in by the state's
 * weight.
 */
using System.Numerics;
using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>The rating prompt's idle motion: the star row breathes gently until the player rates.</summary>
public sealed class StarRowMotion : IAnimatorMotion
{
    public const float Period = 1.4f;

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("star row");
        controller.DefaultState = controller.AddState("Idle", new StarRowMotion(), length: Period, loop: true);
        return controller;
    }

    public void Apply(Animator animator, AnimatorState state, float stateTime, float weight)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(state);
        // One full sine turn per loop starts and ends at scale 1, so the repeat shows no jump. At
        // 0.35 s of 1.4 the scale peaks at 1.06, at 1.05 s it dips to 0.94.
        float phase = state.Length <= 0f ? 0f : stateTime / state.Length;
        float scale = 1f + (0.06f * MathF.Sin(phase * MathF.Tau));
        var node = animator.Node;
        node.LocalScale = Vector3.Lerp(node.LocalScale, new Vector3(scale, scale, 1f), weight);
    }
}

using System.Numerics;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content;

/// <summary>
/// A panel card opening (growing in with a little overshoot while it fades in) or closing
/// (shrinking away while it fades out); drives the card's scale and its canvas group's alpha.
/// </summary>
public sealed class PanelMotion : IAnimatorMotion
{
    private readonly bool opening;

    private PanelMotion(bool opening) => this.opening = opening;

    public static PanelMotion Open { get; } = new(opening: true);

    public static PanelMotion Close { get; } = new(opening: false);

    /// <summary>An animator controller that opens the card whenever it is shown and closes it when the bool "Close" is set.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("panel").AddBool("Close");
        var open = controller.AddState("Open", Open, length: 0.35f, loop: false);
        var close = controller.AddState("Close", Close, length: 0.25f, loop: false);
        open.AddTransition(close).WhenBool("Close", true);
        controller.DefaultState = open;
        return controller;
    }

    public void Apply(Animator animator, AnimatorState state, float stateTime, float weight)
    {
        float t = state.Length <= 0f ? 1f : Math.Clamp(stateTime / state.Length, 0f, 1f);
        float scale = opening ? 0.8f + (0.2f * EaseFunctions.Evaluate(Ease.OutBack, t)) : 1f - (0.2f * EaseFunctions.Evaluate(Ease.InQuad, t));
        float alpha = opening ? EaseFunctions.Evaluate(Ease.OutQuad, Math.Min(1f, t * 2f)) : 1f - EaseFunctions.Evaluate(Ease.InQuad, t);
        var node = animator.Node;
        node.LocalScale = Vector3.Lerp(node.LocalScale, new Vector3(scale, scale, 1f), weight);
        if (node.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha += (alpha - group.Alpha) * weight;
        }
    }
}

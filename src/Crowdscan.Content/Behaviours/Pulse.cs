using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Content;

/// <summary>Gently grows and shrinks its node while it is shown, to invite a tap.</summary>
public sealed class Pulse : Component
{
    private Tween tween;

    public float Scale { get; set; } = 1.08f;

    public float Period { get; set; } = 1.2f;

    protected override void OnEnabled()
    {
        Node.LocalScale = System.Numerics.Vector3.One;
        tween = Node.TweenScale(Scale, Period / 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled() => tween.Kill();
}

using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content;

/// <summary>A ring that flashes where a coin lands: grows, fades and removes itself.</summary>
public sealed class LandingBurst : Component
{
    protected override void OnEnabled()
    {
        Node.LocalScale = new System.Numerics.Vector3(0.4f);
        Node.TweenScale(1.4f, 0.35f).SetEase(Ease.OutQuad);
        GetComponent<Image>()?.TweenFade(0f, 0.35f);
        Node.Destroy(0.4f);
    }
}

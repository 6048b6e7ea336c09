using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The opening scene's exit: it hovers while the main menu shows; as soon as another screen opens
/// (play, the shops, the bases) the beam narrows away, the saucer climbs off over the town and the
/// scene hides itself, so it never hangs over the level being played.
/// </summary>
public sealed class SaucerDeparture : Component
{
    private static readonly Vector3 Flight = new(-16f, 12f, 14f);

    private Vector3 home;
    private bool leaving;

    public Node? Beam { get; set; }

    public float Seconds { get; set; } = 1.6f;

    protected override void OnCreated() => home = Node.LocalPosition;

    protected override void OnEnabled()
    {
        leaving = false;
        Node.LocalPosition = home;
        if (Beam is not null)
        {
            Beam.LocalScale = Vector3.One;
        }
    }

    protected override void OnFrame()
    {
        if (leaving || GameManager.instance?.uiManager?.currentPanel is not { } panel || panel.panelType == PanelType.MainMenu)
        {
            return;
        }

        leaving = true;
        Beam?.TweenScale(new Vector3(0f, 1f, 0f), 0.35f).SetEase(Ease.InQuad);
        Node.TweenLocalMove(home + Flight, Seconds).SetEase(Ease.InCubic).SetDelay(0.25f).OnComplete(() => Node.SetActive(false));
    }
}

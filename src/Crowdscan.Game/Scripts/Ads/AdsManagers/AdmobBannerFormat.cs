using Crowdscan.Services.Ads.Network;

namespace Crowdscan.Game;

/// <summary>
/// One row of the network adapter's banner table (regular banner, MREC, collapsible banner): where
/// its view is held, the flag that says it is on screen, its show gate, how its view is made and
/// reported, and what it does to the other banners. The adapter's request, show, hide and destroy
/// steps are the same for every row.
/// </summary>
internal sealed class AdmobBannerFormat
{
    /// <summary>The format's name in trace lines.</summary>
    public required string TraceName { get; init; }

    public required Func<IBannerView?> View { get; init; }

    public required Action<IBannerView?> Hold { get; init; }

    public required Action<bool> SetShowing { get; init; }

    /// <summary>The format's own show gate (the facade's can-show flag).</summary>
    public required Func<bool> CanShow { get; init; }

    /// <summary>Makes the view at the format's prepared size and position.</summary>
    public required Func<IAdNetworkSdk, IBannerView> Create { get; init; }

    public required Func<string> AdUnit { get; init; }

    /// <summary>The ad type in revenue reports ("banner", "mrec_banner", ...).</summary>
    public required string PaidType { get; init; }

    public required AppmetricaAnalytics.AdFormat PaidFormat { get; init; }

    /// <summary>What a show does when no view is held: request one, or nothing (the MREC is shown only once loaded).</summary>
    public Action? RequestWhenMissing { get; init; }

    /// <summary>Run after the view is shown (the collapsible banner hides the regular one).</summary>
    public Action? AfterShow { get; init; }

    /// <summary>Hide and destroy clear the flag even when no view is held (the collapsible banner's rule).</summary>
    public bool ClearsFlagWithoutView { get; init; }

    /// <summary>Run at the start of a destroy, view or not (the collapsible banner brings the regular one back).</summary>
    public Action? BeforeDestroy { get; init; }

    /// <summary>Run after a held view is destroyed (the collapsible banner prepares its successor).</summary>
    public Action? AfterDestroy { get; init; }
}

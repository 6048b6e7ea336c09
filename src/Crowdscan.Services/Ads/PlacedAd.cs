using System.Numerics;

namespace Crowdscan.Services.Ads;

/// <summary>
/// A banner-like ad on the screen (banner, MREC, collapsible banner): its size in density-independent
/// units, where it sits, whether it is shown, and, for a collapsible banner, whether it is expanded.
/// </summary>
public sealed class PlacedAd
{
    internal PlacedAd(AdFormatKind format, string source, Vector2 sizeDp, ScreenAnchor anchor, Vector2? offsetDp)
    {
        Format = format;
        Source = source;
        SizeDp = sizeDp;
        Anchor = anchor;
        OffsetDp = offsetDp;
    }

    /// <summary>Set by the load request: a banner view loaded with the collapsible extra becomes a collapsible banner.</summary>
    public AdFormatKind Format { get; internal set; }

    /// <summary>Which SDK placed it ("network" or "mediation").</summary>
    public string Source { get; }

    public Vector2 SizeDp { get; }

    public ScreenAnchor Anchor { get; }

    /// <summary>A custom position: the top-left corner, in units from the screen's top-left; replaces the anchor.</summary>
    public Vector2? OffsetDp { get; }

    /// <summary>The creative on show; none until the first fill.</summary>
    public AdCreative? Creative { get; internal set; }

    public bool Visible { get; internal set; }

    /// <summary>A collapsible banner opens expanded after each fill and collapses when the player taps its arrow.</summary>
    public bool Expanded { get; internal set; }

    public bool Removed { get; internal set; }

    /// <summary>On screen: shown, filled and not removed.</summary>
    public bool OnScreen => Visible && Creative is not null && !Removed;
}

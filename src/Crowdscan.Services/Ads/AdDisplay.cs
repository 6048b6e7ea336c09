using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Services.Ads;

/// <summary>
/// The screen the local ad SDKs show their ads on: the banner-like ads at their places and at most one
/// full-screen ad over the game. The window draws it; players, the autoplay bot and tests act on it
/// (watch to the end, close, tap). Sizes are in density-independent units, 360 to the width of the
/// interface's portrait area, as on a phone; the ads lie in that area, as the game's controls do.
/// </summary>
public sealed class AdDisplay
{
    public const float ScreenWidthDp = 360f;

    private readonly ScreenInfo screen;
    private readonly List<PlacedAd> placed = [];

    public AdDisplay(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.screen = screen;
    }

    /// <summary>Raised when a full-screen ad comes up and when it goes away.</summary>
    public event Action<FullScreenAd>? Presented;

    public event Action<FullScreenAd>? Dismissed;

    /// <summary>Screen pixels per density-independent unit.</summary>
    public float DeviceScale => Math.Max(0.5f, screen.SafeArea.Width / ScreenWidthDp);

    public IReadOnlyList<PlacedAd> Placed => placed;

    public FullScreenAd? Current { get; private set; }

    /// <summary>A full-screen ad is covering the game.</summary>
    public bool IsShowing => Current is not null;

    /// <summary>The format of the full-screen ad on show, if any.</summary>
    public AdFormatKind? Format => Current?.Format;

    internal PlacedAd Place(AdFormatKind format, string source, Vector2 sizeDp, ScreenAnchor anchor, Vector2? offsetDp)
    {
        var ad = new PlacedAd(format, source, sizeDp, anchor, offsetDp);
        placed.Add(ad);
        return ad;
    }

    internal void Remove(PlacedAd ad)
    {
        ad.Removed = true;
        placed.Remove(ad);
    }

    internal FullScreenAd? Present(AdFormatKind format, string source, AdCreative creative, Action<FullScreenAd>? rewardEarned, Action<FullScreenAd> closed)
    {
        if (Current is not null)
        {
            return null;
        }

        var ad = new FullScreenAd(format, source, creative, rewardEarned, a =>
        {
            Current = null;
            closed(a);
            Dismissed?.Invoke(a);
        });
        Current = ad;
        Presented?.Invoke(ad);
        return ad;
    }

    /// <summary>Counts the full-screen ad down by real time.</summary>
    public void Advance(double seconds) => Current?.Advance(seconds);

    /// <summary>Lets the full-screen ad run to its end (a rewarded ad earns its reward) and closes it.</summary>
    public bool WatchToEnd()
    {
        if (Current is not { } ad)
        {
            return false;
        }

        ad.Advance(ad.RemainingSeconds);
        return ad.TryClose();
    }

    /// <summary>Presses the close control; false if there is no ad or its control is not shown yet.</summary>
    public bool Close() => Current?.TryClose() ?? false;

    /// <summary>Where a placed ad is, in screen pixels (origin bottom-left, y up).</summary>
    public Rect ScreenRect(PlacedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        float scale = DeviceScale;
        var area = screen.SafeArea;
        float w = Math.Min(ad.SizeDp.X * scale, area.Width);
        float h = ad.SizeDp.Y * scale;
        if (ad.Format == AdFormatKind.CollapsibleBanner && ad.Expanded)
        {
            h = Math.Min(area.Height * 0.45f, Math.Max(h * 5f, 250f * scale));
        }

        if (ad.OffsetDp is { } offset)
        {
            return new Rect(area.X + (offset.X * scale), area.Y + area.Height - (offset.Y * scale) - h, w, h);
        }

        float left = area.X;
        float centreX = area.X + ((area.Width - w) * 0.5f);
        float right = area.X + area.Width - w;
        float top = area.Y + area.Height - h;
        float bottom = area.Y;
        float middle = area.Y + ((area.Height - h) * 0.5f);
        return ad.Anchor switch
        {
            ScreenAnchor.Top => new Rect(centreX, top, w, h),
            ScreenAnchor.TopLeft => new Rect(left, top, w, h),
            ScreenAnchor.TopRight => new Rect(right, top, w, h),
            ScreenAnchor.BottomLeft => new Rect(left, bottom, w, h),
            ScreenAnchor.BottomRight => new Rect(right, bottom, w, h),
            ScreenAnchor.Center => new Rect(centreX, middle, w, h),
            ScreenAnchor.CenterLeft => new Rect(left, middle, w, h),
            ScreenAnchor.CenterRight => new Rect(right, middle, w, h),
            _ => new Rect(centreX, bottom, w, h),
        };
    }

    /// <summary>The close control of the full-screen ad, top right of the interface's area.</summary>
    public Rect CloseControlRect()
    {
        var area = screen.SafeArea;
        float size = Math.Max(40f, area.Width * 0.1f);
        float margin = size * 0.4f;
        return new Rect(area.X + area.Width - size - margin, area.Y + area.Height - size - margin, size, size);
    }

    /// <summary>The collapse arrow on the top edge of an expanded collapsible banner.</summary>
    public Rect CollapseControlRect(PlacedAd ad)
    {
        var rect = ScreenRect(ad);
        float size = Math.Max(32f, 28f * DeviceScale);
        return new Rect(rect.X + rect.Width - size, rect.Y + rect.Height, size, size * 0.75f);
    }

    /// <summary>
    /// A pointer press at <paramref name="position"/> (screen pixels). True when an ad took it, so the
    /// game must not see it: everything while a full-screen ad covers the game, and presses on placed ads.
    /// </summary>
    public bool Press(Vector2 position)
    {
        if (Current is { } ad)
        {
            if (CloseControlRect().Contains(position))
            {
                ad.TryClose();
            }

            return true;
        }

        foreach (var p in placed)
        {
            if (!p.OnScreen)
            {
                continue;
            }

            if (p.Format == AdFormatKind.CollapsibleBanner && p.Expanded && CollapseControlRect(p).Contains(position))
            {
                p.Expanded = false;
                return true;
            }

            if (ScreenRect(p).Contains(position))
            {
                return true;
            }
        }

        return false;
    }
}

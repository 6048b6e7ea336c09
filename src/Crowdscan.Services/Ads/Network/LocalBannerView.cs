/*
 * Keeps one PlacedAd on the local display from construction until Destroy. LoadAd asks the source
 * for a creative; a fill puts it in the placed ad, raises the loaded event, counts the impression
 * if the ad is on screen and starts the refresh timer, which later calls LoadAd again. Show also
 * counts an impression, for a creative that arrived while hidden. Callbacks can outlive the state
 * they were started in, so they check destroyed, loading and refreshGeneration before acting.
 */
using System.Numerics;

namespace Crowdscan.Services.Ads.Network;

/// <summary>
/// A banner view served by the local ad source. It is on screen once loaded unless hidden; each
/// creative that reaches the screen is one paid impression, and a shown banner refreshes every minute.
/// </summary>
internal sealed class LocalBannerView : IBannerView
{
    public const double RefreshSeconds = 60.0;

    private readonly LocalAdSource source;
    private readonly string adUnitId;
    private readonly PlacedAd placed;
    private bool destroyed;
    /// <summary>
    /// True while the source has a request pending; a refresh timer that fires meanwhile gives up,
    /// and a fill starts a new one.
    /// </summary>
    private bool loading;
    /// <summary>
    /// Belongs to the current creative: cleared by each fill, set once that creative has been paid
    /// for.
    /// </summary>
    private bool impressionCounted;
    /// <summary>
    /// Number of the newest refresh timer; older ones see a mismatch and stop. With fills at 0 and
    /// 20 seconds, timer 1 does nothing at 60 and timer 2 refreshes at 80.
    /// </summary>
    private int refreshGeneration;

    public LocalBannerView(LocalAdSource source, string adUnitId, AdSize size, ScreenAnchor anchor, Vector2? offsetDp)
    {
        this.source = source;
        this.adUnitId = adUnitId;
        var sizeDp = new Vector2(size.Width == AdSize.FullWidth ? AdDisplay.ScreenWidthDp : size.Width, size.Height);
        // Height alone decides the format: MediumRectangle at 250 becomes an MRec, Leaderboard at
        // 90 a Banner.
        var format = size.Height >= 150 ? AdFormatKind.MRec : AdFormatKind.Banner;
        placed = source.Display.Place(format, LocalAdNetworkSdk.SourceName, sizeDp, anchor, offsetDp);
        // Visible from the start, yet OnScreen stays false until a creative arrives, so nothing is
        // counted before the first fill.
        placed.Visible = true;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public PlacedAd Placed => placed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed)
        {
            return;
        }

        // Only the key's presence matters, not its value. Later loads without the extra leave the
        // format collapsible, as nothing in this class sets it back.
        if (request.Extras.ContainsKey(AdRequest.CollapsibleExtra))
        {
            placed.Format = AdFormatKind.CollapsibleBanner;
        }

        if (!AdUnitIds.IsValidUnit(adUnitId))
        {
            source.Scheduler.Post(() => OnBannerAdLoadFailed?.Invoke(AdError.InvalidRequest));
            return;
        }

        loading = true;
        source.Load((outcome, creative) =>
        {
            loading = false;
            // Destroyed while the load was pending: the creative is dropped and no event is
            // raised.
            if (destroyed)
            {
                return;
            }

            if (creative is null)
            {
                OnBannerAdLoadFailed?.Invoke(outcome == LoadOutcome.Offline ? AdError.NetworkError : AdError.NoFill);
                return;
            }

            placed.Creative = creative;
            placed.Expanded = placed.Format == AdFormatKind.CollapsibleBanner;
            // Must be cleared before CountImpression below, or a refreshed creative would go
            // unpaid.
            impressionCounted = false;
            // Raised before counting, so a handler that calls Hide holds the impression back until
            // Show. If the handler calls Show, the impression is counted there and the call below
            // does nothing.
            OnBannerAdLoaded?.Invoke();
            CountImpression();
            ScheduleRefresh();
        });
    }

    public void Show()
    {
        if (destroyed)
        {
            return;
        }

        placed.Visible = true;
        CountImpression();
    }

    public void Hide() => placed.Visible = false;

    public void Destroy()
    {
        if (destroyed)
        {
            return;
        }

        destroyed = true;
        source.Display.Remove(placed);
    }

    private void CountImpression()
    {
        if (impressionCounted || !placed.OnScreen)
        {
            return;
        }

        impressionCounted = true;
        // Worked out now, not when the event runs, so a later format change cannot alter this
        // impression's value.
        var value = new AdValue(source.PaidMicros(placed.Format), source.Settings.CurrencyCode);
        source.Scheduler.Post(() => OnAdPaid?.Invoke(value));
    }

    private void ScheduleRefresh()
    {
        int generation = ++refreshGeneration;
        source.Scheduler.After(RefreshSeconds, () =>
        {
            // A banner out of sight keeps its creative; it refreshes when a minute has passed on screen.
            if (destroyed || loading || generation != refreshGeneration)
            {
                return;
            }

            if (placed.OnScreen)
            {
                // The first request is not kept, so a collapsible banner needs its extra rebuilt
                // here.
                var request = placed.Format == AdFormatKind.CollapsibleBanner
                    ? new AdRequest { Extras = new Dictionary<string, string> { [AdRequest.CollapsibleExtra] = "bottom" } }
                    : new AdRequest();
                LoadAd(request);
            }
            else
            {
                // Off screen when the timer fires: wait another 60 seconds and look again, keeping
                // the creative.
                ScheduleRefresh();
            }
        });
    }
}

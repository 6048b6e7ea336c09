/*
 * Keeps one view per ad unit, each tied to a placement on the shared display. Create places the
 * view and starts a load, and each answer schedules the next load, so the cycle runs until the
 * view is destroyed. Showing and loading can happen in either order, so both call CountImpression,
 * which reports a creative once it is loaded and on screen. Pending callbacks hold the View object
 * and check its Destroyed flag, because the same ad unit may by then belong to a newer view.
 */
using System.Globalization;
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Services.Ads.Mediation;

/// <summary>
/// The banners or MRECs of the local mediation. A created view loads at once and refreshes every
/// minute; it is on screen only between show and hide, and each creative that reaches the screen is
/// one paid impression. Calls for a unit that was never created do nothing.
/// </summary>
internal sealed class LocalMediationViewAds : IMediationViewAds
{
    public const double RefreshSeconds = 60.0;

    private readonly LocalAdSource source;
    private readonly AdFormatKind format;
    private readonly string formatLabel;
    private readonly Vector2 defaultSizeDp;
    private readonly Action<ImpressionInfo> revenuePaid;
    private readonly Dictionary<string, View> views = [];

    public LocalMediationViewAds(LocalAdSource source, AdFormatKind format, string formatLabel, Vector2 defaultSizeDp, Action<ImpressionInfo> revenuePaid)
    {
        this.source = source;
        this.format = format;
        this.formatLabel = formatLabel;
        this.defaultSizeDp = defaultSizeDp;
        this.revenuePaid = revenuePaid;
    }

    public event Action<string, ImpressionInfo>? OnAdLoadedEvent;

    public event Action<string, MediationError>? OnAdLoadFailedEvent;

    public event Action<string, ImpressionInfo>? OnAdRevenuePaidEvent;

    public IReadOnlyDictionary<string, string> ExtraParameters(string adUnitId) =>
        views.TryGetValue(adUnitId, out var v) ? v.Extras : new Dictionary<string, string>();

    public Color? BackgroundColor(string adUnitId) => views.TryGetValue(adUnitId, out var v) ? v.Background : null;

    public void Create(string adUnitId, MediationAdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        // Creating a unit again replaces its view: the old placement is removed and its pending
        // callbacks are told to stop.
        Destroy(adUnitId);
        var view = new View(adUnitId, position);
        views[adUnitId] = view;
        // Set right after the view is stored, which is what lets the other methods use Placed
        // without a null check.
        view.Placed = source.Display.Place(format, LocalAdMediationSdk.SourceName, defaultSizeDp, Anchor(position), null);
        Load(view);
    }

    public void SetExtraParameter(string adUnitId, string key, string value)
    {
        if (adUnitId is not null && key is not null && views.TryGetValue(adUnitId, out var view))
        {
            view.Extras[key] = value ?? "";
        }
    }

    public void SetWidth(string adUnitId, float width)
    {
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // widths.
        if (adUnitId is null || !views.TryGetValue(adUnitId, out var view) || !(width > 0))
        {
            return;
        }

        var old = view.Placed!;
        // A new width means a new placement with the old height and anchor: a 320 by 50 banner set
        // to 400 becomes 400 by 50. The creative and visibility are carried over, and since the
        // impression flag lives on the view, resizing does not count the same creative again.
        var resized = source.Display.Place(format, LocalAdMediationSdk.SourceName, new Vector2(width, old.SizeDp.Y), old.Anchor, null);
        resized.Creative = old.Creative;
        resized.Visible = old.Visible;
        source.Display.Remove(old);
        view.Placed = resized;
    }

    public void SetBackgroundColor(string adUnitId, Color color)
    {
        if (adUnitId is not null && views.TryGetValue(adUnitId, out var view))
        {
            view.Background = color;
        }
    }

    public void Show(string adUnitId)
    {
        if (adUnitId is not null && views.TryGetValue(adUnitId, out var view))
        {
            view.Placed!.Visible = true;
            // Covers a creative that loaded while the view was hidden. Showing it again later adds
            // nothing, as its impression is already counted.
            CountImpression(view);
        }
    }

    public void Hide(string adUnitId)
    {
        if (adUnitId is not null && views.TryGetValue(adUnitId, out var view))
        {
            view.Placed!.Visible = false;
        }
    }

    public void Destroy(string adUnitId)
    {
        if (adUnitId is not null && views.Remove(adUnitId, out var view))
        {
            // The flag stops load answers and refresh timers that are still pending, since
            // removing the dictionary entry does not cancel them.
            view.Destroyed = true;
            source.Display.Remove(view.Placed!);
        }
    }

    private void Load(View view)
    {
        // An invalid unit returns before any refresh is scheduled, so it fails once and is not
        // retried.
        if (!MediationIds.IsValidUnit(view.AdUnitId))
        {
            source.Scheduler.Post(() => OnAdLoadFailedEvent?.Invoke(view.AdUnitId, MediationError.InvalidAdUnit));
            return;
        }

        source.Load((outcome, creative) =>
        {
            if (view.Destroyed)
            {
                return;
            }

            // A failed refresh leaves the earlier creative, its info and its counted flag in
            // place, so the old ad stays and is not paid twice.
            if (creative is null)
            {
                OnAdLoadFailedEvent?.Invoke(view.AdUnitId, outcome == LoadOutcome.Offline ? MediationError.NoNetwork : MediationError.NoFill);
            }
            else
            {
                view.Placed!.Creative = creative;
                view.Info = new ImpressionInfo(view.AdUnitId, formatLabel, MediatedNetworks.Pick(source.Random), source.PaidMicros(format) / 1_000_000.0, null);
                // Reset for the new creative before the loaded event, whose handler may call Show
                // and so count the impression itself; the call below then does nothing.
                view.ImpressionCounted = false;
                OnAdLoadedEvent?.Invoke(view.AdUnitId, view.Info);
                CountImpression(view);
            }

            // Scheduled after a fill and after a failure alike, and for hidden views too. The
            // minute runs from the answer, so the time between requests is 60 seconds plus the
            // load latency.
            source.Scheduler.After(RefreshSeconds, () =>
            {
                if (!view.Destroyed)
                {
                    Load(view);
                }
            });
        });
    }

    /// <summary>
    /// Reports the current creative as paid if it has loaded, is on screen and was not counted
    /// before; otherwise a later Show or load tries again.
    /// </summary>
    private void CountImpression(View view)
    {
        if (view.ImpressionCounted || view.Info is not { } info || !view.Placed!.OnScreen)
        {
            return;
        }

        // Set before posting, so a second call made before the posted action runs cannot report
        // the creative twice. The action uses the captured info, which a refresh in between does
        // not change.
        view.ImpressionCounted = true;
        source.Scheduler.Post(() =>
        {
            OnAdRevenuePaidEvent?.Invoke(view.AdUnitId, info);
            revenuePaid(info);
        });
    }

    /// <summary>
    /// BottomCenter has no case of its own here; a position without one is anchored at the bottom.
    /// </summary>
    private static ScreenAnchor Anchor(MediationAdPosition position) => position switch
    {
        MediationAdPosition.TopCenter => ScreenAnchor.Top,
        MediationAdPosition.TopLeft => ScreenAnchor.TopLeft,
        MediationAdPosition.TopRight => ScreenAnchor.TopRight,
        MediationAdPosition.Centered => ScreenAnchor.Center,
        MediationAdPosition.CenterLeft => ScreenAnchor.CenterLeft,
        MediationAdPosition.CenterRight => ScreenAnchor.CenterRight,
        MediationAdPosition.BottomLeft => ScreenAnchor.BottomLeft,
        MediationAdPosition.BottomRight => ScreenAnchor.BottomRight,
        _ => ScreenAnchor.Bottom,
    };

    private sealed class View(string adUnitId, MediationAdPosition position)
    {
        public string AdUnitId { get; } = adUnitId;

        public MediationAdPosition Position { get; } = position;

        public PlacedAd? Placed { get; set; }

        public ImpressionInfo? Info { get; set; }

        public bool ImpressionCounted { get; set; }

        public bool Destroyed { get; set; }

        public Color Background { get; set; } = Color.Black;

        public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{AdUnitId} at {Position}");
    }
}

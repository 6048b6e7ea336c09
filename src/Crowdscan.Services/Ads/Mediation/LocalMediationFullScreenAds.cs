/*
 * Runs the load, ready and show cycle of one full-screen format, with a separate state per ad
 * unit. Load asks the ad source for a creative and stores it with its ImpressionInfo; Show takes
 * it out, hands it to the shared display and turns the display's callbacks into SDK events. The
 * same ImpressionInfo accompanies an ad through its loaded, displayed, paid, reward and hidden
 * events. Failures arrive as events, not as exceptions, apart from a null ad unit, which throws.
 */
namespace Crowdscan.Services.Ads.Mediation;

/// <summary>
/// One full-screen format of the local mediation: one ad per unit, loading or ready; a load asked for
/// while one is loading or ready is ignored, as the SDK does. A shown ad is gone; the next must be loaded.
/// </summary>
internal sealed class LocalMediationFullScreenAds : IMediationFullScreenAds
{
    private readonly LocalAdSource source;
    private readonly AdFormatKind format;
    private readonly string formatLabel;
    private readonly Func<bool> sdkReady;
    private readonly Action<ImpressionInfo> revenuePaid;
    private readonly Dictionary<string, UnitState> units = [];

    public LocalMediationFullScreenAds(LocalAdSource source, AdFormatKind format, string formatLabel, Func<bool> sdkReady, Action<ImpressionInfo> revenuePaid)
    {
        this.source = source;
        this.format = format;
        this.formatLabel = formatLabel;
        this.sdkReady = sdkReady;
        this.revenuePaid = revenuePaid;
    }

    public event Action<string, ImpressionInfo>? OnAdLoadedEvent;

    public event Action<string, MediationError>? OnAdLoadFailedEvent;

    public event Action<string, ImpressionInfo>? OnAdDisplayedEvent;

    public event Action<string, MediationError, ImpressionInfo>? OnAdDisplayFailedEvent;

    public event Action<string, ImpressionInfo>? OnAdHiddenEvent;

    public event Action<string, ImpressionInfo>? OnAdRevenuePaidEvent;

    public event Action<string, MediationReward, ImpressionInfo>? OnAdReceivedRewardEvent;

    /// <summary>
    /// Counts the loads that passed the guard, including those for invalid units; ignored calls are
    /// not counted.
    /// </summary>
    public int LoadRequests { get; private set; }

    public void Load(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var state = State(adUnitId);
        // An ignored load raises no event, so a caller must not wait for an answer to it.
        if (!sdkReady() || state.Loading || state.Ready is not null)
        {
            return;
        }

        LoadRequests++;
        if (!MediationIds.IsValidUnit(adUnitId))
        {
            source.Scheduler.Post(() => OnAdLoadFailedEvent?.Invoke(adUnitId, MediationError.InvalidAdUnit));
            return;
        }

        state.Loading = true;
        source.Load((outcome, creative) =>
        {
            // Cleared before any event is raised, so a failure handler can call Load again at once
            // without being ignored.
            state.Loading = false;
            if (creative is null)
            {
                OnAdLoadFailedEvent?.Invoke(adUnitId, outcome == LoadOutcome.Offline ? MediationError.NoNetwork : MediationError.NoFill);
                return;
            }

            // The network and the price are drawn from the source's one seeded generator, so
            // changing the order of the draws changes the results for a given seed. Micros become
            // dollars here: an interstitial priced at 4,000 micros has a revenue of 0.004.
            var info = new ImpressionInfo(adUnitId, formatLabel, MediatedNetworks.Pick(source.Random), source.PaidMicros(format) / 1_000_000.0, null);
            state.Ready = (info, creative);
            OnAdLoadedEvent?.Invoke(adUnitId, info);
        });
    }

    public bool IsReady(string adUnitId) => adUnitId is not null && units.TryGetValue(adUnitId, out var s) && s.Ready is not null;

    public void Show(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var scheduler = source.Scheduler;
        var state = State(adUnitId);
        if (state.Ready is not { } ready)
        {
            var none = new ImpressionInfo(adUnitId, formatLabel, "", 0, null);
            scheduler.Post(() => OnAdDisplayFailedEvent?.Invoke(adUnitId, MediationError.NotReady, none));
            return;
        }

        // Taken before the outcome is known, so a show that fails also uses up the ad and the unit
        // needs a new Load.
        state.Ready = null;
        var info = ready.Info;
        if (source.ShowFails())
        {
            scheduler.Post(() => OnAdDisplayFailedEvent?.Invoke(adUnitId, MediationError.DisplayFailed, info));
            return;
        }

        // Only rewarded ads get a reward callback. It fires when the countdown completes, which
        // may be well before the player closes the ad.
        Action<FullScreenAd>? earned = format == AdFormatKind.Rewarded
            ? _ => scheduler.Post(() => OnAdReceivedRewardEvent?.Invoke(adUnitId, new MediationReward("reward", 1), info))
            : null;
        var shown = source.Display.Present(format, LocalAdMediationSdk.SourceName, ready.Creative, earned, _ => scheduler.Post(() => OnAdHiddenEvent?.Invoke(adUnitId, info)));
        // A null result is reported as another full-screen ad already showing; no revenue is
        // raised for this one.
        if (shown is null)
        {
            scheduler.Post(() => OnAdDisplayFailedEvent?.Invoke(adUnitId, MediationError.FullScreenAdAlreadyShowing, info));
            return;
        }

        // One posted action keeps the order fixed: displayed first, then the format's revenue
        // event, then the SDK-wide one.
        scheduler.Post(() =>
        {
            OnAdDisplayedEvent?.Invoke(adUnitId, info);
            OnAdRevenuePaidEvent?.Invoke(adUnitId, info);
            revenuePaid(info);
        });
    }

    /// <summary>
    /// Returns the one state object kept for a unit, creating it on first use. Pending load
    /// callbacks hold this same object, so replacing an entry would lose their result.
    /// </summary>
    private UnitState State(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var state))
        {
            state = new UnitState();
            units[adUnitId] = state;
        }

        return state;
    }

    private sealed class UnitState
    {
        public bool Loading { get; set; }

        public (ImpressionInfo Info, AdCreative Creative)? Ready { get; set; }
    }
}

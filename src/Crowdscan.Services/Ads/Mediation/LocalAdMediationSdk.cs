/*
 * Joins five per-format ad objects to one LocalAdSource, so they share its scheduler, display and
 * random generator. A caller sets the key and then calls InitializeSdk, which raises
 * OnSdkInitializedEvent after a delay. Full-screen loads requested before that moment are dropped
 * without an event, so they belong in or after its handler. Each format object reports a paid
 * impression on its own event and then through RaiseRevenue, which merges them into
 * OnAnyAdRevenuePaid.
 */
using System.Numerics;

namespace Crowdscan.Services.Ads.Mediation;

/// <summary>
/// The local ad mediation: it starts only with a well-formed SDK key, then serves banners, MRECs,
/// interstitials, rewarded and app-open ads from the local ad source, each fill from one of several
/// mediated networks. Nothing leaves the machine.
/// </summary>
public sealed class LocalAdMediationSdk : IAdMediationSdk
{
    public const string SourceName = "mediation";
    public const double InitializeSeconds = 0.5;

    private readonly LocalAdSource source;
    private readonly LocalMediationFullScreenAds interstitials;
    private readonly LocalMediationFullScreenAds rewarded;
    private readonly LocalMediationFullScreenAds appOpen;
    private readonly LocalMediationViewAds banners;
    private readonly LocalMediationViewAds mrecs;
    private string? sdkKey;

    public LocalAdMediationSdk(LocalAdSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        this.source = source;
        // The lambda reads IsInitialized at each load, not now, so the object built here starts
        // accepting loads once the SDK has started.
        interstitials = new LocalMediationFullScreenAds(source, AdFormatKind.Interstitial, "INTER", () => IsInitialized, RaiseRevenue);
        rewarded = new LocalMediationFullScreenAds(source, AdFormatKind.Rewarded, "REWARDED", () => IsInitialized, RaiseRevenue);
        appOpen = new LocalMediationFullScreenAds(source, AdFormatKind.AppOpen, "APPOPEN", () => IsInitialized, RaiseRevenue);
        banners = new LocalMediationViewAds(source, AdFormatKind.Banner, "BANNER", new Vector2(320, 50), RaiseRevenue);
        mrecs = new LocalMediationViewAds(source, AdFormatKind.MRec, "MREC", new Vector2(300, 250), RaiseRevenue);
    }

    public event Action? OnSdkInitializedEvent;

    public event Action<ImpressionInfo>? OnAnyAdRevenuePaid;

    public bool IsInitialized { get; private set; }

    /// <summary>Why the last start did not happen, if it did not.</summary>
    public string? InitializationError { get; private set; }

    /// <summary>
    /// Counts calls to InitializeSdk, including those rejected for a bad key.
    /// </summary>
    public int InitializeCount { get; private set; }

    public IMediationFullScreenAds Interstitials => interstitials;

    public IMediationFullScreenAds Rewarded => rewarded;

    public IMediationFullScreenAds AppOpen => appOpen;

    public IMediationViewAds Banners => banners;

    public IMediationViewAds MRecs => mrecs;

    public void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey;

    public void InitializeSdk()
    {
        InitializeCount++;
        if (!MediationIds.IsValidSdkKey(sdkKey))
        {
            InitializationError = "The SDK key is missing or malformed; the mediation SDK does not start.";
            return;
        }

        source.Scheduler.After(InitializeSeconds, () =>
        {
            // Two calls within the delay each schedule this callback; the check lets only the
            // first raise the event.
            if (IsInitialized)
            {
                return;
            }

            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    private void RaiseRevenue(ImpressionInfo info) => OnAnyAdRevenuePaid?.Invoke(info);
}

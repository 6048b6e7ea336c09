/*
 * Serves the ad network's SDK interface from a LocalAdSource, which supplies the scheduler, the
 * display and the creatives. Banner calls build a view at once, and that view does its own
 * loading. The three full-screen loads share one generic Load, which checks the unit id, asks the
 * source for a creative and wraps it in the matching ad class. Results come back through
 * callbacks, with either an ad or an error and null for the other.
 */
using System.Numerics;

namespace Crowdscan.Services.Ads.Network;

/// <summary>
/// The local ad network: banner views and full-screen ads from the local ad source, shown on the
/// local ad display. Nothing leaves the machine.
/// </summary>
public sealed class LocalAdNetworkSdk : IAdNetworkSdk
{
    public const string SourceName = "network";
    public const double InitializeSeconds = 0.3;

    private readonly LocalAdSource source;

    public LocalAdNetworkSdk(LocalAdSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        this.source = source;
    }

    public float DeviceScale => source.Display.DeviceScale;

    public bool IsInitialized { get; private set; }

    public bool PausesAppOnBackground { get; private set; }

    public RequestConfiguration? Configuration { get; private set; }

    public int InitializeCount { get; private set; }

    /// <summary>
    /// Only records the setting for PausesAppOnBackground to report.
    /// </summary>
    public void SetiOSAppPauseOnBackground(bool pause) => PausesAppOnBackground = pause;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // Counts calls, not completions: it goes up at once, while IsInitialized turns true 0.3
        // seconds later. Two calls give a count of 2, and each has its own callback run.
        InitializeCount++;
        source.Scheduler.After(InitializeSeconds, () =>
        {
            // Set before the callback, so code run by onComplete already sees the SDK as
            // initialized.
            IsInitialized = true;
            onComplete();
        });
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Configuration = configuration;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        // No offset is passed, so the anchor alone decides where the view sits.
        return new LocalBannerView(source, adUnitId, size, Anchor(position), null);
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(size);
        // The offset is measured from the screen's top-left and takes the anchor's place; TopLeft
        // is passed only because the view needs an anchor value.
        return new LocalBannerView(source, adUnitId, size, ScreenAnchor.TopLeft, new Vector2(x, y));
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Load(adUnitId, request, onLoaded, c => new LocalInterstitialAd(source, c));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(adUnitId, request, onLoaded, c => new LocalRewardedAd(source, c));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Load(adUnitId, request, onLoaded, c => new LocalAppOpenAd(source, c));

    /// <summary>
    /// T is the ad interface the caller expects, and make turns a creative into it. make runs only
    /// after a fill, so a failed load creates no ad object.
    /// </summary>
    private void Load<T>(string adUnitId, AdRequest request, Action<T?, AdError?> onLoaded, Func<AdCreative, T> make)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (!AdUnitIds.IsValidUnit(adUnitId))
        {
            // A malformed id never reaches the source. The error still goes through the scheduler,
            // so the caller gets it by callback, as with other load failures, and not as an
            // exception.
            source.Scheduler.Post(() => onLoaded(null, AdError.InvalidRequest));
            return;
        }

        source.Load((outcome, creative) =>
        {
            // A missing creative is what marks failure; the outcome only picks the error. Offline
            // gives NetworkError, and any other outcome without a creative gives NoFill.
            if (creative is null)
            {
                onLoaded(null, outcome == LoadOutcome.Offline ? AdError.NetworkError : AdError.NoFill);
            }
            else
            {
                onLoaded(make(creative), null);
            }
        });
    }

    /// <summary>
    /// Maps by name, so the two enums may be numbered independently. Bottom has no arm of its own:
    /// it takes the default, as does a value outside the enum.
    /// </summary>
    private static ScreenAnchor Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => ScreenAnchor.Top,
        AdPosition.TopLeft => ScreenAnchor.TopLeft,
        AdPosition.TopRight => ScreenAnchor.TopRight,
        AdPosition.BottomLeft => ScreenAnchor.BottomLeft,
        AdPosition.BottomRight => ScreenAnchor.BottomRight,
        AdPosition.Center => ScreenAnchor.Center,
        _ => ScreenAnchor.Bottom,
    };
}

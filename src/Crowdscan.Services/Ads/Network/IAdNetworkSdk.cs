namespace Crowdscan.Services.Ads.Network;

/// <summary>The ad network SDK as the network adapter uses it.</summary>
public interface IAdNetworkSdk
{
    /// <summary>Screen pixels per density-independent unit.</summary>
    float DeviceScale { get; }

    bool IsInitialized { get; }

    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on the main thread when it is ready.</summary>
    void Initialize(Action onComplete);

    void SetRequestConfiguration(RequestConfiguration configuration);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A banner view whose top-left corner is <paramref name="x"/>, <paramref name="y"/> units from the screen's top-left.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, int x, int y);

    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);
}

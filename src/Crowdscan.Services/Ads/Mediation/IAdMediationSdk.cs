namespace Crowdscan.Services.Ads.Mediation;

/// <summary>The ad mediation SDK as the mediation adapter uses it.</summary>
public interface IAdMediationSdk
{
    event Action? OnSdkInitializedEvent;

    /// <summary>Every paid impression of every format, for services that record mediated revenue by themselves.</summary>
    event Action<ImpressionInfo>? OnAnyAdRevenuePaid;

    bool IsInitialized { get; }

    IMediationFullScreenAds Interstitials { get; }

    IMediationFullScreenAds Rewarded { get; }

    IMediationFullScreenAds AppOpen { get; }

    IMediationViewAds Banners { get; }

    IMediationViewAds MRecs { get; }

    void SetSdkKey(string sdkKey);

    void InitializeSdk();
}

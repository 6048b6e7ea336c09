namespace Crowdscan.Services.Ads.Network;

/// <summary>A loaded interstitial, rewarded or app-open ad of the ad network.</summary>
public interface IFullScreenAd
{
    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdError>? OnAdFullScreenContentFailed;

    event Action<AdValue>? OnAdPaid;

    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    void Destroy();
}

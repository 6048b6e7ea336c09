namespace Crowdscan.Services.Ads.Mediation;

/// <summary>One full-screen format of the mediation SDK (interstitials, rewarded ads or app-open ads), by ad unit.</summary>
public interface IMediationFullScreenAds
{
    event Action<string, ImpressionInfo>? OnAdLoadedEvent;

    event Action<string, MediationError>? OnAdLoadFailedEvent;

    event Action<string, ImpressionInfo>? OnAdDisplayedEvent;

    event Action<string, MediationError, ImpressionInfo>? OnAdDisplayFailedEvent;

    event Action<string, ImpressionInfo>? OnAdHiddenEvent;

    event Action<string, ImpressionInfo>? OnAdRevenuePaidEvent;

    /// <summary>Rewarded ads only: the ad was watched to the end.</summary>
    event Action<string, MediationReward, ImpressionInfo>? OnAdReceivedRewardEvent;

    void Load(string adUnitId);

    bool IsReady(string adUnitId);

    void Show(string adUnitId);
}

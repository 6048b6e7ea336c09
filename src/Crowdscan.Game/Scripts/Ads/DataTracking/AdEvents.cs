using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>The analytics of a shown interstitial and of a granted reward, on every channel that exists.</summary>
public static class AdEvents
{
    public const string NetworkSdkName = "admob";
    public const string MediationSdkName = "aplovin";

    /// <summary>Event service, progression service, metrics service, in that order.</summary>
    public static void InterstitialShown(string sdkName, string placement)
    {
        FirebaseCall.Instance?.Event("inter_" + placement);
        AnalyticsManager.instance?.progression?.NewAdEvent(AdAction.Show, AdType.Interstitial, sdkName, placement);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, [sdkName, "interstitial", placement]);
    }

    /// <summary>Progression service, event service, metrics service, in that order; after the reward itself.</summary>
    public static void RewardGranted(string sdkName, string placement)
    {
        AnalyticsManager.instance?.progression?.NewAdEvent(AdAction.Show, AdType.RewardedVideo, sdkName, placement);
        FirebaseCall.Instance?.Event("rv_" + placement);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, [sdkName, "rewarded", placement]);
    }
}

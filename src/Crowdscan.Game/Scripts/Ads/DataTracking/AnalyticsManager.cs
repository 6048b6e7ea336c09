/*
 * Sends game and revenue events to several analytics services and keeps three running totals in
 * Prefs. Level events go through SendProgressionEvent; paid impressions come from the ad adapters,
 * where the five mediation wrappers differ only in the format they pass to Revenue_ReportMax.
 * Level events use FirebaseCall, which drops them until its service is ready, while revenue goes
 * straight to eventService. Services that are not assigned are skipped through null checks, so a
 * missing one does not stop the others.
 */
using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Storage;
using Crowdscan.Services.Ads.Mediation;
using Crowdscan.Services.Ads.Network;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>
/// The analytics gateway the game calls for level events and ad revenue. It counts the app's
/// launches ("session") and the total play time ("playtime").
/// </summary>
public class AnalyticsManager : Component
{
    public const string SessionKey = "session";
    public const string PlaytimeKey = "playtime";
    /// <summary>
    /// Counts the calls of SendProgressionEvent, whatever their status.
    /// </summary>
    public const string MissionKey = "No_Active_Mission";

    public static AnalyticsManager? instance;

    /// <summary>The event service's SDK, for the paid-impression events that do not wait for its start-up.</summary>
    public IEventService? eventService;

    public IProgressionService? progression;

    protected override void OnCreated()
    {
        // The newest gateway wins; the older one goes.
        if (instance.Exists() && !ReferenceEquals(instance, this))
        {
            instance!.Destroy();
        }

        instance = this;
        // A missing key reads as 0, so the first gateway stores 1. The count rises with each
        // gateway created.
        Prefs.SetInt(SessionKey, Prefs.GetInt(SessionKey, 0) + 1);
    }

    /// <summary>
    /// Adds each frame's unscaled time, so play time keeps counting while the game is paused with a
    /// time scale of 0, as CheckInternet does when offline.
    /// </summary>
    protected override void OnFrame() => Prefs.SetFloat(PlaytimeKey, Prefs.GetFloat(PlaytimeKey, 0f) + Time.UnscaledDeltaTime);

    protected override void OnDestroyed()
    {
        // A replaced gateway may be torn down after the new one has registered, so it clears the
        // reference only if it still holds it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>A level event on the progression, event and metrics channels, then the mission counter.</summary>
    public void SendProgressionEvent(int levelNo, string status, ProgressionStatus progressionStatus)
    {
        // The invariant culture keeps event names the same on devices of every language.
        string level = levelNo.ToString(CultureInfo.InvariantCulture);
        // Level 3 with status "start" gives "Level_3_start" for the progression and event
        // services, while the metrics service gets "Level_3" and "start" as separate parts.
        string name = "Level_" + level + "_" + status;
        progression?.NewProgressionEvent(progressionStatus, name, status);
        FirebaseCall.Instance?.Event(name);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, ["Level_" + level, status]);
        Prefs.SetInt(MissionKey, Prefs.GetInt(MissionKey, 0) + 1);
    }

    /// <summary>A paid impression of the network adapter.</summary>
    public void Revenue_ReportAdmob(AdValue admobAd, string adType, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(admobAd);
        // The network reports the amount in micros, so 2500 becomes 0.0025 before it is sent on.
        double value = AppmetricaAnalytics.MicrosToAmount(admobAd.Value);
        EventParameter[] parameters =
        [
            new("ad_platform", "Admob"),
            new("ad_source", "Simple Admob"),
            new("ad_format", "Admob_" + adType),
            new("value", value),
            new("currency", admobAd.CurrencyCode),
        ];
        // Both events carry the same parameters, so a change to the list affects the two alike.
        eventService?.LogEvent("ad_impression", parameters);
        eventService?.LogEvent("paid_ad_impression", parameters);
        AttributionServiceStarter.instance?.service?.TrackAdRevenue(new AttributionAdRevenue("admob_sdk") { Revenue = value, Currency = "USD" });
    }

    public void Revenue_ReportMaxBanner(string adUnitId, ImpressionInfo info) => Revenue_ReportMax(adUnitId, info, AppmetricaAnalytics.AdFormat.Banner);

    public void Revenue_ReportMaxInterstitial(string adUnitId, ImpressionInfo info) => Revenue_ReportMax(adUnitId, info, AppmetricaAnalytics.AdFormat.Interstitial);

    public void Revenue_ReportMaxRewarded(string adUnitId, ImpressionInfo info) => Revenue_ReportMax(adUnitId, info, AppmetricaAnalytics.AdFormat.Rewarded);

    public void Revenue_ReportMaxMRec(string adUnitId, ImpressionInfo info) => Revenue_ReportMax(adUnitId, info, AppmetricaAnalytics.AdFormat.MREC);

    public void Revenue_ReportMaxAppOpen(string adUnitId, ImpressionInfo info) => Revenue_ReportMax(adUnitId, info, AppmetricaAnalytics.AdFormat.AppOpen);

    /// <summary>A paid impression of the mediation adapter; those served by the network's own SDKs skip the event service.</summary>
    public void Revenue_ReportMax(string adUnitId, ImpressionInfo info, AppmetricaAnalytics.AdFormat format)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The metrics and attribution reports come before the network check below, so they cover
        // impressions from all networks.
        AppmetricaAnalytics.ReportRevenue_Applovin(info, format, null);
        AttributionServiceStarter.instance?.service?.TrackAdRevenue(new AttributionAdRevenue("applovin_max_sdk")
        {
            Revenue = info.Revenue,
            Currency = "USD",
            AdRevenueNetwork = info.NetworkName,
            AdRevenueUnit = info.AdFormat + "_" + info.AdUnitIdentifier,
        });
        // The names are compared exactly, including case. An impression from "AdMob" stops here,
        // having reached the metrics and attribution services, while one from another network goes
        // on to the event service.
        if (info.NetworkName is "AdMob" or "Google Ad Manager Native")
        {
            return;
        }

        EventParameter[] parameters =
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitIdentifier),
            new("ad_format", info.AdFormat),
            new("value", info.Revenue),
            new("currency", "USD"),
        ];
        eventService?.LogEvent("ad_impression", parameters);
        eventService?.LogEvent("paid_ad_impression", parameters);
    }

    /// <summary>
    /// Forgets the shared gateway without destroying it; AdsStatics.Reset calls this.
    /// </summary>
    internal static void ResetState() => instance = null;
}

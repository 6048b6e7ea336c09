using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Game;

/// <summary>
/// Fetches the ad toggles and the interstitial spacing once per run, right after the event service
/// has started, writes them into the ad state and then starts the ad SDKs. A fetch that does not
/// succeed leaves the SDKs unstarted for the run.
/// </summary>
#pragma warning disable CA1051, IDE1006 // scene wiring names this field
public class FirebaseRemoteConfiguration : Component
{
    public const string FrequencyKey = "adFrequancy";
    public const string BannerKey = "showBanner";
    public const string InterstitialKey = "showInter";
    public const string MrecKey = "showMrec";
    public const string CollapsibleKey = "showCollapse";
    public const string AppOpenKey = "showAppOpen";

    /// <summary>The remote configuration service.</summary>
    public IRemoteConfigService? service;

    /// <summary>The in-app defaults: interstitials, banners and app-open ads on, MREC and collapsible banner off, no spacing.</summary>
    public static IReadOnlyDictionary<string, object> InAppDefaults { get; } = new Dictionary<string, object>
    {
        [FrequencyKey] = 0,
        [BannerKey] = true,
        [InterstitialKey] = true,
        [MrecKey] = false,
        [CollapsibleKey] = false,
        [AppOpenKey] = true,
    };

    public void StartRemoteConfig()
    {
        AdsManager.RemoteConfigFetched = false;
        service?.SetDefaultsAsync(InAppDefaults).ContinueWith(_ => FetchDataAsync());
    }

    public ServiceTask? FetchDataAsync()
    {
        if (service is null)
        {
            return null;
        }

        Log.Info("Fetching data...");
        return service.FetchAsync(TimeSpan.Zero).ContinueWith(FetchComplete);
    }

    /// <summary>Writes the active values into the ad state, then sets the priorities and starts the ads.</summary>
    public void GetRemoteData()
    {
        if (service is null)
        {
            return;
        }

        Log.Info("Current Data:");
        var ads = AdsManager.Instance;
        if (ads.Exists())
        {
            ads!.Adfrequancy = (float)service.GetValue(FrequencyKey).DoubleValue;
        }

        AdsManager.canShowBanner = service.GetValue(BannerKey).BooleanValue;
        AdsManager.canShowInterstitial = service.GetValue(InterstitialKey).BooleanValue;
        AdsManager.canShowMrec = service.GetValue(MrecKey).BooleanValue;
        AdsManager.canShowCollapsible = service.GetValue(CollapsibleKey).BooleanValue;
        AdsManager.canShowAppOpen = service.GetValue(AppOpenKey).BooleanValue;
        AdsManager.RemoteConfigFetched = true;
        if (ads.Exists())
        {
            ads!.SetAdsPriorities();
            ads.InitializeAds();
        }
    }

    private void FetchComplete(ServiceTask task)
    {
        if (task.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (task.IsFaulted)
        {
            Log.Info("Fetch encountered an error.");
        }
        else if (task.IsCompleted)
        {
            Log.Info("Fetch completed successfully!");
        }

        var info = service!.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service.ActivateAsync().ContinueWith(_ =>
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                    GetRemoteData();
                });
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }
}
#pragma warning restore CA1051, IDE1006

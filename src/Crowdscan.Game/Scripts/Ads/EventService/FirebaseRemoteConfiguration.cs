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
            ads.Adfrequancy = (float)ReadNumber(service, FrequencyKey);
        }

        AdsManager.canShowBanner = ReadBoolean(service, BannerKey);
        AdsManager.canShowInterstitial = ReadBoolean(service, InterstitialKey);
        AdsManager.canShowMrec = ReadBoolean(service, MrecKey);
        AdsManager.canShowCollapsible = ReadBoolean(service, CollapsibleKey);
        AdsManager.canShowAppOpen = ReadBoolean(service, AppOpenKey);
        AdsManager.RemoteConfigFetched = true;
        if (ads.Exists())
        {
            ads.SetAdsPriorities();
            ads.InitializeAds();
        }
    }

    // A server value of another type than its in-app default is a mistake on the server: it is not
    // read as that type (0 would turn interstitials off, "abc" would be no spacing); the default stands.
    private static bool ReadBoolean(IRemoteConfigService service, string key) =>
        Read(service, key, ConfigValueKind.Boolean, "a boolean") is { } value ? value.BooleanValue : (bool)InAppDefaults[key];

    private static double ReadNumber(IRemoteConfigService service, string key) =>
        Read(service, key, ConfigValueKind.Number, "a number") is { } value
            ? value.DoubleValue
            : Convert.ToDouble(InAppDefaults[key], CultureInfo.InvariantCulture);

    private static ConfigValue? Read(IRemoteConfigService service, string key, ConfigValueKind kind, string kindName)
    {
        var value = service.GetValue(key);
        if (value.Kind == kind)
        {
            return value;
        }

        if (value.Source == ValueSource.RemoteValue)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Remote value of \"{0}\" is not {1} (\"{2}\"); the in-app default stands.", key, kindName, value.Text));
        }

        return null;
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

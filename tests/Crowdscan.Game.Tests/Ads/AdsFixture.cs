using System.Text.Json;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Services;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Analytics;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Game.Tests.Ads;

/// <summary>
/// The app-wide ad and analytics nodes on the real local services, headless: the service pump, the
/// facade with both adapters, and the analytics gateways with the remote configuration. Each test
/// picks the device, the server values and the services' behaviour.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const int Fps = 60;
    public const string NetworkUnit = "ca-app-pub-1234567890123456/";
    public const string MediationKey = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghijklmnopqrstuvwx";

    private readonly string folder;

    public AdsFixture(
        int memoryMB = 4096,
        string model = "Desktop",
        string? serverJson = "{\"showAppOpen\": false}",
        Func<LocalServicesOptions, LocalServicesOptions>? options = null,
        bool analytics = true,
        bool online = true)
    {
        GameStatics.Reset();
        folder = Path.Combine(Path.GetTempPath(), "crowdscan-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? remoteFile = null;
        if (serverJson is not null)
        {
            remoteFile = Path.Combine(folder, "remote.json");
            File.WriteAllText(remoteFile, serverJson);
        }

        Host = new HeadlessHost(Fps);
        Host.World.Device.SystemMemoryMB = memoryMB;
        Host.World.Device.Model = model;
        Host.World.Device.IsNetworkReachable = online;
        var settings = new LocalServicesOptions { DataFolder = folder, RemoteConfigFile = remoteFile, Ads = new AdServeSettings { LoadLatencySeconds = 0.5 } };
        Services = new LocalServices(Host.World, options?.Invoke(settings) ?? settings);
        Build(analytics);
    }

    public HeadlessHost Host { get; }

    public LocalServices Services { get; }

    public AdsManager Ads { get; private set; } = null!;

    public AdmobManager Admob { get; private set; } = null!;

    public MaxManager Max { get; private set; } = null!;

    public AnalyticsManager? Analytics { get; private set; }

    public AdDisplay Display => Services.Display;

    public List<string> Toasts { get; } = [];

    /// <summary>The traced ad events, as "adapter format action" with the placement appended when there is one.</summary>
    public List<string> AdLines { get; } = [];

    public static string Unit(int n) => NetworkUnit + (1000000000 + n).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string MediationUnit(int n) => "a1b2c3d4e5f6a7b" + n.ToString("x1", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs until the remote values are in and both SDKs have had time to load their first ads.</summary>
    public void RunUntilReady()
    {
        Assert.True(Host.RunUntil(() => AdsManager.RemoteConfigFetched, 5f), "the remote values were not applied");
        Host.RunFor(1.5f);
    }

    /// <summary>
    /// Lets the start-up app-open ad show and close, then has a fresh one loaded: a shown ad is replaced
    /// only at the next attempt, which itself shows nothing.
    /// </summary>
    public void PrepareAppOpen()
    {
        RunUntilReady();
        Assert.True(Host.RunUntil(() => Display.Format == AdFormatKind.AppOpen, 4f), "no app-open ad at start-up");
        Display.Close();
        Host.RunFor(1.5f);
        Ads.ShowAppOpenAd();
        Host.Step();
        Assert.False(Display.IsShowing);
        Host.RunFor(1f);
    }

    /// <summary>The events one service wrote, as (name, parameters or payload).</summary>
    public static List<(string Name, JsonElement Body)> Events(AnalyticsLog log) => log.Lines.Select(line =>
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var body = root.TryGetProperty("params", out var p) ? p : root.TryGetProperty("payload", out var q) ? q : root.GetProperty("payloadText");
        return (root.GetProperty("name").GetString()!, body.Clone());
    }).ToList();

    public List<string> EventNames() => Events(Services.EventService.Log).Select(e => e.Name).ToList();

    /// <summary>The revenue events the metrics service received for one ad unit, oldest first.</summary>
    public List<JsonElement> RevenueFor(string adUnitId) => Events(Services.Metrics.Log)
        .Where(e => e.Name == "ad_revenue" && e.Body.GetProperty("adUnitId").GetString() == adUnitId)
        .Select(e => e.Body)
        .ToList();

    /// <summary>Asks the facade for an ad of <paramref name="format"/>, as the game's screens do.</summary>
    public void Show(string format)
    {
        switch (format)
        {
            case "Interstitial":
                Ads.ShowInterstitial("level_end");
                break;
            case "Rewarded":
                Ads.ShowRewarded("shop_w_Zapper");
                break;
            case "Banner":
                Ads.ShowBanner();
                break;
            case "MREC":
                Ads.ShowMrec();
                break;
            case "Collapsible":
                Ads.ShowCollapsibleBanner();
                break;
            default:
                Ads.ShowAppOpenAd();
                break;
        }
    }

    /// <summary>
    /// With every ad off screen: a request for <paramref name="format"/> shows nothing while
    /// <paramref name="gate"/> is closed, and the same request shows it once the gate opens.
    /// </summary>
    public void AssertGateHoldsTheShow(string format, string gate, Action<bool> setGate, Func<bool> isShown)
    {
        ArgumentNullException.ThrowIfNull(setGate);
        ArgumentNullException.ThrowIfNull(isShown);
        Ads.HideBanner();
        Assert.DoesNotContain(Display.Placed, p => p.OnScreen);

        setGate(false);
        Show(format);
        Host.Step();
        Assert.False(isShown(), $"{format} shown through a closed {gate} gate");

        setGate(true);
        Show(format);
        Host.Step();
        Assert.True(isShown(), $"{format} not shown with every gate open");
    }

    /// <summary>
    /// Opens or closes a gate both adapters check before showing <paramref name="format"/>: the remote
    /// values, the ad spacing, the toggle, or (any other name) the format's own switch.
    /// </summary>
    public void SetSharedGate(string format, string gate, bool open)
    {
        switch (gate)
        {
            case "RemoteConfigFetched":
                AdsManager.RemoteConfigFetched = open;
                break;
            case "spacing":
                Ads.Adfrequancy = open ? 0f : 1000f;
                break;
            case "toggle":
                AdsManager.toggle = open;
                break;
            default:
                switch (format)
                {
                    case "Interstitial":
                        AdsManager.canShowInterstitial = open;
                        break;
                    case "Banner":
                        AdsManager.canShowBanner = open;
                        break;
                    case "MREC":
                        AdsManager.canShowMrec = open;
                        break;
                    case "Collapsible":
                        AdsManager.canShowCollapsible = open;
                        break;
                    default:
                        AdsManager.canShowAppOpen = open;
                        break;
                }

                break;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Services.Dispose();
        GameStatics.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Build(bool analytics)
    {
        Host.World.Device.ToastShown += Toasts.Add;
        Host.World.Trace.AddListener(e =>
        {
            if (e.Kind == "ad")
            {
                AdLines.Add($"{e["adapter"]} {e["format"]} {e["action"]}{(e["placement"] is string placement ? " " + placement : "")}");
            }
        });
        using (Host.World.Lifecycle.Hold())
        {
            var pumpNode = new Node("Services");
            pumpNode.MarkSurvivesSceneChanges();
            pumpNode.AddComponent<ServicePump>().Services = Services;

            if (analytics)
            {
                var node = new Node("Analytics");
                node.AddComponent<MetricsServiceStarter>().service = Services.Metrics;
                node.GetComponent<MetricsServiceStarter>()!.apiKey = "0f8fad5b-d9cb-469f-a165-70867728950e";
                var attribution = node.AddComponent<AttributionServiceStarter>();
                attribution.service = Services.Attribution;
                attribution.appToken = "abc123def456";
                node.AddComponent<FirebaseRemoteConfiguration>().service = Services.RemoteConfig;
                node.AddComponent<FirebaseCall>().service = Services.EventService;
                Analytics = node.AddComponent<AnalyticsManager>();
                Analytics.eventService = Services.EventService;
                Analytics.progression = Services.Progression;
            }

            var adsNode = new Node("Ads");
            Admob = adsNode.AddComponent<AdmobManager>();
            Admob.sdk = Services.AdNetwork;
            Admob.bannerID = Unit(1);
            Admob.rectMediumBannerID = Unit(2);
            Admob.collapsibleBannerID = Unit(3);
            Admob.interstitialID = Unit(4);
            Admob.rewardedAdID = Unit(5);
            Admob.AppOpenID = Unit(6);
            Max = adsNode.AddComponent<MaxManager>();
            Max.sdk = Services.Mediation;
            Max.sdkKey = MediationKey;
            Max.MaxInterstitialID = MediationUnit(1);
            Max.MaxRewardedID = MediationUnit(2);
            Max.BannerAdUnitId = MediationUnit(3);
            Max.MRecAdUnitId = MediationUnit(4);
            Max.AppOpenAdUnitId = MediationUnit(5);
            Ads = adsNode.AddComponent<AdsManager>();
            Ads.progression = Services.Progression;
            Ads.applicationState = Services.Application;
            Ads.admobManager = Admob;
            Ads.maxManager = Max;
            Admob.adsManager = Ads;
            Admob.maxManager = Max;
            Max.adsManager = Ads;
            Max.admobManager = Admob;
        }

        Host.Step();
    }
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Ads.Consent;
using Crowdscan.Services.Ads.InGame;
using Crowdscan.Services.Ads.Mediation;
using Crowdscan.Services.Ads.Network;
using Crowdscan.Services.Analytics;
using Crowdscan.Services.Platform;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Review;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services;

/// <summary>
/// The local stand-ins for every vendor SDK of one run, sharing one scheduler, one ad display and the
/// device's network report. Nothing here opens a socket: ads, analytics, remote values and reviews are
/// all served and recorded on this machine.
/// </summary>
public sealed class LocalServices : IDisposable
{
    public const string EventFile = "analytics-event.jsonl";
    public const string ProgressionFile = "analytics-progression.jsonl";
    public const string MetricsFile = "analytics-metrics.jsonl";
    public const string AttributionFile = "analytics-attribution.jsonl";

    private static readonly DateTime DeterministicEpoch = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly World world;
    private readonly List<AnalyticsLog> logs = [];
    private readonly Func<Engine.Input.PointerState, Engine.Input.PointerState?> overlay;

    public LocalServices(World world, LocalServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        this.world = world;
        Options = options;
        Func<double> realTime = () => world.Clock.RealTimeDouble;
        Func<bool> isOnline = () => world.Device.IsNetworkReachable;
        Func<DateTime> utcNow = options.Deterministic
            ? () => DeterministicEpoch.AddSeconds(world.Clock.RealTimeDouble)
            : () => DateTime.UtcNow;
        UtcNow = utcNow;

        Scheduler = new ServiceScheduler(realTime);
        Display = new AdDisplay(world.Screen);
        Application = new ApplicationState();
        Display.Presented += ad => OnCovered(ad, true);
        Display.Dismissed += ad => OnCovered(ad, false);

        var adSource = new LocalAdSource(Scheduler, Display, options.Ads, options.Seed, isOnline);
        AdNetwork = new LocalAdNetworkSdk(adSource);
        Mediation = new LocalAdMediationSdk(adSource);
        Consent = new LocalConsentService(Scheduler, options.DataFolder, isOnline);
        InGameAds = new LocalInGameAdsSdk(TraceInGame);

        Action<string> warn = message => world.Log.Write(Engine.Logging.LogLevel.Warning, message);
        RemoteConfig = new LocalRemoteConfigService(Scheduler, LoadServer(options.RemoteConfigFile, warn), options.FetchOutcome, isOnline, utcNow);
        EventService = new LocalEventService(Scheduler, Log("event", EventFile), RemoteConfig, options.Dependencies, warn);
        Progression = new LocalProgressionService(Log("progression", ProgressionFile), Mediation);
        Metrics = new LocalMetricsService(Log("metrics", MetricsFile), warn);
        Attribution = new LocalAttributionService(Log("attribution", AttributionFile), warn);
        Review = new LocalInAppReviewService(Scheduler, options.ReviewFailure, options.ReviewRequestSeconds, isOnline);

        // Every pointer, whoever reports it (window, script, bot, test), meets the services' screens first.
        Pointer = new PointerGate(Press, () => IsModalShowing);
        overlay = Pointer.Filter;
        world.Input.Overlay = overlay;
    }

    /// <summary>
    /// The server's values; a damaged file serves nothing, as a failed download would, so the game
    /// keeps its in-app defaults instead of refusing to start.
    /// </summary>
    private static IReadOnlyDictionary<string, ConfigValue> LoadServer(string? path, Action<string> warn)
    {
        try
        {
            return RemoteConfigServer.Load(path);
        }
        catch (RemoteConfigFileException e)
        {
            warn($"{e.Message}; the remote values stay at their defaults.");
            return RemoteConfigServer.Empty;
        }
    }

    public LocalServicesOptions Options { get; }

    /// <summary>The date and time the services go by: the game's clock from a fixed day in a deterministic run, the wall clock otherwise.</summary>
    public Func<DateTime> UtcNow { get; }

    /// <summary>Stands between the reported pointer and the game.</summary>
    public PointerGate Pointer { get; }

    public ServiceScheduler Scheduler { get; }

    /// <summary>The ads on screen; the autoplay bot and tests watch or close full-screen ads here.</summary>
    public AdDisplay Display { get; }

    public ApplicationState Application { get; }

    public LocalAdNetworkSdk AdNetwork { get; }

    public LocalAdMediationSdk Mediation { get; }

    public LocalConsentService Consent { get; }

    public LocalInGameAdsSdk InGameAds { get; }

    public LocalEventService EventService { get; }

    public LocalRemoteConfigService RemoteConfig { get; }

    public LocalProgressionService Progression { get; }

    public LocalMetricsService Metrics { get; }

    public LocalAttributionService Attribution { get; }

    public LocalInAppReviewService Review { get; }

    /// <summary>A modal of the services (consent form, review dialog, full-screen ad) is up and takes the pointer.</summary>
    public bool IsModalShowing => Consent.ShowingForm is not null || Review.Dialog is not null || Display.IsShowing;

    /// <summary>One frame: due answers and notifications, then the full-screen ad's countdown.</summary>
    public void Frame(double unscaledSeconds)
    {
        Scheduler.Pump();
        Display.Advance(unscaledSeconds);
    }

    /// <summary>
    /// A pointer press at <paramref name="position"/> (screen pixels). True when a service took it and the
    /// game must not see it: the review dialog, then the consent form, then the ads, top-most first.
    /// </summary>
    public bool Press(Vector2 position)
    {
        var screen = world.Screen;
        if (Review.Dialog is { } dialog)
        {
            for (int i = 0; i < 5; i++)
            {
                if (ModalLayout.Star(screen, i).Contains(position))
                {
                    dialog.Pick(i + 1);
                }
            }

            if (ModalLayout.Button(screen, 1).Contains(position))
            {
                dialog.Submit();
            }
            else if (ModalLayout.Button(screen, 0).Contains(position))
            {
                dialog.NotNow();
            }

            return true;
        }

        if (Consent.ShowingForm is not null)
        {
            if (ModalLayout.Button(screen, 1).Contains(position))
            {
                Consent.Respond(true);
            }
            else if (ModalLayout.Button(screen, 0).Contains(position))
            {
                Consent.Respond(false);
            }

            return true;
        }

        return Display.Press(position);
    }

    /// <summary>
    /// The back key, which the services' screens over the game get first, top-most first: the review
    /// dialog closes as "not now", a full-screen ad closes once its close control shows, and the consent
    /// form, which has no way back, keeps it. True while any of them is up, so the game never sees it.
    /// </summary>
    public bool Back()
    {
        if (Review.Dialog is { } dialog)
        {
            dialog.NotNow();
            return true;
        }

        if (Consent.ShowingForm is not null)
        {
            return true;
        }

        if (!Display.IsShowing)
        {
            return false;
        }

        Display.Close();
        return true;
    }

    public void Dispose()
    {
        if (world.Input.Overlay == overlay)
        {
            world.Input.Overlay = null;
        }

        foreach (var log in logs)
        {
            log.Dispose();
        }

        logs.Clear();
    }

    private AnalyticsLog Log(string service, string fileName)
    {
        string? path = Options.DataFolder is { } folder ? Path.Combine(folder, fileName) : null;
        var log = new AnalyticsLog(service, path, () => world.Clock.RealTimeDouble, TraceAnalytics, message => world.Log.Write(Engine.Logging.LogLevel.Error, message));
        logs.Add(log);
        return log;
    }

    private void TraceAnalytics(string service, string name, string parameters)
    {
        if (world.Trace.Enabled)
        {
            world.Trace.Emit("analytics", new TraceField("service", service), new TraceField("name", name), new TraceField("params", parameters));
        }
    }

    private void TraceInGame(string what, int value)
    {
        if (world.Trace.Enabled)
        {
            world.Trace.Emit("ad", new TraceField("adapter", "ingame"), new TraceField("format", "InGame"), new TraceField("action", what), new TraceField("value", value));
        }
    }

    private void OnCovered(FullScreenAd ad, bool covered)
    {
        if (ad.Format is AdFormatKind.Interstitial or AdFormatKind.Rewarded)
        {
            Application.ReportCoveredByAd(covered);
        }
    }
}

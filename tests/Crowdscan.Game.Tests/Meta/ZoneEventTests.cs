using Crowdscan.Engine;
using Crowdscan.Services.Ads.Mediation;
using Crowdscan.Services.Analytics;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Game.Tests.Meta;

/// <summary>The analytics events of the meta world: opening build mode on a zone, and each completed zone, on all three channels.</summary>
public sealed class ZoneEventTests
{
    [Theory]
    [InlineData(7, 3, 0, "Level_6_CurrentZone_0", "Level_6_ZoneComplete_0")]
    [InlineData(12, 3, 1, "Level_11_CurrentZone_1", "Level_11_ZoneComplete_1")]
    [InlineData(20, 2, 1, "Level_19_CurrentZone_1", "Level_19_ZoneComplete_1")]
    public void Opening_build_mode_and_completing_a_zone_report_the_level_before_and_the_zone_index(int level, int zones, int zone, string opened, string completed)
    {
        using var scene = new MetaScene(zones: zones, ratio: 0.5f);
        var analytics = Record(scene);
        PlayerPrefHandler.CurrentLevel = level;
        PlayerPrefHandler.currentZoneNum = zone;
        PlayerPrefHandler.SetZoneProgress("Zone" + zone, 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone" + zone, 2);
        scene.Coins = 100;

        scene.Meta.BuildMeta();
        Assert.Equal(Channels(opened), analytics.Events);

        analytics.Events.Clear();
        scene.RunFor(1f);
        scene.Meta.TryBuild();
        scene.RunFor(7f);

        Assert.Equal(Channels(completed), analytics.Events);

        // The next zone is saved when there is one; the last zone stays.
        Assert.Equal(Math.Min(zone + 1, zones - 1), PlayerPrefHandler.currentZoneNum);
    }

    [Fact]
    public void A_zone_whose_finish_is_cut_short_reports_its_completion_once_on_the_next_entry()
    {
        using var scene = new MetaScene(zones: 2, ratio: 0.5f);
        var analytics = Record(scene);
        PlayerPrefHandler.CurrentLevel = 4;
        PlayerPrefHandler.SetZoneProgress("Zone0", 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone0", 2);
        scene.Coins = 100;
        scene.Meta.BuildMeta();
        scene.RunFor(1f);
        scene.Meta.TryBuild();
        scene.RunFor(2.5f);
        scene.Meta.HideMeta();
        scene.RunFor(5f);
        analytics.Events.Clear();

        scene.Meta.BuildMeta();
        scene.RunFor(1f);

        Assert.Equal([.. Channels("Level_3_CurrentZone_0"), .. Channels("Level_3_ZoneComplete_0")], analytics.Events);
    }

    /// <summary>The three lines one named event leaves: a progression start, a plain event and a game-data report holding only the name.</summary>
    private static List<string> Channels(string name) =>
        ["progression Start " + name, "event " + name, "metrics GameData \"" + name + "\""];

    /// <summary>Joins the scene with the three analytics gateways, all writing to one recorder.</summary>
    private static RecordingAnalytics Record(MetaScene scene)
    {
        var recorder = new RecordingAnalytics();
        var node = new Node("Analytics");
        var gateway = node.AddComponent<AnalyticsManager>();
        var events = node.AddComponent<FirebaseCall>();
        var metrics = node.AddComponent<MetricsServiceStarter>();
        scene.Step();

        // Wired after creation, so no gateway runs its start-up checks against the recorder.
        gateway.progression = recorder;
        events.service = recorder;
        events.firebaseInitialized = true;
        metrics.service = recorder;
        return recorder;
    }

    private sealed class RecordingAnalytics : IProgressionService, IEventService, IMetricsService
    {
        public List<string> Events { get; } = [];

        public bool IsInitialized => true;

        public bool IsActivated => true;

        public IRemoteConfigService RemoteConfig => throw new NotSupportedException("The meta world reads no remote values.");

        public void Initialize()
        {
        }

        public void SubscribeMediationImpressions()
        {
        }

        public void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null) =>
            Events.Add("progression " + status + " " + progression01 + (progression02 is null ? "" : " " + progression02));

        public void NewAdEvent(AdAction action, AdType type, string sdkName, string placement) => Events.Add("ad " + placement);

        public void NewDesignEvent(string eventName) => Events.Add("design " + eventName);

        public ServiceTask<DependencyStatus> CheckAndFixDependenciesAsync() => throw new NotSupportedException("Wired after start-up.");

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        public void SetUserProperty(string name, string? value)
        {
        }

        public void LogEvent(string name) => Events.Add("event " + name);

        public void LogEvent(string name, params EventParameter[] parameters) =>
            Events.Add("event " + name + string.Concat(parameters.Select(p => " " + p)));

        public void Activate(string apiKey)
        {
        }

        public void ReportEvent(string name, string jsonValue) => Events.Add("metrics " + name + " " + jsonValue);

        public void ReportAdRevenue(MetricsAdRevenue revenue) => Events.Add("revenue");
    }
}

using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;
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

    public static TheoryData<int, float, float> CutShort => new()
    {
        // the zone finished (of two), seconds from the finishing coin's launch to leaving, seconds away
        { 0, 3f, 5f }, // left during the spin
        { 1, 3f, 5f }, // the last zone, left during the spin
        { 0, 1.5f, 1.5f }, // left in the pause after the last structure; back while the finish runs unseen
        { 1, 1.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_zone_whose_finish_is_cut_short_reports_its_completion_once_with_the_level_it_was_completed_at(int zone, float leaveAfter, float awayFor)
    {
        using var scene = new MetaScene(zones: 2, ratio: 0.5f);
        var analytics = Record(scene);
        FinishZone(scene, zone, level: 4, leaveAfter);
        scene.RunFor(awayFor);

        // A level is won before the meta world is opened again, twice.
        PlayerPrefHandler.CurrentLevel = 5;
        analytics.Events.Clear();
        scene.Meta.BuildMeta();
        scene.RunFor(8f);
        scene.Meta.HideMeta();
        scene.Meta.BuildMeta();
        scene.RunFor(8f);

        Assert.Equal([.. Channels("Level_3_ZoneComplete_" + zone), .. Channels("Level_4_CurrentZone_1"), .. Channels("Level_4_CurrentZone_1")], analytics.Events);
        Assert.Equal(zone == 1 ? 1 : 0, scene.Host.LogLines.Count(l => l.Message == "All zones completed!"));
        Assert.Equal(1, PlayerPrefHandler.currentZoneNum);
        Assert.Same(scene.Zones[1], scene.Meta.currentZone);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_completion_cut_short_by_closing_the_game_is_reported_once_over_the_next_runs(int zone)
    {
        string folder = Path.Combine(Path.GetTempPath(), "crowdscan-zones-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string saved = Path.Combine(folder, "after-the-kill.dat");
        try
        {
            // The game is killed during the spin (closing the meta world writes nothing): what had been flushed by then is what the next run finds.
            using (var first = new MetaScene(zones: 2, ratio: 0.5f, prefs: PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink())))
            {
                FinishZone(first, zone, level: 4, leaveAfter: 3f);
                File.Copy(Path.Combine(folder, PreferenceStore.FileName), saved);
            }

            var reported = new List<string>();
            int allDone = 0;
            for (int run = 0; run < 2; run++)
            {
                using var scene = new MetaScene(zones: 2, ratio: 0.5f, prefs: PreferenceStore.Open(saved, new LogSink()));
                var analytics = Record(scene);
                PlayerPrefHandler.CurrentLevel = 6 + run;
                scene.Meta.BuildMeta();
                scene.RunFor(1f);
                scene.Meta.HideMeta();
                scene.Meta.ShowMeta();
                scene.RunFor(1f);
                reported.AddRange(analytics.Events.Where(e => e.Contains("ZoneComplete", StringComparison.Ordinal)));
                allDone += scene.Host.LogLines.Count(l => l.Message == "All zones completed!");
                Assert.Equal(1, PlayerPrefHandler.currentZoneNum);
            }

            Assert.Equal(Channels("Level_3_ZoneComplete_" + zone), reported);
            Assert.Equal(zone == 1 ? 1 : 0, allDone);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, "Level_8_ZoneComplete_0")]
    [InlineData(1, null)] // the last zone: such a save cannot tell whether it was reported, so it is not reported again
    public void A_save_from_before_completion_levels_were_kept_hands_a_finished_zone_over_with_the_level_of_the_day(int zone, string? reported)
    {
        // Such a save holds the finished zone's progress and nothing of when it was finished.
        using var scene = new MetaScene(zones: 2, ratio: 0.5f);
        var analytics = Record(scene);
        PlayerPrefHandler.CurrentLevel = 9;
        PlayerPrefHandler.currentZoneNum = zone;
        PlayerPrefHandler.SetZoneProgress("Zone" + zone, 3f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone" + zone, 2);

        scene.Meta.BuildMeta();
        scene.RunFor(1f);

        List<string> expected = reported is null ? [] : Channels(reported);
        Assert.Equal([.. expected, .. Channels("Level_8_CurrentZone_1")], analytics.Events);
        Assert.Equal(1, PlayerPrefHandler.currentZoneNum);
    }

    [Fact]
    public void A_last_zone_finished_and_reported_before_more_zones_were_added_hands_over_to_the_next_without_reporting_again()
    {
        // The save of a world of two zones, its last finished and reported; the world now has three.
        using var scene = new MetaScene(zones: 3, ratio: 0.5f);
        var analytics = Record(scene);
        PlayerPrefHandler.CurrentLevel = 9;
        PlayerPrefHandler.currentZoneNum = 1;
        PlayerPrefHandler.SetZoneProgress("Zone1", 3f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone1", 2);
        PlayerPrefHandler.SetZoneCompletionAnnounced("Zone1");

        scene.Meta.BuildMeta();
        scene.RunFor(1f);

        Assert.Equal(Channels("Level_8_CurrentZone_2"), analytics.Events);
        Assert.Equal(2, PlayerPrefHandler.currentZoneNum);
        Assert.Same(scene.Zones[2], scene.Meta.currentZone);
    }

    /// <summary>At <paramref name="level"/>, flies the coin that finishes the last structure of <paramref name="zone"/>, and leaves the meta world <paramref name="leaveAfter"/> seconds after the launch.</summary>
    private static void FinishZone(MetaScene scene, int zone, int level, float leaveAfter)
    {
        PlayerPrefHandler.CurrentLevel = level;
        PlayerPrefHandler.currentZoneNum = zone;
        PlayerPrefHandler.SetZoneProgress("Zone" + zone, 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone" + zone, 2);
        scene.Coins = 100;
        scene.Meta.BuildMeta();
        scene.RunFor(1f);
        scene.Meta.TryBuild();
        scene.RunFor(leaveAfter);
        scene.Meta.HideMeta();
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

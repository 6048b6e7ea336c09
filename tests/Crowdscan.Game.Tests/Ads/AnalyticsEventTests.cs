/*
 * Calls the analytics gateways as the game does and checks what the local services wrote to their
 * logs. An AdsFixture builds fresh services and nodes for a test, which runs the host until
 * start-up is far enough along, makes a call and reads the results through AdsFixture.Events.
 * Start-up writes events of its own, so the assertions pick the newest event, filter by name or
 * compare counts. Single() is used only where a second report would be a failure. The theory on
 * BuildPayload needs no host, because it checks a pure string result.
 */
using System.Text.Json;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Services.Ads.Mediation;
using Crowdscan.Services.Ads.Network;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game.Tests.Ads;

public sealed class AnalyticsEventTests
{
    /// <summary>
    /// One call fans out: the event service gets the level and state joined into a name, the
    /// progression service gets status and both parts, and the metrics service gets nested JSON. A
    /// completed level also raises the stored mission counter from nothing to 1.
    /// </summary>
    [Fact]
    public void Level_seven_won_goes_to_the_three_channels_and_counts_the_mission()
    {
        using var f = new AdsFixture();
        f.RunUntilReady();

        f.Analytics!.SendProgressionEvent(7, "Complete", ProgressionStatus.Complete);

        Assert.Contains("Level_7_Complete", f.EventNames());
        // Filtering by name and taking the last entry skips whatever start-up wrote to the same
        // log.
        var progression = AdsFixture.Events(f.Services.Progression.Log).Last(e => e.Name == "progression").Body;
        Assert.Equal("Complete", progression.GetProperty("status").GetString());
        Assert.Equal("Level_7_Complete", progression.GetProperty("progression01").GetString());
        Assert.Equal("Complete", progression.GetProperty("progression02").GetString());
        var metrics = AdsFixture.Events(f.Services.Metrics.Log).Last();
        Assert.Equal(("GameData", "{\"Level_7\":\"Complete\"}"), (metrics.Name, metrics.Body.GetRawText()));
        Assert.Equal(1, f.Host.Prefs.GetInt("No_Active_Mission"));
    }

    [Fact]
    public void A_screen_without_a_custom_name_reports_its_node_name()
    {
        using var f = new AdsFixture();
        f.RunUntilReady();
        var screen = new Node("WinScreen");
        // The node is switched off before the component is attached, so attaching cannot count as
        // a showing. The on, off, on sequence below then gives exactly two reports, one per
        // activation.
        screen.SetActive(false);
        screen.AddComponent<SendCustomScreenEvent>();

        screen.SetActive(true);
        screen.SetActive(false);
        screen.SetActive(true);

        Assert.Equal(2, f.EventNames().Count(n => n == "Screen_WinScreen"));
        var progression = AdsFixture.Events(f.Services.Progression.Log).Last().Body;
        // The two channels spell the same screen differently: the progression text has a space
        // before the node name and the metrics text has none. Both spellings are part of what is
        // checked.
        Assert.Equal("UI_Panal WinScreen", progression.GetProperty("progression01").GetString());
        Assert.Equal("Start", progression.GetProperty("status").GetString());
        Assert.Equal("\"UI_PanalWinScreen\"", AdsFixture.Events(f.Services.Metrics.Log).Last().Body.GetRawText());
    }

    /// <summary>
    /// One value becomes a bare JSON string, two become a key with its value, and three put the
    /// last pair inside the first key. The fourth row puts quotes and a backslash in both
    /// positions, which must be escaped for the payload to parse.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a" }, "\"a\"")]
    [InlineData(new[] { "a", "b" }, "{\"a\":\"b\"}")]
    [InlineData(new[] { "a", "b", "c" }, "{\"a\":{\"b\":\"c\"}}")]
    [InlineData(new[] { "say \"hi\"", "back\\slash" }, "{\"say \\\"hi\\\"\":\"back\\\\slash\"}")]
    public void Game_data_payloads_nest_the_values_and_stay_valid_json(string[] values, string expected)
    {
        string payload = AppmetricaAnalytics.BuildPayload(values);

        Assert.Equal(expected, payload);
        using var doc = JsonDocument.Parse(payload);
        // Reading the pair back proves that escaping loses nothing: the key say "hi" must return
        // back\slash with its single backslash.
        if (values.Length == 2)
        {
            Assert.Equal(values[1], doc.RootElement.GetProperty(values[0]).GetString());
        }
    }

    [Fact]
    public void An_empty_or_missing_payload_sends_nothing()
    {
        using var f = new AdsFixture();
        f.Host.Step();
        // The count is taken after a frame has run, so events written during that frame are not
        // mistaken for a result of the two calls below.
        int before = f.Services.Metrics.Log.Lines.Count;

        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, []);
        AppmetricaAnalytics.ReportCustomEvent(AnalyticsType.GameData, null);

        Assert.Equal(before, f.Services.Metrics.Log.Lines.Count);
    }

    /// <summary>
    /// The value 1234 is in millionths, so the quotient is 0.001234. Held as a float and widened to
    /// double it reads 0.0012339999666437507, and the exact comparison fails if the division is
    /// done in double precision.
    /// </summary>
    [Fact]
    public void Network_revenue_is_the_single_precision_quotient_in_the_ads_own_currency()
    {
        using var f = new AdsFixture();
        f.Host.Step();

        f.Analytics!.Revenue_ReportAdmob(new AdValue(1234, "EUR"), "interstitial", AdsFixture.Unit(4));
        AppmetricaAnalytics.ReportRevenue_Admob(new AdValue(1234, "EUR"), AppmetricaAnalytics.AdFormat.Interstitial, AdsFixture.Unit(4), "Skip_Cutscene_3");

        // Both calls reach the event service under different names, and the substring filter
        // catches the two in the order they were made.
        var events = AdsFixture.Events(f.Services.EventService.Log).Where(e => e.Name.Contains("ad_impression", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "ad_impression", "paid_ad_impression" }, events.Select(e => e.Name));
        foreach (var (_, body) in events)
        {
            // EnumerateObject yields properties in document order, so this fixes the order of the
            // parameters as well as their names.
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_format", "value", "currency" }, body.EnumerateObject().Select(p => p.Name));
            Assert.Equal(0.0012339999666437507, body.GetProperty("value").GetDouble());
            Assert.Equal("EUR", body.GetProperty("currency").GetString());
            Assert.Equal("Admob_interstitial", body.GetProperty("ad_format").GetString());
        }

        var attribution = AdsFixture.Events(f.Services.Attribution.Log).Single().Body;
        Assert.Equal("admob_sdk", attribution.GetProperty("source").GetString());
        Assert.Equal("USD", attribution.GetProperty("currency").GetString());
        // Two revenue calls were made but Single() allows one metrics entry. The lower-cased
        // placement shows that it came from the second call, the only one given a placement.
        var metrics = AdsFixture.Events(f.Services.Metrics.Log).Single().Body;
        Assert.Equal("Interstitial", metrics.GetProperty("adType").GetString());
        Assert.Equal("Admob_Native", metrics.GetProperty("adNetwork").GetString());
        Assert.Equal("skip_cutscene_3", metrics.GetProperty("adPlacementName").GetString());
        Assert.Equal("USD", metrics.GetProperty("currency").GetString());
    }

    /// <summary>
    /// The flag says whether the event service should receive the impression. The first two
    /// networks are held back from it, while attribution and metrics must receive all three rows.
    /// </summary>
    [Theory]
    [InlineData("AdMob", false)]
    [InlineData("Google Ad Manager Native", false)]
    [InlineData("Unity Ads", true)]
    public void Mediated_revenue_reaches_the_event_service_unless_served_by_the_networks_own_sdks(string network, bool eventService)
    {
        using var f = new AdsFixture();
        f.Host.Step();
        var info = new ImpressionInfo(AdsFixture.MediationUnit(1), "INTER", network, 0.0042, null);

        f.Analytics!.Revenue_ReportMaxInterstitial(info.AdUnitIdentifier, info);

        Assert.Equal(eventService, f.EventNames().Contains("paid_ad_impression"));
        var attribution = AdsFixture.Events(f.Services.Attribution.Log).Single().Body;
        Assert.Equal("applovin_max_sdk", attribution.GetProperty("source").GetString());
        Assert.Equal("INTER_" + info.AdUnitIdentifier, attribution.GetProperty("adRevenueUnit").GetString());
        Assert.Equal(network, AdsFixture.Events(f.Services.Metrics.Log).Single().Body.GetProperty("adNetwork").GetString());
        if (eventService)
        {
            // The mediated event carries ad_unit_name, which the direct network event does not
            // have.
            var body = AdsFixture.Events(f.Services.EventService.Log).Last().Body;
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, body.EnumerateObject().Select(p => p.Name));
            Assert.Equal("AppLovin", body.GetProperty("ad_platform").GetString());
        }
    }

    [Fact]
    public void The_event_service_starts_with_its_standard_event_and_the_connection_two_seconds_later()
    {
        using var f = new AdsFixture();
        // One second in, the standard event is already logged and the connection event is not yet
        // due. Two more seconds bring the total to three, past its two-second delay.
        f.Host.RunFor(1f);
        Assert.Equal("level_start", f.EventNames().First());
        Assert.Equal("Google", f.Services.EventService.UserProperties["sign_up_method"]);
        Assert.DoesNotContain("internetConnection1", f.EventNames());
        f.Host.RunFor(2f);
        Assert.Contains("internetConnection1", f.EventNames());
    }

    [Fact]
    public void Unavailable_dependencies_log_an_error_and_drop_named_events_and_the_remote_values()
    {
        // The `with` expression changes only the dependency status and keeps the fixture's folder,
        // remote file and ad settings.
        using var f = new AdsFixture(options: o => o with { Dependencies = DependencyStatus.UnavailableMissing });
        f.Host.RunFor(5f);

        Assert.Contains(f.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("UnavailableMissing", StringComparison.Ordinal));
        // The failure is confined to the event service: the same call leaves its log empty but
        // still reaches metrics. With no remote values applied, the ad network is not initialised
        // either.
        f.Analytics!.SendProgressionEvent(1, "Load", ProgressionStatus.Start);
        Assert.Empty(f.EventNames());
        Assert.Contains(AdsFixture.Events(f.Services.Metrics.Log), e => e.Body.GetRawText() == "{\"Level_1\":\"Load\"}");
        Assert.False(AdsManager.RemoteConfigFetched);
        Assert.Equal(0, f.Services.AdNetwork.InitializeCount);
    }

    [Fact]
    public void Launches_and_play_time_are_counted_and_a_newer_gateway_replaces_the_older()
    {
        using var f = new AdsFixture();
        f.Host.RunFor(2f);
        Assert.Equal(1, f.Host.Prefs.GetInt("session"));
        // The tolerance of 0.05 s is three frames at 60 frames per second, which absorbs the frame
        // that Build already ran.
        Assert.Equal(2f, f.Host.Prefs.GetFloat("playtime"), 0.05f);

        var older = f.Analytics!;
        // A second gateway in the same run takes over the static instance and counts as another
        // launch, so the session number goes from 1 to 2. The checks follow a frame, by which time
        // the older one must be destroyed.
        var newer = new Node("Analytics 2").AddComponent<AnalyticsManager>();
        f.Host.Step();
        Assert.Same(newer, AnalyticsManager.instance);
        Assert.True(older.IsDestroyed);
        Assert.Equal(2, f.Host.Prefs.GetInt("session"));
    }
}

using System.Text.Json;
using Crowdscan.Engine.Hosting;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Ads.Network;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Tests;

public sealed class LocalServicesTests : IDisposable
{
    private readonly HeadlessHost host = new(60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Answers_arrive_at_a_pump_in_due_order_and_work_posted_while_pumping_waits_a_frame()
    {
        double now = 0;
        var scheduler = new ServiceScheduler(() => now);
        var seen = new List<string>();
        // Added first but due later, so the order seen below must come from the due times and not
        // from the order of the calls.
        scheduler.After(0.5, () => seen.Add("late"));
        scheduler.After(0.1, () =>
        {
            seen.Add("early");
            scheduler.Post(() => seen.Add("posted"));
        });

        now = 0.05;
        scheduler.Pump();
        Assert.Empty(seen);
        // Both are now due, and one pump runs them as early, then late. The work posted by early
        // waits for the next pump even though the clock does not move again, so work that keeps
        // posting cannot hold up a frame.
        now = 1.0;
        scheduler.Pump();
        Assert.Equal(new[] { "early", "late" }, seen);
        scheduler.Pump();
        Assert.Equal(new[] { "early", "late", "posted" }, seen);
    }

    [Fact]
    public void A_rewarded_ad_earns_only_when_watched_to_the_end_and_cannot_be_shown_twice()
    {
        using var services = Services(new AdServeSettings { LoadLatencySeconds = 0.2 });
        IRewardedAd? ad = null;
        services.AdNetwork.LoadRewarded("ca-app-pub-1234567890123456/1000000005", new AdRequest(), (a, _) => ad = a);
        // Longer than the 0.2 second load latency, so the ad has arrived by the end.
        Run(services, 0.5);
        Assert.NotNull(ad);

        int rewards = 0;
        var failures = new List<AdError>();
        ad!.OnAdFullScreenContentFailed += failures.Add;
        ad.Show(_ => rewards++);
        // Closing after 3 seconds comes before the reward is earned, so the count must stay at 0.
        Run(services, 3);
        Assert.True(services.Display.Close());
        Run(services, 0.1);
        Assert.Equal(0, rewards);

        // An ad object is good for one showing: the second Show reports AlreadyShown through the
        // failure event and puts nothing on the display.
        ad.Show(_ => rewards++);
        Run(services, 0.1);
        Assert.Equal(new[] { AdError.AlreadyShown }, failures);
        Assert.False(services.Display.IsShowing);
    }

    [Theory]
    [InlineData(1.0, true, LoadOutcome.Filled)]
    [InlineData(0.0, true, LoadOutcome.NoFill)]
    [InlineData(1.0, false, LoadOutcome.Offline)]
    public void Loads_follow_the_fill_rate_and_fail_offline(double fill, bool online, LoadOutcome expected)
    {
        host.World.Device.IsNetworkReachable = online;
        using var services = Services(new AdServeSettings { FillRate = fill, LoadLatencySeconds = 0.3 });
        AdError? error = null;
        bool loaded = false;
        // Records both halves of the answer, so that "not answered yet" (false and null) differs
        // from a load and from a failure.
        services.AdNetwork.LoadInterstitial("ca-app-pub-1234567890123456/1000000004", new AdRequest(), (a, e) => (loaded, error) = (a is not null, e));
        // 0.25 seconds is short of the 0.3 second latency, so neither an ad nor an error may be
        // there yet; the next 0.1 brings the total to 0.35 and the answer with it. Failures keep
        // the same delay as fills.
        Run(services, 0.25);
        Assert.False(loaded || error is not null);
        Run(services, 0.1);

        Assert.Equal(expected == LoadOutcome.Filled, loaded);
        Assert.Equal(expected switch { LoadOutcome.NoFill => AdError.NoFill, LoadOutcome.Offline => AdError.NetworkError, _ => null }, error);
    }

    [Fact]
    public void A_malformed_unit_id_never_loads()
    {
        using var services = Services(new AdServeSettings());
        AdError? error = null;
        services.AdNetwork.LoadInterstitial("ENTER_ID_HERE", new AdRequest(), (_, e) => error = e);
        Run(services, 0.1);
        Assert.Equal(AdError.InvalidRequest, error);
    }

    /// <summary>
    /// The three cases fail at different depths: valid JSON that is not an object, an object with a
    /// value of a kind not accepted, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "expected one object")]
    [InlineData("{\"showBanner\": [true]}", "key 'showBanner' must be a boolean, a number or a text")]
    [InlineData("{oops", "not valid JSON")]
    public void A_bad_server_values_file_is_refused_with_its_problem(string json, string problem)
    {
        var e = Assert.Throws<RemoteConfigFileException>(() => RemoteConfigServer.Parse(json, "remote.json"));
        // The message opens with the name handed to Parse, which tells the reader which file to
        // mend.
        Assert.StartsWith("remote.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// true and "true" give the same text, so the kind is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData("true", "true", ConfigValueKind.Boolean)]
    [InlineData("45.5", "45.5", ConfigValueKind.Number)]
    [InlineData("0", "0", ConfigValueKind.Number)]
    [InlineData("\"abc\"", "abc", ConfigValueKind.Text)]
    [InlineData("\"true\"", "true", ConfigValueKind.Text)]
    public void Server_values_keep_the_type_the_file_gives_them(string json, string text, ConfigValueKind kind)
    {
        var value = RemoteConfigServer.Parse("{\"key\": " + json + "}", "remote.json")["key"];
        Assert.Equal(new ConfigValue(text, ValueSource.RemoteValue, kind), value);
    }

    [Fact]
    public void In_app_defaults_keep_their_type_until_a_server_value_replaces_them()
    {
        using var services = Services(new AdServeSettings());
        var config = services.RemoteConfig;
        config.SetDefaultsAsync(new Dictionary<string, object> { ["flag"] = true, ["count"] = 0, ["ratio"] = 0.5, ["name"] = "x" });

        Assert.Equal(ConfigValueKind.Boolean, config.GetValue("flag").Kind);
        Assert.Equal(ConfigValueKind.Number, config.GetValue("count").Kind);
        Assert.Equal(ConfigValueKind.Number, config.GetValue("ratio").Kind);
        Assert.Equal(new ConfigValue("x", ValueSource.DefaultValue, ConfigValueKind.Text), config.GetValue("name"));
        // An unknown key gives a value and not null; its source, StaticValue, tells it from a
        // default that was set.
        Assert.Equal(new ConfigValue("", ValueSource.StaticValue, ConfigValueKind.Text), config.GetValue("unknown"));
    }

    [Fact]
    public void Metrics_payloads_that_are_not_json_are_kept_as_text_so_every_line_stays_valid()
    {
        using var services = Services(new AdServeSettings());
        services.Metrics.Activate("0f8fad5b-d9cb-469f-a165-70867728950e");
        services.Metrics.ReportEvent("GameData", "{\"a\":\"b\"}");
        // Cut-off JSON placed raw in the line would spoil the whole line, so it is kept as a
        // string under payloadText, while valid JSON is nested under payload.
        services.Metrics.ReportEvent("GameData", "{\"broken");

        // Parsing each line is itself a check, as an invalid one throws here.
        var lines = services.Metrics.Log.Lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("b", lines[0].GetProperty("payload").GetProperty("a").GetString());
        Assert.Equal("{\"broken", lines[1].GetProperty("payloadText").GetString());
    }

    [Fact]
    public void Event_names_the_service_would_refuse_are_dropped_with_a_warning()
    {
        using var services = Services(new AdServeSettings());
        // The space makes this name invalid: it is logged as a warning and leaves no line, so the
        // single line below belongs to the second name.
        services.EventService.LogEvent("Screen_Main Menu");
        services.EventService.LogEvent("Screen_MainMenu");

        Assert.Single(services.EventService.Log.Lines);
        Assert.Contains(host.LogLines, l => l.Message.Contains("Screen_Main Menu", StringComparison.Ordinal));
    }

    /// <summary>
    /// Callers hold the result with using, so the services are disposed when the test method ends,
    /// before Dispose takes down the host they run on.
    /// </summary>
    private LocalServices Services(AdServeSettings ads) => new(host.World, new LocalServicesOptions { Ads = ads });

    /// <summary>
    /// Steps the host and then gives the services the same slice of time, so the two advance
    /// together. Without the Frame call the host alone would move on.
    /// </summary>
    private void Run(LocalServices services, double seconds)
    {
        for (int i = 0; i < host.FramesFor((float)seconds); i++)
        {
            host.Step();
            services.Frame(host.StepSeconds);
        }
    }
}

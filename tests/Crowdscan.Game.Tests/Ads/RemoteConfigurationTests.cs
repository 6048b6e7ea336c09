/*
 * Starts the ads stack through AdsFixture with a chosen server JSON, fetch outcome or network
 * state, and checks what reaches the ads manager. The show flags are static on AdsManager, while
 * the spacing between interstitials sits on the fixture's own instance. Tests that expect a usable
 * configuration call RunUntilReady before reading either. Tests that expect the fetch to fail run
 * the host for a fixed time and then check that neither SDK was initialised. Log lines are part of
 * the contract here, so changing a message text breaks these tests.
 */
using Crowdscan.Engine.Logging;
using Crowdscan.Services.Ads;
using Crowdscan.Services.RemoteConfig;

namespace Crowdscan.Game.Tests.Ads;

public sealed class RemoteConfigurationTests
{
    [Fact]
    public void An_empty_server_configuration_applies_the_in_app_defaults()
    {
        // Both flags are set to the opposite of the default expected below, so values left over
        // from another test cannot make the checks pass.
        AdsManager.canShowMrec = true;
        AdsManager.canShowBanner = false;
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{}");
        // Set again after construction, so the final values must have been written while
        // RunUntilReady ran.
        AdsManager.canShowMrec = true;
        AdsManager.canShowBanner = false;
        f.RunUntilReady();

        Assert.Equal(0f, f.Ads.Adfrequancy);
        Assert.True(AdsManager.canShowBanner);
        Assert.True(AdsManager.canShowInterstitial);
        Assert.False(AdsManager.canShowMrec);
        Assert.False(AdsManager.canShowCollapsible);
        Assert.True(AdsManager.canShowAppOpen);
        Assert.Contains(f.Host.LogLines, l => l.Message == "Fetching data...");
        Assert.Contains(f.Host.LogLines, l => l.Message == "Fetch completed successfully!");
        // Only the start of the message is compared, because the rest holds a fetch time that
        // differs between runs.
        Assert.Contains(f.Host.LogLines, l => l.Message.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
        Assert.Contains(f.Host.LogLines, l => l.Message == "Current Data:");
    }

    [Fact]
    public void A_fractional_spacing_is_read_as_a_double_and_narrowed()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"adFrequancy\": 45.5, \"showAppOpen\": false}");
        f.RunUntilReady();
        // 45.5 is exactly representable both as a double and as a float, so exact equality holds
        // after narrowing.
        Assert.Equal(45.5f, f.Ads.Adfrequancy);

        // The timer starts 0.1 s short of the 45.5 s spacing, so the first request is refused.
        // Another 0.2 s of host time takes it past 45.5 and the same request is shown.
        f.Ads.AdfrequancyTimer = 45.4f;
        f.Ads.ShowInterstitial("spaced");
        f.Host.Step();
        Assert.False(f.Display.IsShowing);
        f.Host.RunFor(0.2f);
        f.Ads.ShowInterstitial("spaced");
        f.Host.Step();
        Assert.True(f.Display.IsShowing);
    }

    /// <summary>
    /// The JSON type decides, not whether the text could be converted. Converting 0 for showInter
    /// would switch interstitials off, and converting "30" would set a spacing of 30; both must
    /// leave the default in place.
    /// </summary>
    [Theory]
    [InlineData("{\"showInter\": 0}", "showInter")]
    [InlineData("{\"showInter\": \"false\"}", "showInter")]
    [InlineData("{\"showMrec\": \"true\"}", "showMrec")]
    [InlineData("{\"showBanner\": \"no\"}", "showBanner")]
    [InlineData("{\"showCollapse\": 1}", "showCollapse")]
    [InlineData("{\"showAppOpen\": 0}", "showAppOpen")]
    [InlineData("{\"adFrequancy\": \"abc\"}", "adFrequancy")]
    [InlineData("{\"adFrequancy\": \"30\"}", "adFrequancy")]
    [InlineData("{\"adFrequancy\": true}", "adFrequancy")]
    public void A_value_of_the_wrong_type_is_ignored_with_one_warning_naming_its_key(string serverJson, string key)
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: serverJson);
        f.RunUntilReady();

        Assert.Equal(0f, f.Ads.Adfrequancy);
        Assert.True(AdsManager.canShowBanner);
        Assert.True(AdsManager.canShowInterstitial);
        Assert.False(AdsManager.canShowMrec);
        Assert.False(AdsManager.canShowCollapsible);
        Assert.True(AdsManager.canShowAppOpen);
        // Assert.Single fails on none and on two, so an unrelated warning during start-up would
        // also break this test. It returns the match, whose text is checked next.
        var warning = Assert.Single(f.Host.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_of_the_right_type_are_applied_beside_one_of_the_wrong_type()
    {
        // One bad value must not stop the others. showInter keeps its default of true, while the
        // other three values differ from their defaults (0, true and false), so each check shows
        // that its value was really applied.
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showInter\": 0, \"adFrequancy\": 30, \"showBanner\": false, \"showMrec\": true}");
        f.RunUntilReady();

        Assert.Equal(30f, f.Ads.Adfrequancy);
        Assert.True(AdsManager.canShowInterstitial);
        Assert.False(AdsManager.canShowBanner);
        Assert.True(AdsManager.canShowMrec);
        Assert.Single(f.Host.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(2000)]
    [InlineData(4096)]
    public void An_mrec_without_a_banner_is_loaded_at_start_up(int memoryMB)
    {
        using var f = new AdsFixture(memoryMB, serverJson: "{\"showMrec\": true, \"showBanner\": false, \"showAppOpen\": false}");
        f.RunUntilReady();

        // A creative must be present as well, so an MRec that was placed but has nothing loaded
        // does not count.
        Assert.Contains(f.Display.Placed, p => p.Format == AdFormatKind.MRec && p.Creative is not null);
        Assert.DoesNotContain(f.Display.Placed, p => p.Format == AdFormatKind.Banner);
    }

    /// <summary>
    /// The Pending row matters most: the task reports success while the status is still pending, so
    /// a completed task alone must not start the SDKs. Failure and Throttled share a task line and
    /// differ only in the status line. Canceled has null there, which skips the status check.
    /// </summary>
    [Theory]
    [InlineData(FetchOutcome.Failure, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(FetchOutcome.Throttled, "Fetch encountered an error.", "Fetch throttled until ")]
    [InlineData(FetchOutcome.Pending, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    [InlineData(FetchOutcome.Canceled, "Fetch canceled.", null)]
    public void A_fetch_that_does_not_succeed_starts_no_sdk(FetchOutcome outcome, string taskLine, string? statusLine)
    {
        using var f = new AdsFixture(options: o => o with { FetchOutcome = outcome });
        f.Host.RunFor(6f);

        Assert.False(AdsManager.RemoteConfigFetched);
        Assert.Equal(0, f.Services.AdNetwork.InitializeCount);
        Assert.Equal(0, f.Services.Mediation.InitializeCount);
        Assert.Contains(f.Host.LogLines, l => l.Message == taskLine);
        if (statusLine is not null)
        {
            Assert.Contains(f.Host.LogLines, l => l.Message.StartsWith(statusLine, StringComparison.Ordinal));
        }

        // This line is logged when fetched values are applied, as the empty-configuration test
        // shows, so its absence means that none were.
        Assert.DoesNotContain(f.Host.LogLines, l => l.Message == "Current Data:");
        // A rewarded request still travels to the adapter, which keeps the placement in a static
        // field although no SDK was initialised.
        f.Ads.ShowRewarded("still_reaches_the_adapter");
        f.Host.RunFor(1f);
        Assert.Equal("still_reaches_the_adapter", AdmobManager.placementReward);
    }

    [Fact]
    public void Offline_at_start_the_sdks_never_start_even_once_back_online()
    {
        // Three seconds offline let the fetch fail before the network returns. The five seconds
        // online then show that no second attempt is made in that time.
        using var f = new AdsFixture(online: false);
        f.Host.RunFor(3f);
        f.Host.World.Device.IsNetworkReachable = true;
        f.Host.RunFor(5f);

        Assert.False(AdsManager.RemoteConfigFetched);
        Assert.Equal(0, f.Services.AdNetwork.InitializeCount);
        Assert.Contains(f.Host.LogLines, l => l.Message == "Fetch failed for unknown reason");
    }
}

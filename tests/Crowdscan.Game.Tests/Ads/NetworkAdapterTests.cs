/*
 * Drives the adapter in f.Admob and the manager in f.Ads inside a simulated host, then checks the
 * display, the ad log lines, the events sent and the static fields of AdmobManager and AdsManager.
 * The usual path is to build an AdsFixture, run it until ready, ask for a show or a load, step the
 * host so that callbacks and delays elapse, and assert. Settings taken over at initialisation have
 * to be set before InitializeAdmobAds or RunUntilReady. Several held ads, views and gate flags are
 * static, so tests overwrite them directly to force a state.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Ads.Network;

namespace Crowdscan.Game.Tests.Ads;

/// <summary>The network adapter's own rules: layouts, loads and reloads, show gates, hand-over, banners, app-open ads, rewards and paid impressions.</summary>
public sealed class NetworkAdapterTests
{
    /// <summary>
    /// showAppOpen is left out because app-open ads run without it: a test that passes "{}" still
    /// gets one at start-up, and tests that want none send false.
    /// </summary>
    private const string AllFormats = "{\"showMrec\": true, \"showCollapse\": true}";

    [Theory]
    [InlineData(BannerPosition.Bottom, AdPosition.Bottom)]
    [InlineData(BannerPosition.Top, AdPosition.Top)]
    [InlineData(BannerPosition.TopLeft, AdPosition.TopLeft)]
    [InlineData(BannerPosition.TopRight, AdPosition.TopRight)]
    [InlineData(BannerPosition.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(BannerPosition.BottomRight, AdPosition.BottomRight)]
    [InlineData(BannerPosition.Center, AdPosition.Center)]
    public void Each_banner_position_setting_becomes_the_sdk_position_of_the_same_name(BannerPosition setting, AdPosition expected)
    {
        using var f = new AdsFixture(memoryMB: 2000);
        // The three settings share one value, so a single row proves the mapping for the regular
        // banner, the MREC and the collapsible banner.
        f.Admob.bannerPosition = setting;
        f.Admob.rectMediumBannerPosition = setting;
        f.Admob.collapsibleBannerPosition = setting;

        // Called directly, without running the host: the static positions are filled by the time
        // this returns, so no frame has to pass.
        f.Admob.InitializeAdmobAds();

        Assert.Equal(expected, AdmobManager.adPosition);
        Assert.Equal(expected, AdmobManager.rectMediumAdPosition);
        Assert.Equal(expected, AdmobManager.collapsibleAdPosition);
    }

    [Fact]
    public void On_a_low_memory_device_the_default_banner_is_placed_on_the_bottom_edge()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}");
        f.RunUntilReady();

        // Single fails on two banners as well as on none, so this also catches a banner placed
        // twice during start-up.
        var banner = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner);
        Assert.Equal("network", banner.Source);
        Assert.Equal(ScreenAnchor.Bottom, banner.Anchor);
        Assert.True(banner.OnScreen);
    }

    /// <summary>
    /// The mrec flag picks which static sizes a row checks. The same setting can differ by slot:
    /// MediumRectangle gives 300 by 250 for the banners but 200 by 240 for the MREC, and Adaptive
    /// spans the full width for the banners but 360 for the MREC.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Banner, false, 320, 50)]
    [InlineData(BannerSize.SmartBanner, false, AdSize.FullWidth, 50)]
    [InlineData(BannerSize.IABBanner, true, 468, 60)]
    [InlineData(BannerSize.Leaderboard, false, 728, 90)]
    [InlineData(BannerSize.MediumRectangle, false, 300, 250)]
    [InlineData(BannerSize.MediumRectangle, true, 200, 240)]
    [InlineData(BannerSize.Adaptive, false, AdSize.FullWidth, 56)]
    [InlineData(BannerSize.Adaptive, true, 360, 56)]
    public void Each_size_setting_gives_its_layout_and_the_mrec_has_its_own_medium_rectangle_and_adaptive_width(BannerSize setting, bool mrec, int width, int height)
    {
        using var f = new AdsFixture(memoryMB: 2000);
        f.Admob.bannerSize = setting;
        f.Admob.collapsibleBannerSize = setting;
        f.Admob.rectMediumBannerSize = setting;

        f.Admob.InitializeAdmobAds();

        var expected = new AdSize(width, height);
        if (mrec)
        {
            Assert.Equal(expected, AdmobManager.rectMediumAdSize);
        }
        else
        {
            Assert.Equal(expected, AdmobManager.adSize);
            Assert.Equal(expected, AdmobManager.collapsibleAdSize);
        }
    }

    /// <summary>
    /// Only the interstitial has a spacing row, and only the app-open ad has the toggle and flagged
    /// rows; the other three gates are tried on all five formats.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", "RemoteConfigFetched")]
    [InlineData("Interstitial", "AdmobInitialized")]
    [InlineData("Interstitial", "canShow")]
    [InlineData("Interstitial", "spacing")]
    [InlineData("Banner", "RemoteConfigFetched")]
    [InlineData("Banner", "AdmobInitialized")]
    [InlineData("Banner", "canShow")]
    [InlineData("MREC", "RemoteConfigFetched")]
    [InlineData("MREC", "AdmobInitialized")]
    [InlineData("MREC", "canShow")]
    [InlineData("Collapsible", "RemoteConfigFetched")]
    [InlineData("Collapsible", "AdmobInitialized")]
    [InlineData("Collapsible", "canShow")]
    [InlineData("AppOpen", "RemoteConfigFetched")]
    [InlineData("AppOpen", "AdmobInitialized")]
    [InlineData("AppOpen", "canShow")]
    [InlineData("AppOpen", "toggle")]
    [InlineData("AppOpen", "flagged")]
    public void A_closed_gate_shows_nothing_and_the_same_request_shows_once_it_opens(string format, string gate)
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: AllFormats);
        // Run for the banner and interstitial rows too, so that each format is tried from the same
        // starting state.
        f.PrepareAppOpen();
        // The fixture's helper knows neither the adapter's flags nor its display checks, so both
        // go in as callbacks that capture the format and gate of the row.
        f.AssertGateHoldsTheShow(format, gate, open => SetGate(f, format, gate, open), () => IsShown(f, format));
    }

    [Theory]
    [InlineData("Interstitial", AdPriority.AdmobAds, true)]
    [InlineData("Interstitial", AdPriority.MaxAds, false)]
    [InlineData("Rewarded", AdPriority.AdmobAds, true)]
    [InlineData("Rewarded", AdPriority.MaxAds, false)]
    [InlineData("AppOpen", AdPriority.AdmobAds, true)]
    [InlineData("AppOpen", AdPriority.MaxAds, false)]
    public void Without_its_own_ad_the_network_adapter_hands_over_only_when_it_is_preferred(string format, AdPriority priority, bool handedOver)
    {
        using var f = new AdsFixture(memoryMB: 4096, serverJson: "{}");
        f.RunUntilReady();
        // The start-up app-open ad has to appear and be closed first; left on the display, it
        // would be mistaken for the result of the show under test.
        Assert.True(f.Host.RunUntil(() => f.Display.Format == AdFormatKind.AppOpen, 4f), "no app-open ad at start-up");
        f.Display.Close();
        f.Host.RunFor(2f);
        f.Ads.interstitialAdPriority = f.Ads.rewardedAdPriority = f.Ads.appOpenAdPriority = priority;
        // Start-up has filled these, so they are emptied by hand to force the branch where the
        // adapter has no ad of its own.
        AdmobManager.interstitial = null;
        AdmobManager.rewardedAd = null;
        f.Admob.ad = null;

        // The adapter is called directly rather than through f.Ads, so the manager's own routing
        // plays no part in the result.
        switch (format)
        {
            case "Interstitial":
                f.Admob.ShowInterstitialAdmob("level_end");
                break;
            case "Rewarded":
                f.Admob.ShowRewardedAdmob("shop_w_Zapper");
                break;
            default:
                f.Admob.ShowAppOpenAdAdmob();
                break;
        }

        f.Host.Step();
        // With AdmobAds preferred the ad on display comes from "mediation"; with MaxAds preferred
        // the adapter does not pass the request on, Current is null and so is the expected source.
        Assert.Equal(handedOver ? "mediation" : null, f.Display.Current?.Source);
        Assert.Contains($"admob {format} load", f.AdLines);
    }

    [Fact]
    public void Failed_loads_hold_nothing_and_are_not_retried()
    {
        // A fill rate of zero makes the simulated network refuse each load, so the held fields can
        // only stay null.
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{}", options: o => o with { Ads = o.Ads with { FillRate = 0 } });
        f.RunUntilReady();
        f.Host.RunFor(10f);

        Assert.Null(AdmobManager.interstitial);
        Assert.Null(AdmobManager.rewardedAd);
        Assert.Null(f.Admob.ad);
        // The app-open ad is asked for again at each attempt to show one; the others wait for their next occasion.
        foreach (string format in new[] { "Interstitial", "Rewarded" })
        {
            // One load and one failure after ten more seconds rule out a retry timer, which would
            // have added a second pair of lines.
            Assert.Equal(1, f.AdLines.Count(l => l == $"admob {format} load"));
            Assert.Equal(1, f.AdLines.Count(l => l == $"admob {format} fail"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_screen_ad_that_closes_or_fails_to_show_is_replaced_by_a_new_load(bool rewarded)
    {
        // ShowFailureRate = 1 drives the failing show; the interstitial test that follows covers
        // an ad that is closed by hand.
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}", options: o => o with { Ads = o.Ads with { ShowFailureRate = 1 } });
        f.RunUntilReady();
        // Reads the static field again at each call, so later calls see the successor while first
        // keeps the ad held before the show.
        IFullScreenAd? Held() => rewarded ? AdmobManager.rewardedAd : AdmobManager.interstitial;
        var first = Held();
        Assert.NotNull(first);

        if (rewarded)
        {
            f.Ads.ShowRewarded("shop_w_Zapper");
        }
        else
        {
            f.Ads.ShowInterstitial("level_end");
        }

        f.Host.RunFor(1f);
        Assert.NotNull(Held());
        // A non-null field alone would also fit a failed ad that was kept; the identity check is
        // what proves the replacement.
        Assert.NotSame(first, Held());
        Assert.False(f.Display.IsShowing);
    }

    [Fact]
    public void A_closed_interstitial_restarts_the_spacing_and_an_attempt_before_its_successor_loads_shows_nothing()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}");
        f.RunUntilReady();
        f.Ads.ShowInterstitial("first");
        f.Host.Step();
        f.Host.RunFor(5.5f);
        Assert.True(f.Display.Close());
        f.Host.Step();
        // The timer counts up from zero and a frame has run since the close, so a small remainder
        // is allowed instead of an exact zero.
        Assert.True(f.Ads.AdfrequancyTimer < 0.05f);
        // The spent ad is dropped at once while its successor is still loading. The attempt below
        // falls into that gap, and the second that follows is long enough for the load to finish.
        Assert.Null(AdmobManager.interstitial);

        f.Ads.ShowInterstitial("too_soon");
        f.Host.Step();
        Assert.False(f.Display.IsShowing);
        // The event name is "inter_" plus the placement, so its absence shows that the refused
        // attempt was not reported as a show either.
        Assert.DoesNotContain("inter_too_soon", f.EventNames());
        f.Host.RunFor(1f);
        Assert.NotNull(AdmobManager.interstitial);
    }

    [Fact]
    public void A_rewarded_show_restarts_the_spacing_skips_the_next_return_and_grants_only_when_watched_to_the_end()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}");
        f.RunUntilReady();
        // Any value above zero would do; it makes the reset to zero visible.
        f.Ads.AdfrequancyTimer = 20f;

        f.Ads.ShowRewarded("shop_w_Zapper");
        // Checked before the host steps: the flag and the timer must change inside the
        // ShowRewarded call itself, not in a later callback.
        Assert.True(AdsManager.doNotShowAppOpen);
        Assert.Equal(0f, f.Ads.AdfrequancyTimer);
        f.Host.Step();
        Assert.Equal("shop_w_Zapper", AdmobManager.placementReward);
        f.Host.RunFor(9f);
        // Nine seconds on screen earn nothing by themselves; the reward line may only appear after
        // WatchToEnd.
        Assert.DoesNotContain("admob Rewarded reward shop_w_Zapper", f.AdLines);
        Assert.True(f.Display.WatchToEnd());
        f.Host.RunFor(0.2f);

        // Counting the lines, rather than looking for one, catches a reward granted twice for one
        // viewing.
        Assert.Equal(1, f.AdLines.Count(l => l == "admob Rewarded reward shop_w_Zapper"));
        Assert.Equal(new[] { "Reward Recieved" }, f.Toasts);
        Assert.False(AdmobManager.giveReward);
    }

    [Fact]
    public void Hiding_and_destroying_the_banner_and_mrec_clear_their_flags_and_a_destroyed_banner_is_made_anew()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showMrec\": true, \"showAppOpen\": false}");
        f.RunUntilReady();
        // Kept so that the last part can tell a newly made view from this one.
        var banner = AdmobManager.bannerView!;
        f.Ads.ShowMrec();
        Assert.True(AdsManager.bannerShowing);
        Assert.True(AdsManager.mrecBannerShowing);

        f.Ads.HideBanner();
        f.Ads.HideMrec();
        Assert.False(AdsManager.bannerShowing);
        Assert.False(AdsManager.mrecBannerShowing);
        // Hidden views stay in Placed with OnScreen false, whereas destroyed ones leave the list,
        // which is why the later check asks for an empty list.
        Assert.DoesNotContain(f.Display.Placed, p => p.OnScreen);

        f.Ads.ShowBanner();
        f.Ads.ShowMrec();
        f.Ads.DestroyBanner();
        f.Ads.DestroyMrec();
        Assert.False(AdsManager.bannerShowing);
        Assert.False(AdsManager.mrecBannerShowing);
        Assert.Null(AdmobManager.bannerView);
        Assert.Null(AdmobManager.rectangleBannerView);
        Assert.Empty(f.Display.Placed);

        // The banner comes back as a new view; the MREC does not come back in this run.
        f.Ads.ShowBanner();
        f.Ads.ShowMrec();
        Assert.NotNull(AdmobManager.bannerView);
        Assert.NotSame(banner, AdmobManager.bannerView);
        Assert.True(AdsManager.bannerShowing);
        Assert.Null(AdmobManager.rectangleBannerView);
    }

    [Fact]
    public void The_collapsible_banner_gives_way_to_and_brings_back_the_regular_banner()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showCollapse\": true, \"showAppOpen\": false}");
        f.RunUntilReady();
        var banner = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner);
        var collapsible = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.CollapsibleBanner);
        // The collapsible banner is already placed at start-up but hidden, so the show below only
        // has to swap visibility with the regular banner.
        Assert.False(collapsible.OnScreen);
        Assert.Equal(ScreenAnchor.Bottom, collapsible.Anchor);

        f.Ads.ShowCollapsibleBanner();
        Assert.True(collapsible.OnScreen);
        Assert.True(AdsManager.collapsibleShowing);
        Assert.False(AdsManager.bannerShowing);
        Assert.False(banner.OnScreen);

        f.Ads.HideCollapsibleBanner();
        Assert.False(collapsible.OnScreen);
        Assert.False(AdsManager.collapsibleShowing);

        // Destroyed: the regular banner is back and a new collapsible banner waits hidden outside the start-up scene.
        f.Ads.DestroyCollapsibleBanner();
        Assert.True(AdsManager.bannerShowing);
        Assert.True(banner.OnScreen);
        // The captured record still describes the destroyed banner, so its Removed flag can be
        // read here, while the search after the wait finds only the successor.
        Assert.True(collapsible.Removed);
        f.Host.RunFor(1f);
        var next = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.CollapsibleBanner);
        // A creative shows that the successor has finished loading, so being off screen means it
        // is waiting and not merely unfilled.
        Assert.NotNull(next.Creative);
        Assert.False(next.OnScreen);
        Assert.False(AdsManager.collapsibleShowing);
    }

    [Fact]
    public void The_sdk_starts_once_with_pause_in_the_background_and_the_test_devices()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}");
        // Must be set before RunUntilReady, because the SDK receives its configuration when it
        // starts and the start happens only once.
        f.Admob.testDeviceIds = ["0123456789ABCDEF0123456789ABCDEF", "FEDCBA9876543210FEDCBA9876543210", "00000000000000000000000000000000"];
        f.RunUntilReady();
        // A second initialisation after start-up; InitializeCount must still be 1 afterwards.
        f.Ads.InitializeAds();

        Assert.Equal(1, f.Services.AdNetwork.InitializeCount);
        Assert.True(f.Services.AdNetwork.PausesAppOnBackground);
        Assert.Equal(f.Admob.testDeviceIds, f.Services.AdNetwork.Configuration!.TestDeviceIds);
    }

    /// <summary>
    /// The limit is exclusive: 3 * 3600 + 3599 = 14399 seconds is still shown, while 4 * 3600 =
    /// 14400 is already too old.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3 * 3600 + 3599, true)]
    [InlineData(4 * 3600, false)]
    [InlineData(5 * 3600, false)]
    public void An_app_open_ad_is_shown_only_within_four_hours_of_loading_and_an_older_one_is_replaced(int ageSeconds, bool shown)
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{}");
        f.PrepareAppOpen();
        var loaded = f.Admob.ad;
        Assert.NotNull(loaded);
        // Replacing the clock gives an exact age without running the host for hours. loadTime is
        // read at each call, so the clock stays ageSeconds ahead of whatever load is recorded
        // there.
        f.Admob.utcNow = () => f.Admob.loadTime.AddSeconds(ageSeconds);
        int loads = f.AdLines.Count(l => l == "admob AppOpen load");

        f.Ads.ShowAppOpenAd();
        f.Host.Step();

        Assert.Equal(shown, f.Display.Format == AdFormatKind.AppOpen);
        // A fresh ad is shown without another load; a stale one costs exactly one new load, and
        // the old object is no longer held.
        Assert.Equal(shown ? loads : loads + 1, f.AdLines.Count(l => l == "admob AppOpen load"));
        Assert.Equal(shown, ReferenceEquals(loaded, f.Admob.ad));
    }

    [Theory]
    [InlineData("RemoteConfigFetched")]
    [InlineData("AdmobInitialized")]
    [InlineData("canShow")]
    public void No_app_open_ad_is_loaded_through_a_closed_gate(string gate)
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}");
        f.RunUntilReady();
        f.Host.RunFor(3f);
        // Start-up ran with app-open ads off so that the log holds no AppOpen load yet. The toggle
        // is then opened by hand, leaving the gate under test as the only closed one.
        AdsManager.canShowAppOpen = true;

        SetGate(f, "AppOpen", gate, open: false);
        f.Admob.LoadAppOpenAd();
        Assert.DoesNotContain("admob AppOpen load", f.AdLines);

        SetGate(f, "AppOpen", gate, open: true);
        f.Admob.LoadAppOpenAd();
        f.Host.RunFor(1f);
        Assert.True(f.Admob.IsAdAvailable);
    }

    [Fact]
    public void The_readiness_queries_answer_for_the_held_ads_and_ask_for_new_ones_when_they_cannot_be_shown()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showAppOpen\": false}");
        f.RunUntilReady();
        Assert.True(f.Admob.IsAdmobInterstitialReady());
        Assert.True(f.Admob.IsRewardedAvailable());
        // An interstitial is still held here, so the false answer comes from the device flag
        // alone.
        AdmobManager.IsHuwaieDevice = true;
        Assert.False(f.Admob.IsAdmobInterstitialReady());
        AdmobManager.IsHuwaieDevice = false;

        AdmobManager.interstitial = null;
        AdmobManager.rewardedAd = null;
        // Marks the end of the log, so the comparison below sees only lines the two queries add:
        // one load each, in call order.
        int loads = f.AdLines.Count;
        Assert.False(f.Admob.IsAdmobInterstitialReady());
        Assert.False(f.Admob.IsRewardedAvailable());
        Assert.Equal(new[] { "admob Interstitial load", "admob Rewarded load" }, f.AdLines.Skip(loads));
        f.Host.RunFor(1f);
        Assert.True(f.Admob.IsAdmobInterstitialReady());
        Assert.True(f.Admob.IsRewardedAvailable());
    }

    [Theory]
    [InlineData(2000)]
    [InlineData(4096)]
    public void An_interstitial_may_show_once_the_spacing_has_passed_exactly(int memoryMB)
    {
        using var f = new AdsFixture(memoryMB, serverJson: "{\"showAppOpen\": false}");
        f.RunUntilReady();
        f.Ads.Adfrequancy = 5f;

        // The limit is inclusive: with a spacing of 5, a timer at 4.99 is refused and one at
        // exactly 5 passes, on both memory sizes.
        f.Ads.AdfrequancyTimer = 4.99f;
        f.Ads.ShowInterstitial("early");
        Assert.DoesNotContain("inter_early", f.EventNames());
        f.Ads.AdfrequancyTimer = 5f;
        f.Ads.ShowInterstitial("on_time");
        f.Host.Step();

        Assert.Equal(AdFormatKind.Interstitial, f.Display.Format);
        Assert.Contains("inter_on_time", f.EventNames());
    }

    [Theory]
    [InlineData("Banner", "banner", 1, "Banner", null)]
    [InlineData("Interstitial", "interstitial", 4, "Interstitial", null)]
    [InlineData("Rewarded", "rewarded", 5, "Rewarded", "shop_w_zapper")]
    [InlineData("MREC", "mrec_banner", 2, "Mrec", null)]
    [InlineData("Collapsible", "collapsiblebanner", 3, "Other", null)]
    [InlineData("AppOpen", "appOpen", 6, "Other", null)]
    public void Each_paid_impression_is_reported_with_its_type_unit_and_placement(string format, string typeText, int unit, string metricsType, string? placement)
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: AllFormats);
        f.PrepareAppOpen();
        // Start-up may already have paid for this unit, so the test looks for growth and then
        // reads the newest entry.
        int before = f.RevenueFor(AdsFixture.Unit(unit)).Count;
        if (format == "Banner")
        {
            // Without this the start-up banner would simply be shown again; destroying it makes
            // the show create a new view, which brings a new impression.
            f.Ads.DestroyBanner();
        }

        f.Show(format);
        f.Host.RunFor(1f);

        var metrics = f.RevenueFor(AdsFixture.Unit(unit));
        Assert.True(metrics.Count > before, $"no paid {format} impression");
        Assert.Equal(metricsType, metrics[^1].GetProperty("adType").GetString());
        // A missing adPlacementName counts as null, which is what every row but Rewarded expects.
        Assert.Equal(placement, metrics[^1].TryGetProperty("adPlacementName", out var p) ? p.GetString() : null);
        Assert.Contains(AdsFixture.Events(f.Services.EventService.Log), e => e.Name == "paid_ad_impression" && e.Body.GetProperty("ad_format").GetString() == "Admob_" + typeText);
        // Paid lines carry more text after the third word, so only the first three, such as "admob
        // MREC paid", are compared.
        Assert.Contains($"admob {format} paid", f.AdLines.Select(l => string.Join(' ', l.Split(' ').Take(3))));
    }

    [Theory]
    [InlineData("Banner")]
    [InlineData("Collapsible")]
    public void A_banner_the_sdk_fails_to_show_is_a_logged_fault_of_its_caller_and_play_goes_on(string format)
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: AllFormats);
        f.RunUntilReady();
        // With this set, an exception from a component's frame update ends up as an error line and
        // the host keeps stepping.
        f.Host.World.ContainsFaults = true;
        var broken = new BrokenBannerView();
        if (format == "Banner")
        {
            AdmobManager.bannerView = broken;
        }
        else
        {
            AdmobManager.collapsibleBannerView = broken;
        }

        var caller = new Node("banner caller").AddComponent<OnceCaller>();
        caller.Call = format == "Banner" ? f.Admob.ShowBannerAdmob : f.Admob.ShowCollapsibleBannerAdmob;
        // The first frame throws and the second shows that the component is still updated, hence
        // two calls counted below.
        f.Host.Step(2);

        var error = Assert.Single(f.Host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains("OnceCaller on 'banner caller' failed in its per-frame update: InvalidOperationException: the view was torn down", error.Message, StringComparison.Ordinal);
        Assert.Equal(2, caller.Calls);

        // The adapter is still usable: without the broken view a show makes a working one, and the
        // next shows it (a new collapsible banner waits hidden outside the start-up scene).
        AdmobManager.bannerView = null;
        AdmobManager.collapsibleBannerView = null;
        caller.Call();
        f.Host.RunFor(1f);
        caller.Call();
        Assert.True(IsShown(f, format));
    }

    /// <summary>
    /// Full-screen formats are read from the display's current format and banners from the placed
    /// list. Collapsible is the default arm, so an unknown name would be treated as a collapsible
    /// banner.
    /// </summary>
    private static bool IsShown(AdsFixture f, string format) => format switch
    {
        "Interstitial" => f.Display.Format == AdFormatKind.Interstitial,
        "AppOpen" => f.Display.Format == AdFormatKind.AppOpen,
        "Banner" => f.Display.Placed.Any(p => p.Format == AdFormatKind.Banner && p.OnScreen),
        "MREC" => f.Display.Placed.Any(p => p.Format == AdFormatKind.MRec && p.OnScreen),
        _ => f.Display.Placed.Any(p => p.Format == AdFormatKind.CollapsibleBanner && p.OnScreen),
    };

    /// <summary>
    /// Handles the gates that are the adapter's own flags and leaves the rest to the fixture. open
    /// always means that shows are allowed, so the device flag is set to its opposite.
    /// </summary>
    private static void SetGate(AdsFixture f, string format, string gate, bool open)
    {
        switch (gate)
        {
            case "AdmobInitialized":
                AdsManager.AdmobInitialized = open;
                break;
            case "flagged":
                AdmobManager.IsHuwaieDevice = !open;
                break;
            default:
                f.SetSharedGate(format, gate, open);
                break;
        }
    }

    /// <summary>Runs its call once, from the world's per-frame update, where the game's own calls come from.</summary>
    private sealed class OnceCaller : Component
    {
        public Action Call { get; set; } = () => { };

        public int Calls { get; private set; }

        protected override void OnFrame()
        {
            // Calls is raised before Call runs, so a call that throws is still counted and is not
            // repeated in the next frame.
            if (Calls++ == 0)
            {
                Call();
            }
        }
    }

    private sealed class BrokenBannerView : IBannerView
    {
        /// <summary>
        /// The empty accessors accept the adapter's subscriptions and drop them, as this view
        /// raises no events.
        /// </summary>
        public event Action? OnBannerAdLoaded { add { } remove { } }

        public event Action<AdError>? OnBannerAdLoadFailed { add { } remove { } }

        public event Action<AdValue>? OnAdPaid { add { } remove { } }

        public void LoadAd(AdRequest request)
        {
        }

        /// <summary>
        /// The only member that fails; the test searches the error line for this exact message.
        /// </summary>
        public void Show() => throw new InvalidOperationException("the view was torn down");

        public void Hide()
        {
        }

        public void Destroy()
        {
        }
    }
}

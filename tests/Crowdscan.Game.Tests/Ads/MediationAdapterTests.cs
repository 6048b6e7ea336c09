/*
 * Exercises the mediation adapter against the local mediation service, with the network adapter
 * beside it as the fallback. Most tests start from Ready, which gets past start-up and its
 * app-open ad, then ask through the facade or call the adapter directly and step the host so the
 * display can react. Results are read from the display, where Source tells which adapter served
 * the ad, and from the adapters' static flags, the ad trace and the metrics log. Tests about
 * loading build the fixture themselves, since they must observe the first loads.
 */
using Crowdscan.Engine;
using Crowdscan.Services.Ads;

namespace Crowdscan.Game.Tests.Ads;

/// <summary>The mediation adapter's own rules: show gates, hand-over, back-off and reloads, banners and MRECs, app-open ads, rewards and paid impressions.</summary>
public sealed class MediationAdapterTests
{
    /// <summary>
    /// An ad unit that was never loaded. Putting it in place of a real unit after start-up leaves
    /// the adapter without a ready ad while the network's ads stay loaded.
    /// </summary>
    private const string Placeholder = "ENTER_AD_UNIT_ID_HERE";

    /// <summary>
    /// The rows pair a format with a gate that must hold it back. Spacing appears only with
    /// interstitials and the toggle only with app-open ads.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", "RemoteConfigFetched")]
    [InlineData("Interstitial", "MaxInitialized")]
    [InlineData("Interstitial", "canShow")]
    [InlineData("Interstitial", "memory")]
    [InlineData("Interstitial", "spacing")]
    [InlineData("Banner", "RemoteConfigFetched")]
    [InlineData("Banner", "MaxInitialized")]
    [InlineData("Banner", "canShow")]
    [InlineData("Banner", "memory")]
    [InlineData("MREC", "RemoteConfigFetched")]
    [InlineData("MREC", "MaxInitialized")]
    [InlineData("MREC", "canShow")]
    [InlineData("MREC", "memory")]
    [InlineData("AppOpen", "RemoteConfigFetched")]
    [InlineData("AppOpen", "MaxInitialized")]
    [InlineData("AppOpen", "canShow")]
    [InlineData("AppOpen", "memory")]
    [InlineData("AppOpen", "toggle")]
    public void A_closed_gate_shows_nothing_and_the_same_request_shows_once_it_opens(string format, string gate)
    {
        // MRECs are made only if their switch is on when the SDK starts, so the server value turns
        // it on for the MREC rows.
        using var f = Ready("{\"showMrec\": true}");
        f.AssertGateHoldsTheShow(format, gate, open => SetGate(f, format, gate, open), () => IsShown(f, format));
    }

    /// <summary>
    /// The last value is the expected source on the display, with null meaning that no ad appears.
    /// Handing over only when mediation is preferred keeps a request from going round between the
    /// adapters.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", AdPriority.MaxAds, "network")]
    [InlineData("Interstitial", AdPriority.AdmobAds, null)]
    [InlineData("Rewarded", AdPriority.MaxAds, "network")]
    [InlineData("Rewarded", AdPriority.AdmobAds, null)]
    [InlineData("AppOpen", AdPriority.MaxAds, "network")]
    [InlineData("AppOpen", AdPriority.AdmobAds, null)]
    public void Without_a_ready_ad_the_mediation_adapter_hands_over_only_when_it_is_preferred(string format, AdPriority priority, string? shownBy)
    {
        using var f = Ready("{}");
        f.Ads.interstitialAdPriority = f.Ads.rewardedAdPriority = f.Ads.appOpenAdPriority = priority;
        f.Max.MaxInterstitialID = f.Max.MaxRewardedID = f.Max.AppOpenAdUnitId = Placeholder;

        // The adapter is called directly, because the facade would pick an adapter by priority
        // first and hide which one made the decision.
        switch (format)
        {
            case "Interstitial":
                f.Max.ShowInterstitialMax("level_end");
                break;
            case "Rewarded":
                f.Max.ShowRewardedMax("shop_w_Zapper");
                break;
            default:
                f.Max.ShowAppOpenAdMax();
                break;
        }

        f.Host.Step();

        Assert.Equal(shownBy, f.Display.Current?.Source);
    }

    [Fact]
    public void A_ready_rewarded_ad_is_handed_over_on_a_device_without_the_memory_for_mediation()
    {
        using var f = Ready("{}");
        Assert.True(f.Services.Mediation.Rewarded.IsReady(f.Max.MaxRewardedID));
        // 2499 MB is one below the 2500 that SetGate uses as enough memory. The mediated ad is
        // ready, as just asserted, so memory alone causes the hand-over.
        f.Host.World.Device.SystemMemoryMB = 2499;

        f.Ads.ShowRewarded("shop_s_Lens");
        f.Host.Step();

        Assert.Equal("network", f.Display.Current?.Source);
        Assert.Equal("shop_s_Lens", MaxManager.placementReward);
    }

    [Fact]
    public void Rewarded_load_failures_back_off_two_then_four_seconds()
    {
        // A fill rate of zero makes every load fail, and the nested `with` keeps the fixture's
        // load latency of 0.5 s, on which the expected intervals depend.
        using var f = new AdsFixture(memoryMB: 4096, options: o => o with { Ads = o.Ads with { FillRate = 0 } });
        Assert.True(f.Host.RunUntil(() => f.Max.rewardedRetryAttempt == 1, 5f));
        float first = Time.GameTime;
        Assert.True(f.Host.RunUntil(() => f.Max.rewardedRetryAttempt == 2, 5f));
        float second = Time.GameTime;
        // The limit is 7 s because this interval takes about 4.5 s: the doubled wait of 4 s plus
        // the load.
        Assert.True(f.Host.RunUntil(() => f.Max.rewardedRetryAttempt == 3, 7f));

        // Each retry waits its back-off and then the load's own half second.
        Assert.Equal(2.5f, second - first, 0.05f);
        Assert.Equal(4.5f, Time.GameTime - second, 0.05f);
    }

    [Fact]
    public void An_interstitial_load_is_asked_for_once_while_one_is_loading_or_loaded_and_not_shown()
    {
        using var f = new AdsFixture(memoryMB: 4096);
        Assert.True(f.Host.RunUntil(() => f.Max._isLoading, 5f));
        // This request arrives during a load and the one further down arrives with an ad ready.
        // Both must be dropped, which leaves a single load line in the trace.
        f.Max.LoadInterstitial();
        Assert.True(f.Host.RunUntil(() => f.Max._isAdReady, 2f));
        Assert.False(f.Max._isLoading);
        f.Max.LoadInterstitial();
        f.Host.Step();

        Assert.Equal(1, f.AdLines.Count(l => l == "max Interstitial load"));
        Assert.Equal(0, f.Max.interstitialRetryAttempt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_screen_ad_that_closes_or_fails_to_show_is_loaded_again(bool failsToShow)
    {
        // A failure rate of 1 makes every show fail and 0 makes none fail. The app-open ad is
        // switched off so it cannot take the display.
        using var f = Ready("{\"showAppOpen\": false}", o => o with { Ads = o.Ads with { ShowFailureRate = failsToShow ? 1 : 0 } });
        var interstitials = f.Services.Mediation.Interstitials;
        var rewarded = f.Services.Mediation.Rewarded;

        f.Ads.ShowInterstitial("level_end");
        f.Host.Step();
        // The ready flag drops once a show is attempted, whether or not it succeeds. WatchToEnd
        // returns false in the failing case because there is no ad to watch.
        Assert.False(f.Max._isAdReady);
        Assert.Equal(!failsToShow, f.Display.WatchToEnd());

        // Only a close restarts the spacing.
        f.Ads.AdfrequancyTimer = 9f;
        f.Host.Step();
        // After a close the timer is back near 0. After a failed show it keeps the 9 set above
        // plus one frame, about 9.02, which is within the tolerance.
        Assert.Equal(failsToShow ? 9f : 0f, f.Ads.AdfrequancyTimer, 0.05f);

        f.Ads.ShowRewarded("shop_w_Zapper");
        f.Host.Step();
        f.Display.WatchToEnd();
        // One second covers the 0.5 s load, so both formats must be ready again whichever way the
        // show ended.
        f.Host.RunFor(1f);
        Assert.True(interstitials.IsReady(f.Max.MaxInterstitialID));
        Assert.True(f.Max._isAdReady);
        Assert.True(rewarded.IsReady(f.Max.MaxRewardedID));
    }

    [Fact]
    public void A_mediated_rewarded_video_grants_only_when_watched_to_the_end()
    {
        using var f = Ready("{\"showAppOpen\": false}");
        // A non-zero timer makes the reset visible. The request must clear it inside the call,
        // before a frame runs.
        f.Ads.AdfrequancyTimer = 20f;

        f.Ads.ShowRewarded("early");
        Assert.True(AdsManager.doNotShowAppOpen);
        Assert.Equal(0f, f.Ads.AdfrequancyTimer);
        f.Host.RunFor(3f);
        Assert.Equal("mediation", f.Display.Current?.Source);
        // Closed after 3 s, short of the end, so no reward toast may follow even after another
        // second.
        Assert.True(f.Display.Close());
        f.Host.RunFor(1f);
        Assert.Empty(f.Toasts);

        f.Ads.ShowRewarded("watched");
        f.Host.Step();
        // A false run of three failures is planted while the ad is up, so that the zero checked
        // later can only come from the reload on close.
        f.Max.rewardedRetryAttempt = 3;
        Assert.True(f.Display.WatchToEnd());
        f.Host.RunFor(1f);

        // The next rewarded video loaded on close, which ends any run of failures.
        Assert.Equal(0, f.Max.rewardedRetryAttempt);
        Assert.Equal(new[] { "Reward Recieved" }, f.Toasts);
        // The spaces around the word match the action field of a trace line and not the format
        // name Rewarded. Only the watched placement may appear, not the one closed early.
        Assert.Equal(new[] { "max Rewarded reward watched" }, f.AdLines.Where(l => l.Contains(" reward ", StringComparison.Ordinal)));
        Assert.Contains(AdsFixture.Events(f.Services.Metrics.Log), e => e.Name == "GameData" && e.Body.ToString() == "{\"aplovin\":{\"rewarded\":\"watched\"}}");
        Assert.False(f.Max.giveReward);
    }

    [Fact]
    public void The_banner_is_made_at_its_place_and_width_and_shows_hides_and_is_destroyed_on_request()
    {
        using var f = Ready("{\"showMrec\": true}");
        // Both are already placed before any show request. Showing and hiding only changes
        // OnScreen on these same objects, which is why the references serve for the whole test.
        var banner = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner && p.Source == "mediation");
        var mrec = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.MRec && p.Source == "mediation");
        Assert.Equal(ScreenAnchor.Bottom, banner.Anchor);
        Assert.Equal(320f, banner.SizeDp.X);
        Assert.Equal(ScreenAnchor.Center, mrec.Anchor);

        f.Ads.ShowBanner();
        f.Ads.ShowMrec();
        Assert.True(banner.OnScreen && mrec.OnScreen);
        Assert.True(AdsManager.bannerShowing && AdsManager.mrecBannerShowing);

        f.Max.HideBannerMax();
        f.Max.HideMREC();
        Assert.False(banner.OnScreen || mrec.OnScreen);
        Assert.False(AdsManager.bannerShowing || AdsManager.mrecBannerShowing);

        // They are shown again first, so that destroying has to take them off the screen and clear
        // the two flags itself.
        f.Ads.ShowBanner();
        f.Ads.ShowMrec();
        f.Max.DestroyBannerMax();
        f.Max.DestroyMREC();
        Assert.True(banner.Removed && mrec.Removed);
        Assert.False(AdsManager.bannerShowing || AdsManager.mrecBannerShowing);
    }

    [Fact]
    public void The_unused_visibility_switch_alternates_showing_and_hiding_the_banner()
    {
        using var f = Ready("{}");
        var banner = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner && p.Source == "mediation");
        // Hiding first gives a known starting state, so the first switch must show the banner and
        // the second must hide it.
        f.Ads.HideBanner();

        f.Max.ToggleBannerVisibility();
        Assert.True(banner.OnScreen);
        Assert.True(f.Max.isBannerShowing);
        f.Max.ToggleBannerVisibility();
        Assert.False(banner.OnScreen);
        Assert.False(f.Max.isBannerShowing);
    }

    [Fact]
    public void Formats_switched_off_when_the_sdk_started_are_never_made()
    {
        // The server values switch off banners and interstitials and leave MREC unmentioned, which
        // also results in none being made.
        using var f = Ready("{\"showBanner\": false, \"showInter\": false}");
        // Opening the switches after the SDK has started comes too late: they let a request
        // through, but there is no ad object to show. The rewarded ad is loaded regardless of
        // them.
        AdsManager.canShowBanner = AdsManager.canShowInterstitial = AdsManager.canShowMrec = true;

        f.Ads.ShowBanner();
        f.Ads.ShowMrec();
        f.Host.Step();

        Assert.DoesNotContain(f.Display.Placed, p => p.Source == "mediation");
        Assert.False(f.Services.Mediation.Interstitials.IsReady(f.Max.MaxInterstitialID));
        Assert.True(f.Services.Mediation.Rewarded.IsReady(f.Max.MaxRewardedID));
    }

    [Theory]
    [InlineData(AdPriority.MaxAds, false)]
    [InlineData(AdPriority.AdmobAds, true)]
    public void A_mediation_banner_load_hides_the_network_banner_only_when_mediation_is_preferred(AdPriority priority, bool networkStays)
    {
        using var f = Ready("{}");
        f.Ads.bannerAdPriority = priority;
        // Showing the network banner directly bypasses the priority, so both rows begin with it on
        // screen.
        f.Admob.ShowBannerAdmob();
        var network = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner && p.Source == "network");
        Assert.True(network.OnScreen);

        // The wait has to be long enough for the mediation banner to load again, since its first
        // load happened before the network banner was shown.
        f.Host.RunFor(61f);

        Assert.Equal(networkStays, network.OnScreen);
    }

    [Fact]
    public void An_app_open_ad_locks_out_another_for_a_second_and_the_next_one_loads_while_it_shows()
    {
        using var f = Ready("{}");
        f.Ads.ShowAppOpenAd();
        f.Host.Step();
        Assert.Equal(AdFormatKind.AppOpen, f.Display.Format);
        Assert.False(AdsManager.toggle);
        // The lock lasts one second from the show. At 0.9 s it must still hold, and at 1.1 s it
        // must be released.
        f.Host.RunFor(0.9f);
        Assert.False(AdsManager.toggle);
        // The ad on display has not been closed, so a ready one here proves that the replacement
        // loads during the show.
        Assert.True(f.Services.Mediation.AppOpen.IsReady(f.Max.AppOpenAdUnitId));
        f.Host.RunFor(0.2f);
        Assert.True(AdsManager.toggle);
    }

    /// <summary>
    /// The number selects the mediation unit that the fixture assigned to the format, such as 3 for
    /// the banner. The metrics type can differ from the format name: MREC is reported as Mrec and
    /// an app-open ad as Other.
    /// </summary>
    [Theory]
    [InlineData("Banner", 3, "Banner", "{\"showAppOpen\": false}")]
    [InlineData("Interstitial", 1, "Interstitial", "{}")]
    [InlineData("Rewarded", 2, "Rewarded", "{}")]
    [InlineData("MREC", 4, "Mrec", "{\"showMrec\": true}")]
    [InlineData("AppOpen", 5, "Other", "{}")]
    public void Each_paid_impression_is_reported_with_its_format_and_unit(string format, int unit, string metricsType, string serverJson)
    {
        using var f = Ready(serverJson);
        // Ready has already shown an app-open ad on unit 5, so its revenue may be in the log.
        // Comparing with this count makes sure the new show is the one reported.
        int before = f.RevenueFor(AdsFixture.MediationUnit(unit)).Count;

        f.Show(format);
        f.Host.RunFor(0.5f);

        var metrics = f.RevenueFor(AdsFixture.MediationUnit(unit));
        Assert.True(metrics.Count > before, $"no paid {format} impression");
        Assert.Equal(metricsType, metrics[^1].GetProperty("adType").GetString());
        // A trace line may end in a placement. Keeping the first three words reduces "max
        // Interstitial paid level_end" to "max Interstitial paid", so the rows can share one
        // check.
        Assert.Contains($"max {format} paid", f.AdLines.Select(l => string.Join(' ', l.Split(' ').Take(3))));
    }

    /// <summary>A mediation-preferred device after start-up: its start-up app-open ad closed, the next one and the other formats loaded.</summary>
    private static AdsFixture Ready(string serverJson, Func<Services.LocalServicesOptions, Services.LocalServicesOptions>? options = null)
    {
        var f = new AdsFixture(memoryMB: 4096, serverJson: serverJson, options: options);
        f.RunUntilReady();
        // The switch is read only after the remote values are in. If it is on, the start-up ad
        // must be closed, or it would occupy the display during the test.
        if (AdsManager.canShowAppOpen)
        {
            Assert.True(f.Host.RunUntil(() => f.Display.Format == AdFormatKind.AppOpen, 4f), "no app-open ad at start-up");
            f.Display.Close();
        }

        // Two seconds leave room for the 0.5 s load of whatever was used up at start-up.
        f.Host.RunFor(2f);
        return f;
    }

    /// <summary>
    /// The source must be mediation, so an ad served by the network adapter does not count as
    /// shown. The last arm treats any other format as an MREC, so a new format needs its own arm.
    /// </summary>
    private static bool IsShown(AdsFixture f, string format) => format switch
    {
        "Interstitial" => f.Display is { Format: AdFormatKind.Interstitial, Current.Source: "mediation" },
        "AppOpen" => f.Display is { Format: AdFormatKind.AppOpen, Current.Source: "mediation" },
        "Banner" => f.Display.Placed.Any(p => p.Format == AdFormatKind.Banner && p.Source == "mediation" && p.OnScreen),
        _ => f.Display.Placed.Any(p => p.Format == AdFormatKind.MRec && p.Source == "mediation" && p.OnScreen),
    };

    /// <summary>
    /// Handles the two gates particular to this adapter and passes the others on. The name canShow
    /// has no case in SetSharedGate and so reaches its default, which sets the switch of the given
    /// format.
    /// </summary>
    private static void SetGate(AdsFixture f, string format, string gate, bool open)
    {
        switch (gate)
        {
            case "MaxInitialized":
                AdsManager.MaxInitialized = open;
                break;
            case "memory":
                // The two values sit on either side of the limit: 2500 MB is enough for mediation
                // and 2499 MB is not.
                f.Host.World.Device.SystemMemoryMB = open ? 2500 : 2499;
                break;
            default:
                f.SetSharedGate(format, gate, open);
                break;
        }
    }
}

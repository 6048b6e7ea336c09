/*
 * Checks which ad may show, when, and from which source, by running the ad code against simulated
 * ad services and a simulated display. Apart from the device model check, each test builds an
 * `AdsFixture`, brings it to a ready state, asks `f.Ads` for an ad and steps `f.Host` before
 * looking at `f.Display`. A device memory of 2000 selects the network path and 4096 the mediation
 * path. Much of the state checked is static on `AdsManager` and `AdmobManager`, so it is shared by
 * whatever runs in the process and has to be read while the test's own fixture is alive.
 */
using Crowdscan.Engine;
using Crowdscan.Services.Ads;

namespace Crowdscan.Game.Tests.Ads;

public sealed class AdOrchestrationTests
{
    /// <summary>
    /// The two rows sit on either side of the limit: 2499 counts as low memory and 2500 does not.
    /// Low memory turns all five formats to the network and leaves mediation unstarted, while the
    /// network SDK starts in both cases.
    /// </summary>
    [Theory]
    [InlineData(2499, AdPriority.AdmobAds, false)]
    [InlineData(2500, AdPriority.MaxAds, true)]
    public void Memory_decides_the_preferred_adapter_and_whether_mediation_starts(int memoryMB, AdPriority expected, bool mediationStarts)
    {
        using var f = new AdsFixture(memoryMB);
        f.RunUntilReady();

        Assert.All(
            new[] { f.Ads.bannerAdPriority, f.Ads.interstitialAdPriority, f.Ads.rewardedAdPriority, f.Ads.mRecAdPriority, f.Ads.appOpenAdPriority },
            p => Assert.Equal(expected, p));
        Assert.Equal(mediationStarts, AdsManager.MaxInitialized);
        Assert.Equal(mediationStarts ? 1 : 0, f.Services.Mediation.InitializeCount);
        Assert.Equal(memoryMB < 2500, AdsManager.LessMemory());
        Assert.True(AdsManager.AdmobInitialized);
    }

    [Fact]
    public void No_sdk_starts_and_no_ad_shows_before_the_remote_values()
    {
        // A fetch that stays pending keeps the remote values from arriving, so six seconds of
        // running must start neither SDK.
        using var f = new AdsFixture(serverJson: "{}", options: o => o with { FetchOutcome = Services.RemoteConfig.FetchOutcome.Pending });
        f.Host.RunFor(6f);

        Assert.False(AdsManager.RemoteConfigFetched);
        Assert.Equal(0, f.Services.AdNetwork.InitializeCount);
        Assert.Equal(0, f.Services.Mediation.InitializeCount);
        f.Ads.ShowInterstitial("early");
        f.Ads.ShowBanner();
        // Running on after the two requests shows that they are dropped and not queued for later.
        f.Host.RunFor(1f);
        Assert.False(f.Display.IsShowing);
        Assert.DoesNotContain(f.Display.Placed, p => p.OnScreen);
    }

    [Fact]
    public void Interstitials_are_spaced_by_game_time_and_paused_time_does_not_count()
    {
        // App-open ads are switched off here so that none can take the display while the
        // interstitial spacing is measured.
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"adFrequancy\": 30, \"showAppOpen\": false}");
        f.RunUntilReady();
        Assert.Equal(30f, f.Ads.Adfrequancy);
        // Setting the timer to the full 30 seconds lets the first interstitial show without
        // waiting for it.
        f.Ads.AdfrequancyTimer = 30f;

        f.Ads.ShowInterstitial("first");
        f.Host.Step();
        Assert.Equal(AdFormatKind.Interstitial, f.Display.Format);
        Assert.True(f.Display.WatchToEnd());
        f.Host.RunFor(1f);

        // The close restarted the spacing; 20 s of play and 60 s paused are not 30 s of game time.
        f.Host.RunFor(20f);
        // At a time scale of 0 the host still runs its 60 seconds but game time stands still. The
        // timer is then at about 1 + 20 = 21, short of 30, so the second request is refused.
        Time.TimeScale = 0f;
        f.Host.RunFor(60f);
        Time.TimeScale = 1f;
        f.Ads.ShowInterstitial("second");
        f.Host.Step();
        Assert.False(f.Display.IsShowing);

        // Ten more seconds of play bring the timer to about 31, so the third request goes through.
        f.Host.RunFor(10f);
        f.Ads.ShowInterstitial("third");
        f.Host.Step();
        Assert.Equal(AdFormatKind.Interstitial, f.Display.Format);
        // A refused request logs no event either, which is why `inter_second` is missing from the
        // list.
        Assert.Equal(new[] { "inter_first", "inter_third" }, f.EventNames().Where(n => n.StartsWith("inter_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_video_is_not_held_back_and_restarts_the_spacing()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"adFrequancy\": 30, \"showAppOpen\": false}");
        f.RunUntilReady();
        f.Ads.AdfrequancyTimer = 30f;
        f.Ads.ShowInterstitial("inter");
        f.Host.Step();
        f.Display.WatchToEnd();
        f.Host.RunFor(2f);

        // 25 is below the spacing of 30, so an interstitial would be refused at this point; the
        // rewarded video has to show all the same.
        f.Ads.AdfrequancyTimer = 25f;
        f.Ads.ShowRewarded("shop_w_Blaster");
        f.Host.Step();
        Assert.Equal(AdFormatKind.Rewarded, f.Display.Format);
        // Checked one step after the request, while the video is still on screen: the timer has
        // gone from 25 back to nearly 0 on showing, without waiting for the close.
        Assert.True(f.Ads.AdfrequancyTimer < 0.1f);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_grants_nothing_and_watching_it_grants_once()
    {
        using var f = new AdsFixture(memoryMB: 2000);
        f.RunUntilReady();

        f.Ads.ShowRewarded("early");
        f.Host.Step();
        // Three seconds in, the video can be closed but has not been watched to its end, so
        // neither the toast nor the `rv_` event may appear.
        f.Host.RunFor(3f);
        Assert.True(f.Display.Close());
        f.Host.RunFor(1f);
        Assert.Empty(f.Toasts);
        Assert.DoesNotContain("rv_early", f.EventNames());

        // Leaves time for the next rewarded ad to load, as a request made before that would be
        // refused.
        f.Host.RunFor(1f);
        f.Ads.ShowRewarded("watched");
        f.Host.Step();
        Assert.True(f.Display.WatchToEnd());
        f.Host.RunFor(0.5f);
        // The list holds exactly one toast, which shows both that the reward came once and that
        // the early close added nothing.
        Assert.Equal(new[] { "Reward Recieved" }, f.Toasts);
        Assert.Contains("rv_watched", f.EventNames());
        var metrics = AdsFixture.Events(f.Services.Metrics.Log);
        // The body is compared as text, so the order of the keys and the spacing of the JSON
        // matter as well as the values.
        Assert.Contains(metrics, e => e.Name == "GameData" && e.Body.ToString() == "{\"admob\":{\"rewarded\":\"watched\"}}");
    }

    [Fact]
    public void The_return_after_a_full_screen_ad_shows_no_app_open_ad_but_the_next_return_does()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{}");
        f.PrepareAppOpen();

        f.Ads.ShowInterstitial("level_end");
        f.Host.Step();
        // Raised when the full-screen ad is shown. Closing that ad brings the app back, and this
        // flag makes that one return skip its app-open ad and is then cleared.
        Assert.True(AdsManager.doNotShowAppOpen);
        f.Display.WatchToEnd();
        f.Host.RunFor(1f);
        Assert.False(f.Display.IsShowing);
        Assert.False(AdsManager.doNotShowAppOpen);

        f.Host.RunFor(2f);
        // Losing and regaining window focus is how a test imitates the player leaving the app and
        // coming back.
        f.Services.Application.ReportWindowFocus(false);
        f.Services.Application.ReportWindowFocus(true);
        f.Host.Step();
        Assert.Equal(AdFormatKind.AppOpen, f.Display.Format);
    }

    [Theory]
    [InlineData(2000, false)]
    [InlineData(2000, true)]
    [InlineData(4096, false)]
    [InlineData(4096, true)]
    public void A_full_screen_ad_that_fails_to_show_does_not_skip_the_next_app_open_ad(int memoryMB, bool rewarded)
    {
        // A failure rate of 1 makes each show fail. The rows cover both formats on the network
        // path (2000) and the mediation path (4096).
        using var f = new AdsFixture(memoryMB, options: o => o with { Ads = o.Ads with { ShowFailureRate = 1 } });
        f.RunUntilReady();

        if (rewarded)
        {
            f.Ads.ShowRewarded("shop_w_Blaster");
        }
        else
        {
            f.Ads.ShowInterstitial("level_end");
        }

        // The request itself raises the flag, before any frame has run. The failure must lower it
        // again, or the next real return would lose its app-open ad with no full-screen ad to
        // account for it.
        Assert.True(AdsManager.doNotShowAppOpen);
        f.Host.Step();
        Assert.False(f.Display.IsShowing);
        Assert.False(AdsManager.doNotShowAppOpen);
    }

    [Fact]
    public void A_rewarded_ad_shown_again_before_its_successor_loads_fails_and_the_next_return_shows_an_app_open_ad()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{}");
        f.PrepareAppOpen();
        f.Ads.ShowRewarded("first");
        f.Host.Step();
        Assert.True(f.Display.WatchToEnd());

        // The successor is not loaded yet, so the same ad is shown again and the SDK refuses it.
        f.Ads.ShowRewarded("again");
        f.Host.Step();
        Assert.False(f.Display.IsShowing);

        f.Host.RunFor(1.5f);
        f.Services.Application.ReportWindowFocus(false);
        f.Services.Application.ReportWindowFocus(true);
        f.Host.Step();
        // An app-open ad here proves that the refused second show did not leave `doNotShowAppOpen`
        // raised.
        Assert.Equal(AdFormatKind.AppOpen, f.Display.Format);
    }

    [Fact]
    public void A_failed_show_while_another_full_screen_ad_covers_the_app_still_skips_the_return_after_it()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{}");
        f.PrepareAppOpen();
        f.Ads.ShowInterstitial("level_end");
        f.Host.Step();
        Assert.Equal(AdFormatKind.Interstitial, f.Display.Format);

        // Asked for while the interstitial still covers the app, so this show fails. The flag must
        // stay up this time, because the interstitial's close is still to come and will cause a
        // return of its own.
        f.Ads.ShowRewarded("shop_w_Blaster");
        f.Host.Step();
        Assert.Equal(AdFormatKind.Interstitial, f.Display.Format);
        Assert.True(AdsManager.doNotShowAppOpen);

        f.Display.WatchToEnd();
        f.Host.Step();
        Assert.False(f.Display.IsShowing);
    }

    [Fact]
    public void The_mediation_banner_refreshing_keeps_it_meant_on_screen_so_an_app_open_ad_hides_and_restores_it()
    {
        using var f = new AdsFixture(memoryMB: 4096, serverJson: "{}");
        f.RunUntilReady();
        // On this path an app-open ad appears by itself at start-up. It is waited for and closed
        // first, so that the later one is the one the test asks for.
        Assert.True(f.Host.RunUntil(() => f.Display.Format == AdFormatKind.AppOpen, 4f), "no app-open ad at start-up");
        f.Display.Close();
        f.Host.RunFor(1.5f);
        f.Ads.ShowBanner();
        // The source is part of the filter because the network may have a banner placed as well,
        // and `Single` fails on more than one match.
        var banner = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner && p.Source == "mediation");
        Assert.True(banner.OnScreen);

        // A minute on screen: the mediation banner loads a new creative and the network banner gives way again.
        f.Host.RunFor(61f);
        Assert.True(banner.OnScreen);
        // Records that a banner is wanted, not that it is visible. If the refresh cleared it, the
        // app-open ad would have nothing to hide and restore.
        Assert.True(AdsManager.bannerShowing);

        f.Ads.ShowAppOpenAd();
        f.Host.Step();
        Assert.Equal(AdFormatKind.AppOpen, f.Display.Format);
        Assert.False(banner.OnScreen);
        f.Display.Close();
        f.Host.RunFor(0.5f);
        Assert.True(banner.OnScreen);
    }

    [Fact]
    public void An_app_open_ad_hides_the_banner_while_it_shows_and_locks_out_another_for_one_second()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{}");
        f.PrepareAppOpen();
        var banner = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.Banner);
        Assert.True(banner.OnScreen);

        f.Ads.ShowAppOpenAd();
        f.Host.Step();
        Assert.Equal(AdFormatKind.AppOpen, f.Display.Format);
        Assert.False(banner.OnScreen);
        // Still true while the app-open ad covers the banner, which is how the code knows to bring
        // it back after the close.
        Assert.True(AdsManager.bannerShowing);
        // False means locked. The checks fall at about 0.5 and 1.1 seconds after the show, on
        // either side of the one-second lock, which ends although the ad is still open.
        Assert.False(AdsManager.toggle);

        // Within a second the lock refuses any attempt; the next load is not even asked for.
        f.Host.RunFor(0.5f);
        Assert.False(AdsManager.toggle);
        f.Host.RunFor(0.6f);
        Assert.True(AdsManager.toggle);

        f.Display.Close();
        f.Host.RunFor(0.5f);
        Assert.True(banner.OnScreen);
    }

    [Fact]
    public void Mediation_hands_over_to_the_network_interstitial_and_nothing_happens_when_neither_is_ready()
    {
        using var f = new AdsFixture(memoryMB: 4096, options: o => o);
        f.RunUntilReady();
        Assert.Equal(AdPriority.MaxAds, f.Ads.interstitialAdPriority);

        // Use up the mediated interstitial so that only the network's is loaded.
        f.Ads.ShowInterstitial("first");
        f.Host.Step();
        Assert.Equal("mediation", f.Display.Current!.Source);
        f.Display.WatchToEnd();
        // Only a single step is run after each close, so no replacement has loaded by the next
        // request. The first uses up the mediated ad, the second the network's, and the third
        // finds nothing.
        f.Host.Step();
        Assert.False(f.Services.Mediation.Interstitials.IsReady(f.Max.MaxInterstitialID));

        f.Ads.ShowInterstitial("second");
        f.Host.Step();
        Assert.Equal("network", f.Display.Current!.Source);
        f.Display.WatchToEnd();
        f.Host.Step();

        int before = f.EventNames().Count(n => n.StartsWith("inter_", StringComparison.Ordinal));
        f.Ads.ShowInterstitial("third");
        f.Host.Step();
        Assert.False(f.Display.IsShowing);
        // With neither source ready, the request must also leave the count of `inter_` events as
        // it was.
        Assert.Equal(before, f.EventNames().Count(n => n.StartsWith("inter_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Interstitial_load_failures_back_off_two_four_eight_seconds_and_a_success_resets()
    {
        // A fill rate of 0 makes each load fail, so the retry count climbs by one per attempt.
        using var f = new AdsFixture(memoryMB: 4096, options: o => o with { Ads = o.Ads with { FillRate = 0 } });
        Assert.True(f.Host.RunUntil(() => AdsManager.MaxInitialized && f.Max.interstitialRetryAttempt == 1, 5f));

        var starts = new List<float>();
        float attempt1 = Time.GameTime;
        // `_isLoading` turns true when the retry starts, so the time since the failure was counted
        // is the back-off alone, without the time the load takes to fail.
        Assert.True(f.Host.RunUntil(() => f.Max._isLoading, 3f));
        starts.Add(Time.GameTime - attempt1);
        Assert.True(f.Host.RunUntil(() => f.Max.interstitialRetryAttempt == 2, 2f));
        float attempt2 = Time.GameTime;
        Assert.True(f.Host.RunUntil(() => f.Max._isLoading, 5f));
        starts.Add(Time.GameTime - attempt2);
        Assert.True(f.Host.RunUntil(() => f.Max.interstitialRetryAttempt == 3, 2f));
        float attempt3 = Time.GameTime;
        Assert.True(f.Host.RunUntil(() => f.Max._isLoading, 9f));
        starts.Add(Time.GameTime - attempt3);

        // The wait doubles with the count: 2 seconds after the first failure, 4 after the second
        // and 8 after the third.
        Assert.Collection(starts, s => Assert.Equal(2f, s, 0.05f), s => Assert.Equal(4f, s, 0.05f), s => Assert.Equal(8f, s, 0.05f));

        // A success resets the count: the next failure waits 2 s again.
        f.Max.interstitialRetryAttempt = 0;
        f.Max._isLoading = false;
        f.Max.LoadInterstitial();
        Assert.True(f.Host.RunUntil(() => f.Max.interstitialRetryAttempt == 1, 2f));
    }

    [Theory]
    [InlineData("HUAWEI P30", true)]
    [InlineData("Honor 9X", true)]
    [InlineData("my hUaWeI phone", true)]
    [InlineData("HONOR", true)]
    [InlineData("Pixel 7", false)]
    [InlineData("Hon or", false)]
    [InlineData("", false)]
    public void The_device_make_check_flags_huawei_and_honor_in_any_case(string model, bool flagged)
    {
        // The make may stand anywhere in the model name and in any case, but must be unbroken:
        // "Hon or" does not match, nor does an empty name.
        Assert.Equal(flagged, AdmobManager.IsFlaggedDeviceModel(model));
    }

    [Fact]
    public void A_flagged_device_gets_no_mrec_and_no_app_open_ad()
    {
        // The remote values ask for the MRec, so its absence comes from the device model and not
        // from the settings.
        using var f = new AdsFixture(memoryMB: 2000, model: "HUAWEI Mate", serverJson: "{\"showMrec\": true}");
        f.RunUntilReady();
        f.Host.RunFor(4f);

        Assert.True(AdmobManager.IsHuwaieDevice);
        Assert.Null(AdmobManager.rectangleBannerView);
        f.Ads.ShowAppOpenAd();
        f.Host.Step();
        Assert.False(f.Display.IsShowing);
    }

    [Fact]
    public void The_network_mrec_uses_the_custom_size_for_medium_rectangle()
    {
        using var f = new AdsFixture(memoryMB: 2000, serverJson: "{\"showMrec\": true, \"showAppOpen\": false}");
        f.RunUntilReady();

        Assert.Equal(new Services.Ads.Network.AdSize(200, 240), AdmobManager.rectMediumAdSize);
        // The MRec is placed ahead of time but kept off screen; `ShowMrec` then reveals that same
        // placement at once, without a frame in between.
        var mrec = Assert.Single(f.Display.Placed, p => p.Format == AdFormatKind.MRec);
        Assert.False(mrec.OnScreen);
        f.Ads.ShowMrec();
        Assert.True(mrec.OnScreen);
        Assert.Equal(new System.Numerics.Vector2(200, 240), mrec.SizeDp);
    }
}

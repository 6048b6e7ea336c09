/*
 * Runs one mediation SDK object through a fixed order. InitializeMaxAds subscribes and starts it,
 * then OnSdkInitialized attaches the callbacks of each ad format and asks for the first ads, so
 * the Show methods have something ready only after that. Callbacks keep the supply going by
 * loading again after a close and, for interstitial and rewarded ads, after a failed display or
 * load. A reward travels from its callback to OnFrame through the giveReward flag. Permissions,
 * on-screen flags and the frequency timer are shared through AdsManager, and admobManager is the
 * fallback when nothing is ready here.
 */
using Crowdscan.Engine;
using Crowdscan.Services.Ads.Mediation;

namespace Crowdscan.Game;

/// <summary>
/// The mediation adapter: banner, MREC, interstitial, rewarded and app-open ads through the ad
/// mediation SDK. It starts only on a device with enough memory and only after the remote values are
/// in, keeps an interstitial and a rewarded video loaded with exponential back-off on failures, shows
/// ads under the facade's rules, hands over to the network adapter where those rules say so, and
/// reports every paid impression.
/// </summary>
public class MaxManager : Component
{
    public const string BannerPlaceholder = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public const string MRecPlaceholder = "ENTER_MREC_AD_UNIT_ID_HERE";
    public const string AppOpenPlaceholder = "ENTER_AppOpen_AD_UNIT_ID_HERE";

    public static MaxManager? instance;

    public AdsManager? adsManager;
    public AdmobManager? admobManager;

    /// <summary>The ad mediation SDK.</summary>
    public IAdMediationSdk? sdk;

    // Settings: the key and unit ids come from the ads configuration file.
    public string sdkKey = "";
    public string MaxInterstitialID = "";
    public string MaxRewardedID = "";
    public string BannerAdUnitId = BannerPlaceholder;
    public string MRecAdUnitId = MRecPlaceholder;
    public string AppOpenAdUnitId = AppOpenPlaceholder;
    public BannerPositionMax bannerPositionMax = BannerPositionMax.BottomCenter;
    public BannerPositionMax mRecBannerPositionMax = BannerPositionMax.Centered;

    /// <summary>
    /// Failed loads in a row. A successful load sets the count back to 0, and BackOffSeconds turns
    /// it into the next wait.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// True from the Load call until the loaded or failed callback. While it is set
    /// LoadInterstitial does nothing, so requests do not overlap.
    /// </summary>
    public bool _isLoading;
    /// <summary>
    /// True from the loaded callback until ShowInterstitialMax hands the ad to the SDK. It also
    /// stops LoadInterstitial from replacing an ad that is still waiting.
    /// </summary>
    public bool _isAdReady;
    /// <summary>
    /// Set by the SDK's reward callback and consumed by the next OnFrame.
    /// </summary>
    public bool giveReward;
    /// <summary>
    /// The state of ToggleBannerVisibility alone. ShowBannerMax, HideBannerMax and DestroyBannerMax
    /// record theirs in AdsManager.bannerShowing instead.
    /// </summary>
    public bool isBannerShowing;
    /// <summary>
    /// The placement of the latest request, kept here so that later SDK callbacks can label their
    /// traces with it.
    /// </summary>
    public static string placementInterstitial = "";
    public static string placementReward = "";

    /// <summary>
    /// The assigned reference wins over the global one. The result can be null, so each user checks
    /// it.
    /// </summary>
    private AdsManager? Facade => adsManager ?? AdsManager.Instance;

    protected override void OnCreated()
    {
        // The first manager stays the shared one; a later one does not take its place.
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    protected override void OnFrame()
    {
        if (giveReward)
        {
            // Cleared before the reward is delivered, so one callback pays out once and not again
            // on the next frame.
            giveReward = false;
            Data_Quillmarsh.RewardedAdWatched();
            AdEvents.RewardGranted(AdEvents.MediationSdkName, placementReward);
            AdTrace.Emit(AdTrace.Mediation, "Rewarded", "reward", placementReward);
        }
    }

    public void InitializeMaxAds()
    {
        if (!AdsManager.RemoteConfigFetched || AdsManager.MaxInitialized || AdsManager.LessMemory() || sdk is null)
        {
            return;
        }

        // Set before the SDK reports back, so a second call returns above and the handler is
        // subscribed once. The flag therefore means that the start was requested, not that it has
        // finished.
        AdsManager.MaxInitialized = true;
        // Subscribed before InitializeSdk, so the event cannot fire without a listener.
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
    }

    // ----- interstitial -----

    public void LoadInterstitial()
    {
        if (_isLoading || _isAdReady || sdk is null)
        {
            return;
        }

        _isLoading = true;
        AdTrace.Emit(AdTrace.Mediation, "Interstitial", "load");
        sdk.Interstitials.Load(MaxInterstitialID);
    }

    public void ShowInterstitialMax(string placement)
    {
        placementInterstitial = placement;
        var facade = Facade;
        // Refuses until the timer has reached the interval: with Adfrequancy at 30, a timer of
        // 29.5 is refused and 30 passes. A refusal here ends the request, without trying the
        // network adapter.
        if (!AdsManager.RemoteConfigFetched || !AdsManager.MaxInitialized || !AdsManager.canShowInterstitial
            || AdsManager.LessMemory() || facade is null || facade.Adfrequancy > facade.AdfrequancyTimer)
        {
            return;
        }

        if (sdk is not null && sdk.Interstitials.IsReady(MaxInterstitialID))
        {
            facade.AdfrequancyTimer = 0f;
            AdsManager.doNotShowAppOpen = true;
            // The ad is used up by Show. This flag must drop, or the reload after close or display
            // failure would be turned away by LoadInterstitial.
            _isAdReady = false;
            sdk.Interstitials.Show(MaxInterstitialID);
            AdTrace.Emit(AdTrace.Mediation, "Interstitial", "show", placement);
            AdEvents.InterstitialShown(AdEvents.MediationSdkName, placement);
        }
        else if (facade.interstitialAdPriority == AdPriority.MaxAds)
        {
            // Reached when no ad is ready and mediation is the preferred source. With another
            // priority the request ends here.
            admobManager?.ShowInterstitialAdmob(placement);
        }
    }

    // ----- rewarded video -----

    public void LoadRewardedAd()
    {
        if (sdk is null)
        {
            return;
        }

        AdTrace.Emit(AdTrace.Mediation, "Rewarded", "load");
        sdk.Rewarded.Load(MaxRewardedID);
    }

    public void ShowRewardedMax(string placement)
    {
        // Drops a flag left from an earlier ad, so the new request starts without a reward.
        giveReward = false;
        placementReward = placement;
        var facade = Facade;
        // Unlike the interstitial, a rewarded video ignores the frequency interval, and low memory
        // leads to the fallback below instead of ending the request.
        if (sdk is not null && sdk.Rewarded.IsReady(MaxRewardedID) && !AdsManager.LessMemory())
        {
            if (facade is not null)
            {
                // A rewarded video restarts the interval too, so an interstitial cannot follow it
                // at once.
                facade.AdfrequancyTimer = 0f;
            }

            AdsManager.doNotShowAppOpen = true;
            sdk.Rewarded.Show(MaxRewardedID);
            AdTrace.Emit(AdTrace.Mediation, "Rewarded", "show", placement);
        }
        else if (facade?.rewardedAdPriority == AdPriority.MaxAds)
        {
            admobManager?.ShowRewardedAdmob(placement);
        }
    }

    // ----- banner -----

    public void ShowBannerMax()
    {
        if (!AdsManager.RemoteConfigFetched || !AdsManager.MaxInitialized || !AdsManager.canShowBanner || AdsManager.LessMemory())
        {
            return;
        }

        AdsManager.bannerShowing = true;
        sdk?.Banners.Show(BannerAdUnitId);
        AdTrace.Emit(AdTrace.Mediation, "Banner", "show");
    }

    public void HideBannerMax()
    {
        AdsManager.bannerShowing = false;
        sdk?.Banners.Hide(BannerAdUnitId);
    }

    public void DestroyBannerMax()
    {
        AdsManager.bannerShowing = false;
        sdk?.Banners.Destroy(BannerAdUnitId);
    }

    /// <summary>Hides the banner if it is showing by this switch, else shows it.</summary>
    public void ToggleBannerVisibility()
    {
        // The flag starts false, so the first call shows the banner and the second hides it.
        if (isBannerShowing)
        {
            sdk?.Banners.Hide(BannerAdUnitId);
        }
        else
        {
            sdk?.Banners.Show(BannerAdUnitId);
        }

        isBannerShowing = !isBannerShowing;
    }

    // ----- MREC -----

    public void ShowMREC()
    {
        if (!AdsManager.RemoteConfigFetched || !AdsManager.MaxInitialized || !AdsManager.canShowMrec || AdsManager.LessMemory())
        {
            return;
        }

        AdsManager.mrecBannerShowing = true;
        sdk?.MRecs.Show(MRecAdUnitId);
        AdTrace.Emit(AdTrace.Mediation, "MREC", "show");
    }

    public void HideMREC()
    {
        AdsManager.mrecBannerShowing = false;
        sdk?.MRecs.Hide(MRecAdUnitId);
    }

    public void DestroyMREC()
    {
        AdsManager.mrecBannerShowing = false;
        sdk?.MRecs.Destroy(MRecAdUnitId);
    }

    // ----- app-open -----

    public void ShowAppOpenAdMax()
    {
        // AdsManager.toggle acts as a short lock: it must be true to get past here, and it is
        // false for one second after a show.
        if (!AdsManager.RemoteConfigFetched || !AdsManager.MaxInitialized || !AdsManager.canShowAppOpen || AdsManager.LessMemory() || !AdsManager.toggle)
        {
            return;
        }

        var facade = Facade;
        if (sdk is not null && sdk.AppOpen.IsReady(AppOpenAdUnitId))
        {
            // Clears the placed ads away before the app-open ad covers the screen; the hidden
            // callback in InitializeAppOpenAds brings them back.
            facade?.HidePlacedAdsForAppOpen();
            sdk.AppOpen.Show(AppOpenAdUnitId);
            AdsManager.toggle = false;
            // Reopens the lock after 1 second through AppOpenToggle, whether or not the ad has
            // been closed by then.
            Invoke(nameof(AppOpenToggle), 1f);
            AdTrace.Emit(AdTrace.Mediation, "AppOpen", "show");
        }
        else if (facade?.appOpenAdPriority == AdPriority.MaxAds)
        {
            admobManager?.ShowAppOpenAdAdmob();
        }
    }

    public void AppOpenToggle() => AdsManager.toggle = true;

    /// <summary>
    /// Static fields outlive the component, so AdsStatics.Reset calls this together with the resets
    /// of the other ad and analytics classes.
    /// </summary>
    internal static void ResetState()
    {
        instance = null;
        placementInterstitial = "";
        placementReward = "";
    }

    /// <summary>
    /// Runs when the SDK reports that it is ready. The permission flags are read at this moment: a
    /// format that is switched off now gets no callbacks and no first load, while rewarded and
    /// app-open ads are set up regardless.
    /// </summary>
    private void OnSdkInitialized()
    {
        InitializeRewardedAds();
        if (AdsManager.canShowInterstitial)
        {
            InitializeInterstitialAds();
        }

        if (AdsManager.canShowBanner)
        {
            InitializeBannerAds();
        }

        if (AdsManager.canShowMrec)
        {
            InitializeMRecAds();
        }

        InitializeAppOpenAds();
    }

    /// <summary>
    /// Must run once per SDK object, because each run would add another set of callbacks. The first
    /// load comes last, so its result finds them attached.
    /// </summary>
    private void InitializeInterstitialAds()
    {
        var ads = sdk!.Interstitials;
        ads.OnAdLoadedEvent += (_, _) =>
        {
            _isAdReady = true;
            _isLoading = false;
            interstitialRetryAttempt = 0;
            AdTrace.Emit(AdTrace.Mediation, "Interstitial", "loaded");
        };
        ads.OnAdLoadFailedEvent += (_, _) =>
        {
            _isLoading = false;
            interstitialRetryAttempt++;
            AdTrace.Emit(AdTrace.Mediation, "Interstitial", "fail");
            // The count has already been raised, so the first failure waits 2 seconds, the second
            // 4 and the third 8. _isLoading was cleared above, otherwise the delayed call would
            // return without loading.
            Invoke(nameof(LoadInterstitial), BackOffSeconds(interstitialRetryAttempt));
        };
        ads.OnAdDisplayFailedEvent += (_, _, _) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Interstitial", "fail", placementInterstitial);
            Facade?.FullScreenShowFailed();
            LoadInterstitial();
        };
        ads.OnAdHiddenEvent += (_, _) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Interstitial", "close", placementInterstitial);
            LoadInterstitial();
            if (Facade is { } facade)
            {
                // Restarts the interval at the close as well as at the show, so time spent
                // watching the ad does not count towards the next one.
                facade.AdfrequancyTimer = 0f;
            }
        };
        ads.OnAdRevenuePaidEvent += (unit, info) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Interstitial", "paid", placementInterstitial);
            AnalyticsManager.instance?.Revenue_ReportMaxInterstitial(unit, info);
        };
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        var ads = sdk!.Rewarded;
        ads.OnAdLoadedEvent += (_, _) =>
        {
            rewardedRetryAttempt = 0;
            AdTrace.Emit(AdTrace.Mediation, "Rewarded", "loaded");
        };
        ads.OnAdLoadFailedEvent += (_, _) =>
        {
            rewardedRetryAttempt++;
            AdTrace.Emit(AdTrace.Mediation, "Rewarded", "fail");
            // The same doubling wait as the interstitial, with its own counter, so failures of one
            // format do not slow the other.
            Invoke(nameof(LoadRewardedAd), BackOffSeconds(rewardedRetryAttempt));
        };
        ads.OnAdDisplayFailedEvent += (_, _, _) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Rewarded", "fail", placementReward);
            Facade?.FullScreenShowFailed();
            LoadRewardedAd();
        };
        ads.OnAdHiddenEvent += (_, _) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Rewarded", "close", placementReward);
            LoadRewardedAd();
        };
        // Only raises the flag; OnFrame gives the reward and sends its analytics from the game's
        // own frame loop.
        ads.OnAdReceivedRewardEvent += (_, _, _) => giveReward = true;
        ads.OnAdRevenuePaidEvent += (unit, info) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Rewarded", "paid", placementReward);
            AnalyticsManager.instance?.Revenue_ReportMaxRewarded(unit, info);
        };
        LoadRewardedAd();
    }

    private void InitializeBannerAds()
    {
        var banners = sdk!.Banners;
        // The cast goes by number, not by name, so the values of BannerPositionMax must stay equal
        // to those of the SDK's enum.
        banners.Create(BannerAdUnitId, (MediationAdPosition)bannerPositionMax);
        // Turns adaptive sizing off and fixes the width at 320, with a fully transparent
        // background behind the banner.
        banners.SetExtraParameter(BannerAdUnitId, "adaptive_banner", "false");
        banners.SetWidth(BannerAdUnitId, 320f);
        banners.SetBackgroundColor(BannerAdUnitId, new Color(0f, 0f, 0f, 0f));
        banners.OnAdRevenuePaidEvent += (unit, info) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Banner", "paid");
            AnalyticsManager.instance?.Revenue_ReportMaxBanner(unit, info);
        };
        banners.OnAdLoadedEvent += (_, _) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "Banner", "loaded");
            if (Facade?.bannerAdPriority == AdPriority.MaxAds)
            {
                // This banner takes the network banner's place: a banner is still meant to be on screen.
                bool showing = AdsManager.bannerShowing;
                admobManager?.HideBannerAdmob();
                AdsManager.bannerShowing = showing;
            }
        };
    }

    /// <summary>
    /// Creates the MREC view and reports its revenue; ShowMREC later makes it visible.
    /// </summary>
    private void InitializeMRecAds()
    {
        var mrecs = sdk!.MRecs;
        mrecs.Create(MRecAdUnitId, (MediationAdPosition)mRecBannerPositionMax);
        mrecs.OnAdRevenuePaidEvent += (unit, info) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "MREC", "paid");
            AnalyticsManager.instance?.Revenue_ReportMaxMRec(unit, info);
        };
    }

    private void InitializeAppOpenAds()
    {
        var ads = sdk!.AppOpen;
        ads.OnAdDisplayedEvent += (_, _) => LoadAppOpen();
        ads.OnAdHiddenEvent += (_, _) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "AppOpen", "close");
            // Undoes HidePlacedAdsForAppOpen, which ShowAppOpenAdMax called before the show.
            Facade?.RestorePlacedAdsAfterAppOpen();
            LoadAppOpen();
        };
        ads.OnAdRevenuePaidEvent += (unit, info) =>
        {
            AdTrace.Emit(AdTrace.Mediation, "AppOpen", "paid");
            AnalyticsManager.instance?.Revenue_ReportMaxAppOpen(unit, info);
        };
        LoadAppOpen();
    }

    private void LoadAppOpen()
    {
        AdTrace.Emit(AdTrace.Mediation, "AppOpen", "load");
        sdk!.AppOpen.Load(AppOpenAdUnitId);
    }

    // The n-th failure in a row waits 2^n seconds of game time, with no upper limit.
    private static float BackOffSeconds(int attempt) => MathF.Pow(2f, attempt);
}

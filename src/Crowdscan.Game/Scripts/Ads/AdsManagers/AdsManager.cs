using Crowdscan.Engine;
using Crowdscan.Services.Analytics;
using Crowdscan.Services.Platform;

namespace Crowdscan.Game;

/// <summary>
/// The ad facade the game calls: it owns the app-wide ad state, picks the preferred adapter per format,
/// starts both adapters once the remote values are in, spaces interstitials, and shows app-open ads at
/// start-up and when the app comes back to the foreground. The show rules themselves live in the adapters.
/// </summary>
public class AdsManager : Component
{
    public const int MediationMemoryMB = 2500;

    public static AdsManager? Instance;

    public static bool RemoteConfigFetched;
    public static bool MaxInitialized;
    public static bool AdmobInitialized;
    public static bool canShowBanner = true;
    public static bool canShowInterstitial = true;
    public static bool canShowMrec;
    public static bool canShowCollapsible;
    public static bool canShowAppOpen = true;
    public static bool bannerMax = true;
    public static bool interstitialMax = true;
    public static bool rewardedMax = true;
    public static bool mrecMax = true;
    public static bool appOpenMax = true;
    public static bool bannerShowing;
    public static bool mrecBannerShowing;
    public static bool collapsibleShowing;
    public static bool toggle = true;
    public static bool doNotShowAppOpen;

    public AdmobManager? admobManager;
    public MaxManager? maxManager;

    // Until the remote values set them, every format prefers the network adapter, which alone runs on every device.
    public AdPriority bannerAdPriority = AdPriority.AdmobAds;
    public AdPriority interstitialAdPriority = AdPriority.AdmobAds;
    public AdPriority rewardedAdPriority = AdPriority.AdmobAds;
    public AdPriority mRecAdPriority = AdPriority.AdmobAds;
    public AdPriority appOpenAdPriority = AdPriority.AdmobAds;
    public float Adfrequancy;
    public float AdfrequancyTimer;

    /// <summary>The progression service, initialised here for the whole app.</summary>
    public IProgressionService? progression;

    /// <summary>Tells when the app goes to the background and comes back.</summary>
    public IApplicationState? applicationState;

    /// <summary>Whether the device has less memory than the mediation adapter needs.</summary>
    public static bool LessMemory() => World.Current.Device.SystemMemoryMB < MediationMemoryMB;

    /// <summary>Enough memory for the mediation adapter: the opposite of <see cref="LessMemory"/>.</summary>
    internal static bool HasMediationMemory => !LessMemory();

    protected override void OnCreated()
    {
        if (!Instance.Exists())
        {
            Instance = this;
        }

        progression?.Initialize();
        progression?.SubscribeMediationImpressions();
        MaxInitialized = false;
        AdmobInitialized = false;
        Node.MarkSurvivesSceneChanges();
        if (applicationState is not null)
        {
            applicationState.PauseChanged += OnApplicationPause;
        }
    }

    protected override void OnFirstFrame() => InitializeAds();

    protected override void OnFrame() => AdfrequancyTimer += Time.DeltaTime;

    protected override void OnDestroyed()
    {
        if (applicationState is not null)
        {
            applicationState.PauseChanged -= OnApplicationPause;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void ShowInterstitial(string placement)
    {
        if (interstitialAdPriority == AdPriority.AdmobAds)
        {
            admobManager?.ShowInterstitialAdmob(placement);
        }
        else if (interstitialAdPriority == AdPriority.MaxAds)
        {
            maxManager?.ShowInterstitialMax(placement);
        }
    }

    public void ShowRewarded(string placement)
    {
        if (rewardedAdPriority == AdPriority.AdmobAds)
        {
            admobManager?.ShowRewardedAdmob(placement);
        }
        else if (rewardedAdPriority == AdPriority.MaxAds)
        {
            maxManager?.ShowRewardedMax(placement);
        }
    }

    public void ShowBanner()
    {
        if (bannerAdPriority == AdPriority.AdmobAds)
        {
            admobManager?.ShowBannerAdmob();
        }
        else if (bannerAdPriority == AdPriority.MaxAds)
        {
            maxManager?.ShowBannerMax();
        }
    }

    public void HideBanner()
    {
        maxManager?.HideBannerMax();
        admobManager?.HideBannerAdmob();
    }

    public void DestroyBanner()
    {
        maxManager?.DestroyBannerMax();
        admobManager?.DestroyBannerAdmob();
    }

    public void ShowMrec()
    {
        if (mRecAdPriority == AdPriority.AdmobAds)
        {
            admobManager?.ShowRectangleBannerAdmob();
        }
        else if (mRecAdPriority == AdPriority.MaxAds)
        {
            maxManager?.ShowMREC();
        }
    }

    public void HideMrec()
    {
        maxManager?.HideMREC();
        admobManager?.HideRectangleBannerAdmob();
    }

    public void DestroyMrec()
    {
        maxManager?.DestroyMREC();
        admobManager?.DestroyRectangleBannerAdmob();
    }

    public void ShowCollapsibleBanner() => admobManager?.ShowCollapsibleBannerAdmob();

    public void HideCollapsibleBanner() => admobManager?.HideCollapsibleBannerAdmob();

    public void DestroyCollapsibleBanner() => admobManager?.DestroyCollapsibleBannerAdmob();

    public void ShowAppOpenAd()
    {
        if (appOpenAdPriority == AdPriority.AdmobAds)
        {
            admobManager?.ShowAppOpenAdAdmob();
        }
        else if (appOpenAdPriority == AdPriority.MaxAds)
        {
            maxManager?.ShowAppOpenAdMax();
        }
    }

    /// <summary>A format prefers the mediation adapter when it may and the device has the memory for it.</summary>
    public void SetAdsPriorities()
    {
        bannerAdPriority = Preferred(bannerMax);
        interstitialAdPriority = Preferred(interstitialMax);
        rewardedAdPriority = Preferred(rewardedMax);
        mRecAdPriority = Preferred(mrecMax);
        appOpenAdPriority = Preferred(appOpenMax);
    }

    /// <summary>Starts the adapters (each does nothing until the remote values are in) and tries an app-open ad 3 s later.</summary>
    public void InitializeAds()
    {
        if (HasMediationMemory)
        {
            maxManager?.InitializeMaxAds();
        }

        admobManager?.InitializeAdmobAds();
        Invoke(nameof(ShowAppOpenAd), 3f);
    }

    /// <summary>
    /// The app went to the background or came back. The return that follows a full-screen ad shows no
    /// app-open ad; any other return does.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        if (doNotShowAppOpen)
        {
            doNotShowAppOpen = false;
            return;
        }

        ShowAppOpenAd();
    }

    /// <summary>
    /// A full-screen ad failed to show, so no return to the foreground follows it and the next return
    /// may show an app-open ad; unless another full-screen ad still covers the app, whose return is
    /// still the one to skip.
    /// </summary>
    internal void FullScreenShowFailed()
    {
        if (applicationState?.IsPaused != true)
        {
            doNotShowAppOpen = false;
        }
    }

    /// <summary>The app-open show steps: the placed ads give way, the ad shows, and the lock holds for 1 s of game time.</summary>
    internal void HidePlacedAdsForAppOpen()
    {
        if (bannerShowing)
        {
            HideBanner();
            bannerShowing = true;
        }

        if (mrecBannerShowing)
        {
            HideMrec();
            mrecBannerShowing = true;
        }

        if (collapsibleShowing)
        {
            admobManager?.HideCollapsibleBannerAdmob();
            collapsibleShowing = true;
        }
    }

    /// <summary>After an app-open ad closes, the placed ads that were meant to be on screen come back.</summary>
    internal void RestorePlacedAdsAfterAppOpen()
    {
        if (bannerShowing)
        {
            ShowBanner();
        }

        if (mrecBannerShowing)
        {
            ShowMrec();
        }

        if (collapsibleShowing)
        {
            ShowCollapsibleBanner();
        }
    }

    internal static void ResetState()
    {
        Instance = null;
        RemoteConfigFetched = false;
        MaxInitialized = false;
        AdmobInitialized = false;
        canShowBanner = true;
        canShowInterstitial = true;
        canShowMrec = false;
        canShowCollapsible = false;
        canShowAppOpen = true;
        bannerMax = interstitialMax = rewardedMax = mrecMax = appOpenMax = true;
        bannerShowing = false;
        mrecBannerShowing = false;
        collapsibleShowing = false;
        toggle = true;
        doNotShowAppOpen = false;
    }

    private static AdPriority Preferred(bool mayPreferMediation) =>
        mayPreferMediation && HasMediationMemory ? AdPriority.MaxAds : AdPriority.AdmobAds;
}

/*
 * Carries each ad request from the facade to the network SDK and keeps the ads that come back.
 * InitializeAdmobAds prepares the layouts and starts the SDK once, and OnSdkReady then makes the
 * first requests. Show methods check the static flags of AdsManager, then show the held ad or
 * request one, and the full-screen ones may pass the call to MaxManager. Load callbacks fill the
 * holding fields and subscribe the close, failure and paid handlers. The three banner kinds share
 * CreateView, ShowBanner, HideBanner and DestroyBanner, each driven by an AdmobBannerFormat row.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Services.Ads.Network;

namespace Crowdscan.Game;

/// <summary>
/// The network adapter: all six formats through the ad network SDK. It prepares the banner layouts,
/// starts the SDK once the remote values are in, loads each format, shows them under the facade's
/// rules, hands requests to the mediation adapter where those rules say so, and reports every paid
/// impression. It alone offers the collapsible banner and alone runs on a low-memory device.
/// </summary>
public class AdmobManager : Component
{
    /// <summary>
    /// IsAdAvailable compares strictly: an ad loaded at 08:00 is still offered at 11:59 and refused
    /// at 12:00.
    /// </summary>
    public static readonly TimeSpan AppOpenValidity = TimeSpan.FromHours(4);

    /// <summary>
    /// The first component created takes this slot, and a later one replaces it only when Exists()
    /// is false for the holder.
    /// </summary>
    public static AdmobManager? instance;

    /// <summary>
    /// May stay null: Facade then falls back to AdsManager.Instance.
    /// </summary>
    public AdsManager? adsManager;
    /// <summary>
    /// Takes the requests this adapter hands over. When null, a hand-over does nothing.
    /// </summary>
    public MaxManager? maxManager;

    /// <summary>The ad network SDK.</summary>
    public IAdNetworkSdk? sdk;

    // Settings: the ad unit ids and test devices come from the ads configuration file.
    public string bannerID = "";
    public string rectMediumBannerID = "";
    public string collapsibleBannerID = "";
    public string interstitialID = "";
    public string rewardedAdID = "";
    public string AppOpenID = "";
    public string[] testDeviceIds = [];
    /// <summary>
    /// PrepareLayouts turns the size and position settings into the SDK values below. A changed
    /// setting reaches the screen after that method has run again and a new view has been created.
    /// </summary>
    public BannerSize bannerSize = BannerSize.Adaptive;
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public BannerSize rectMediumBannerSize = BannerSize.MediumRectangle;
    public BannerPosition rectMediumBannerPosition = BannerPosition.Center;
    public BannerSize collapsibleBannerSize = BannerSize.Adaptive;
    public BannerPosition collapsibleBannerPosition = BannerPosition.Bottom;
    /// <summary>
    /// True places the collapsible banner at collapsibleAdPosition, false at
    /// collapsibleBannerCustomPosition. It is read when the view is created, so a change leaves an
    /// existing view where it is.
    /// </summary>
    public bool fixedPosition = true;
    public Vector2 collapsibleBannerCustomPosition;
    /// <summary>
    /// When false, InitializeAdmobAds skips the model check and IsHuwaieDevice keeps the value it
    /// had.
    /// </summary>
    public bool CheckForHuwaieDevice = true;

    /// <summary>
    /// When true, the interstitial reports not ready, the MREC is not requested and app-open ads
    /// are not shown. The other formats do not look at it.
    /// </summary>
    public static bool IsHuwaieDevice;
    /// <summary>
    /// The three views are null when none is held. CreateView destroys the old view before it
    /// stores a new one.
    /// </summary>
    public static IBannerView? bannerView;
    public static IBannerView? rectangleBannerView;
    public static IBannerView? collapsibleBannerView;
    /// <summary>
    /// Null from the moment a request starts until its load succeeds, because RequestInterstitial
    /// destroys the held ad first.
    /// </summary>
    public static IInterstitialAd? interstitial;
    /// <summary>
    /// A request leaves the held ad in place, and the next successful load replaces it.
    /// </summary>
    public static IRewardedAd? rewardedAd;
    public IAppOpenAd? ad;
    /// <summary>
    /// Time at which the held app-open ad arrived, read from utcNow. It has meaning only while ad
    /// is not null.
    /// </summary>
    public DateTime loadTime;
    /// <summary>
    /// Null until PrepareLayouts has run. The banner rows then fall back to a standard SDK size.
    /// </summary>
    public static AdSize? adSize;
    public static AdPosition adPosition;
    public static AdSize? rectMediumAdSize;
    public static AdPosition rectMediumAdPosition;
    public static AdSize? collapsibleAdSize;
    public static AdPosition collapsibleAdPosition;
    /// <summary>
    /// The placements are kept in fields because close, failure and paid callbacks arrive after the
    /// show call has returned. The callbacks read them when they run, so they see the latest
    /// placement.
    /// </summary>
    public static string placementInterstitial = "";
    public static string placementReward = "";
    /// <summary>
    /// Carries the reward from the SDK's callback to OnFrame, which grants it and lowers the flag.
    /// </summary>
    public static bool giveReward;

    /// <summary>The UTC clock app-open ads age by.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>
    /// The rows are built on first use because their delegates read this component's fields. They
    /// read the ad unit ids at each call, so an id changed later applies to the next view.
    /// </summary>
    private AdmobBannerFormat? bannerFormat;
    private AdmobBannerFormat? mrecFormat;
    private AdmobBannerFormat? collapsibleFormat;

    private AdsManager? Facade => adsManager ?? AdsManager.Instance;

    /// <summary>The device-make check: a model name with "huawei" or "honor" in it, in any case.</summary>
    public static bool IsFlaggedDeviceModel(string? model)
    {
        string name = (model ?? "").ToLowerInvariant();
        return name.Contains("huawei", StringComparison.Ordinal) || name.Contains("honor", StringComparison.Ordinal);
    }

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    protected override void OnFrame()
    {
        if (giveReward)
        {
            // Lowered before the grant, so one reward callback pays out once even if a step below
            // throws.
            giveReward = false;
            Data_Quillmarsh.RewardedAdWatched();
            AdEvents.RewardGranted(AdEvents.NetworkSdkName, placementReward);
            AdTrace.Emit(AdTrace.Network, "Rewarded", "reward", placementReward);
        }
    }

    /// <summary>
    /// Can be called more than once. Before the remote values are in, or after the SDK has been
    /// started, a call refreshes the device flag and the layouts and stops there.
    /// </summary>
    public void InitializeAdmobAds()
    {
        if (CheckForHuwaieDevice)
        {
            IsHuwaieDevice = IsFlaggedDeviceModel(World.Device.Model);
        }

        sdk?.SetiOSAppPauseOnBackground(true);
        // Must come before the SDK starts, because OnSdkReady creates banner views from these
        // sizes and positions.
        PrepareLayouts();
        if (!AdsManager.RemoteConfigFetched || AdsManager.AdmobInitialized || sdk is null)
        {
            return;
        }

        // Set before Initialize: if the SDK calls OnSdkReady at once, LoadAppOpenAd already needs
        // this flag and would return without loading.
        AdsManager.AdmobInitialized = true;
        sdk.Initialize(OnSdkReady);
        sdk.SetRequestConfiguration(new RequestConfiguration(testDeviceIds));
    }

    // ----- interstitial -----

    public void ShowInterstitialAdmob(string placement)
    {
        // Stored even when the show is refused below.
        placementInterstitial = placement;
        var facade = Facade;
        // The facade's timer grows by the frame time and must reach Adfrequancy. With 30, a timer
        // at 29.9 refuses the show and one at 30 allows it; with 0 the spacing does not block.
        if (!AdsManager.RemoteConfigFetched || !AdsManager.AdmobInitialized || !AdsManager.canShowInterstitial
            || facade is null || facade.Adfrequancy > facade.AdfrequancyTimer)
        {
            return;
        }

        if (interstitial is not null)
        {
            facade.AdfrequancyTimer = 0f;
            // Makes the facade skip the app-open ad on the next return to the foreground. It is
            // set before Show so that a failure raised during Show can still clear it through
            // FullScreenShowFailed.
            AdsManager.doNotShowAppOpen = true;
            interstitial.Show();
            AdTrace.Emit(AdTrace.Network, "Interstitial", "show", placement);
            AdEvents.InterstitialShown(AdEvents.NetworkSdkName, placement);
            return;
        }

        // The ad requested here serves a later call; it is not shown when it arrives. This call
        // goes to the mediation adapter only if the facade prefers this adapter and the device has
        // at least 2500 MB of memory.
        RequestInterstitial();
        if (facade.interstitialAdPriority == AdPriority.AdmobAds && !AdsManager.LessMemory())
        {
            maxManager?.ShowInterstitialMax(placement);
        }
    }

    /// <summary>
    /// Not a pure query: on an unflagged device, a false answer also starts a request, which
    /// destroys a held ad that can no longer be shown.
    /// </summary>
    public bool IsAdmobInterstitialReady()
    {
        if (IsHuwaieDevice)
        {
            return false;
        }

        if (interstitial is not null && interstitial.CanShowAd())
        {
            return true;
        }

        RequestInterstitial();
        return false;
    }

    private void RequestInterstitial()
    {
        if (sdk is null)
        {
            return;
        }

        // The old ad is released and forgotten before the load, so a failed load leaves null and
        // the show path takes its no-ad branch.
        if (interstitial is not null)
        {
            interstitial.Destroy();
            interstitial = null;
        }

        AdTrace.Emit(AdTrace.Network, "Interstitial", "load");
        sdk.LoadInterstitial(interstitialID, new AdRequest(), (loaded, error) =>
        {
            // No retry is scheduled here. The next show or readiness check makes a new request.
            if (error is not null || loaded is null)
            {
                AdTrace.Emit(AdTrace.Network, "Interstitial", "fail");
                return;
            }

            interstitial = loaded;
            AdTrace.Emit(AdTrace.Network, "Interstitial", "loaded");
            // The timer was reset at the show and is reset again here, so the spacing runs from
            // the moment the ad closes, and time spent watching does not count.
            loaded.OnAdFullScreenContentClosed += () =>
            {
                if (Facade is { } facade)
                {
                    facade.AdfrequancyTimer = 0f;
                }

                AdTrace.Emit(AdTrace.Network, "Interstitial", "close", placementInterstitial);
                RequestInterstitial();
            };
            // No return to the foreground follows a failed show, so the facade is told to lift its
            // app-open skip before the next ad is requested.
            loaded.OnAdFullScreenContentFailed += _ =>
            {
                AdTrace.Emit(AdTrace.Network, "Interstitial", "fail", placementInterstitial);
                Facade?.FullScreenShowFailed();
                RequestInterstitial();
            };
            // The revenue report gets a null placement, while the trace line gets the current one.
            loaded.OnAdPaid += value => ReportPaid(value, "interstitial", interstitialID, AppmetricaAnalytics.AdFormat.Interstitial, null, placementInterstitial);
        });
    }

    // ----- rewarded video -----

    public void ShowRewardedAdmob(string placement)
    {
        placementReward = placement;
        // Each show starts with no reward pending; the SDK's reward callback raises the flag
        // again.
        giveReward = false;
        var facade = Facade;
        if (rewardedAd is null)
        {
            // As with the interstitial, the new ad is for a later call, and mediation may serve
            // this one.
            RequestRewarded();
            if (facade?.rewardedAdPriority == AdPriority.AdmobAds && !AdsManager.LessMemory())
            {
                maxManager?.ShowRewardedMax(placement);
            }

            return;
        }

        if (facade is not null)
        {
            // A rewarded video restarts the interstitial spacing too, so an interstitial does not
            // follow straight after it.
            facade.AdfrequancyTimer = 0f;
        }

        // The callback only raises the flag. The grant and its events run in OnFrame, on the
        // game's own frame.
        rewardedAd.Show(_ => giveReward = true);
        AdsManager.doNotShowAppOpen = true;
        AdTrace.Emit(AdTrace.Network, "Rewarded", "show", placement);
    }

    /// <summary>
    /// A false answer also starts a request, so that a later check can succeed.
    /// </summary>
    public bool IsRewardedAvailable()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            return true;
        }

        RequestRewarded();
        return false;
    }

    private void RequestRewarded()
    {
        if (sdk is null)
        {
            return;
        }

        AdTrace.Emit(AdTrace.Network, "Rewarded", "load");
        sdk.LoadRewarded(rewardedAdID, new AdRequest(), (loaded, error) =>
        {
            // A failed load leaves rewardedAd as it was and is not retried here.
            if (error is not null || loaded is null)
            {
                AdTrace.Emit(AdTrace.Network, "Rewarded", "fail");
                return;
            }

            rewardedAd = loaded;
            AdTrace.Emit(AdTrace.Network, "Rewarded", "loaded");
            loaded.OnAdFullScreenContentClosed += () =>
            {
                AdTrace.Emit(AdTrace.Network, "Rewarded", "close", placementReward);
                RequestRewarded();
            };
            loaded.OnAdFullScreenContentFailed += _ =>
            {
                AdTrace.Emit(AdTrace.Network, "Rewarded", "fail", placementReward);
                Facade?.FullScreenShowFailed();
                RequestRewarded();
            };
            // Unlike the interstitial, the placement goes into the revenue report as well as the
            // trace line.
            loaded.OnAdPaid += value => ReportPaid(value, "rewarded", rewardedAdID, AppmetricaAnalytics.AdFormat.Rewarded, placementReward, placementReward);
        });
    }

    // ----- banners: the regular banner, the MREC and the collapsible banner, one row each -----

    public void RequestBannerAdmob()
    {
        // CreateView returns null only when there is no SDK. The show gate is not tested here:
        // OnSdkReady and ShowBanner test it before they call.
        if (CreateView(BannerFormat) is not { } view)
        {
            return;
        }

        view.LoadAd(new AdRequest());
        AdsManager.bannerShowing = true;
        view.Show();
        AdTrace.Emit(AdTrace.Network, "Banner", "show");
    }

    public void ShowBannerAdmob() => ShowBanner(BannerFormat);

    public void HideBannerAdmob() => HideBanner(BannerFormat);

    public void DestroyBannerAdmob() => DestroyBanner(BannerFormat);

    /// <summary>
    /// Loads the MREC out of sight, so a later ShowRectangleBannerAdmob has a view to show. Its row
    /// sets no RequestWhenMissing, so a show with no view held does nothing.
    /// </summary>
    private void RequestRectangleBanner()
    {
        if (IsHuwaieDevice || CreateView(MrecFormat) is not { } view)
        {
            return;
        }

        view.LoadAd(new AdRequest());
        view.Hide();
        AdsManager.mrecBannerShowing = false;
    }

    public void ShowRectangleBannerAdmob() => ShowBanner(MrecFormat);

    public void HideRectangleBannerAdmob() => HideBanner(MrecFormat);

    public void DestroyRectangleBannerAdmob() => DestroyBanner(MrecFormat);

    public void RequestCollapsibleBanner()
    {
        if (CreateView(CollapsibleFormat) is not { } view)
        {
            return;
        }

        // The view is created and held in either case, but its ad is loaded only while the format
        // is allowed. DestroyBanner reaches this method through AfterDestroy without testing that
        // gate.
        if (AdsManager.canShowCollapsible)
        {
            view.LoadAd(new AdRequest { Extras = new Dictionary<string, string> { [AdRequest.CollapsibleExtra] = "bottom" } });
            view.Hide();
        }

        view.Hide();
        // In scene 0 the banner appears at once and the regular one gives way. In other scenes it
        // stays hidden until ShowCollapsibleBannerAdmob.
        if (SceneManager.ActiveScene == 0)
        {
            AdsManager.collapsibleShowing = true;
            view.Show();
            Facade?.HideBanner();
            AdTrace.Emit(AdTrace.Network, "Collapsible", "show");
        }
    }

    public void ShowCollapsibleBannerAdmob() => ShowBanner(CollapsibleFormat);

    public void HideCollapsibleBannerAdmob() => HideBanner(CollapsibleFormat);

    public void DestroyCollapsibleBannerAdmob() => DestroyBanner(CollapsibleFormat);

    private AdmobBannerFormat BannerFormat => bannerFormat ??= new AdmobBannerFormat
    {
        TraceName = "Banner",
        View = () => bannerView,
        Hold = view => bannerView = view,
        SetShowing = showing => AdsManager.bannerShowing = showing,
        CanShow = () => AdsManager.canShowBanner,
        Create = sdk => sdk.CreateBannerView(bannerID, adSize ?? AdSize.Banner, adPosition),
        AdUnit = () => bannerID,
        PaidType = "banner",
        PaidFormat = AppmetricaAnalytics.AdFormat.Banner,
        RequestWhenMissing = RequestBannerAdmob,
    };

    private AdmobBannerFormat MrecFormat => mrecFormat ??= new AdmobBannerFormat
    {
        TraceName = "MREC",
        View = () => rectangleBannerView,
        Hold = view => rectangleBannerView = view,
        SetShowing = showing => AdsManager.mrecBannerShowing = showing,
        CanShow = () => AdsManager.canShowMrec,
        Create = sdk => sdk.CreateBannerView(rectMediumBannerID, rectMediumAdSize ?? AdSize.MediumRectangle, rectMediumAdPosition),
        AdUnit = () => rectMediumBannerID,
        PaidType = "mrec_banner",
        PaidFormat = AppmetricaAnalytics.AdFormat.MREC,
    };

    /// <summary>
    /// The one row that acts on another banner: showing it hides the regular banner, and destroying
    /// it brings that banner back and then requests a successor. A custom position is cut to whole
    /// numbers, so 12.9 becomes 12.
    /// </summary>
    private AdmobBannerFormat CollapsibleFormat => collapsibleFormat ??= new AdmobBannerFormat
    {
        TraceName = "Collapsible",
        View = () => collapsibleBannerView,
        Hold = view => collapsibleBannerView = view,
        SetShowing = showing => AdsManager.collapsibleShowing = showing,
        CanShow = () => AdsManager.canShowCollapsible,
        Create = sdk => fixedPosition
            ? sdk.CreateBannerView(collapsibleBannerID, collapsibleAdSize ?? AdSize.Banner, collapsibleAdPosition)
            : sdk.CreateBannerView(collapsibleBannerID, collapsibleAdSize ?? AdSize.Banner, (int)collapsibleBannerCustomPosition.X, (int)collapsibleBannerCustomPosition.Y),
        AdUnit = () => collapsibleBannerID,
        PaidType = "collapsiblebanner",
        PaidFormat = AppmetricaAnalytics.AdFormat.Collapsible,
        RequestWhenMissing = RequestCollapsibleBanner,
        AfterShow = () => Facade?.HideBanner(),
        ClearsFlagWithoutView = true,
        BeforeDestroy = () => Facade?.ShowBanner(),
        AfterDestroy = RequestCollapsibleBanner,
    };

    /// <summary>Destroys the held view and holds a new one, subscribed to its paid notification and not yet loaded.</summary>
    private IBannerView? CreateView(AdmobBannerFormat format)
    {
        if (sdk is null)
        {
            return null;
        }

        // Each format holds at most one view. The slot is emptied before Create, so if Create
        // throws, no destroyed view stays held.
        format.View()?.Destroy();
        format.Hold(null);
        var view = format.Create(sdk);
        format.Hold(view);
        // Subscribed before the caller loads an ad, so no paid notification can come too early.
        // The ad unit is read when the payment arrives.
        view.OnAdPaid += value => ReportPaid(value, format.PaidType, format.AdUnit(), format.PaidFormat, null, null);
        return view;
    }

    // An error the SDK raises while showing reaches the caller's containment, as every fault does.
    private void ShowBanner(AdmobBannerFormat format)
    {
        if (!AdsManager.RemoteConfigFetched || !AdsManager.AdmobInitialized || !format.CanShow())
        {
            return;
        }

        // With no view held, the row's request takes over, and for the regular banner that request
        // also shows the new view.
        if (format.View() is not { } view)
        {
            format.RequestWhenMissing?.Invoke();
            return;
        }

        view.Show();
        // Set after Show, so an exception from the SDK leaves the flag unchanged.
        format.SetShowing(true);
        format.AfterShow?.Invoke();
        AdTrace.Emit(AdTrace.Network, format.TraceName, "show");
    }

    /// <summary>
    /// Hiding lowers the showing flag. HidePlacedAdsForAppOpen therefore raises it again
    /// afterwards, so that RestorePlacedAdsAfterAppOpen knows which banners to bring back.
    /// </summary>
    private static void HideBanner(AdmobBannerFormat format)
    {
        if (format.ClearsFlagWithoutView)
        {
            format.SetShowing(false);
        }

        if (format.View() is not { } view)
        {
            return;
        }

        format.SetShowing(false);
        view.Hide();
        AdTrace.Emit(AdTrace.Network, format.TraceName, "close");
    }

    private static void DestroyBanner(AdmobBannerFormat format)
    {
        if (format.ClearsFlagWithoutView)
        {
            format.SetShowing(false);
        }

        // Runs before the view check, so the regular banner is asked to return even when no
        // collapsible view is held.
        format.BeforeDestroy?.Invoke();
        if (format.View() is not { } view)
        {
            return;
        }

        format.SetShowing(false);
        view.Destroy();
        // The slot must be empty before AfterDestroy, because the successor's CreateView would
        // otherwise destroy the same view a second time.
        format.Hold(null);
        AdTrace.Emit(AdTrace.Network, format.TraceName, "close");
        format.AfterDestroy?.Invoke();
    }

    // ----- app-open -----

    public void LoadAppOpenAd()
    {
        if (!AdsManager.RemoteConfigFetched || !AdsManager.AdmobInitialized || !AdsManager.canShowAppOpen || sdk is null)
        {
            return;
        }

        // A held ad is dropped even if it is still fresh, so call this only when a replacement is
        // wanted.
        if (ad is not null)
        {
            ad.Destroy();
            ad = null;
        }

        AdTrace.Emit(AdTrace.Network, "AppOpen", "load");
        sdk.LoadAppOpen(AppOpenID, new AdRequest(), (loaded, error) =>
        {
            if (error is not null || loaded is null)
            {
                AdTrace.Emit(AdTrace.Network, "AppOpen", "fail");
                return;
            }

            ad = loaded;
            // The age counts from arrival, not from the request.
            loadTime = utcNow();
            AdTrace.Emit(AdTrace.Network, "AppOpen", "loaded");
            loaded.OnAdPaid += value => ReportPaid(value, "appOpen", AppOpenID, AppmetricaAnalytics.AdFormat.AppOpen, null, null);
            // Closing brings the banners back but loads nothing. The next load comes from a later
            // LoadAppOpenAd call, such as the one ShowAppOpenAdAdmob makes when no ad is
            // available.
            loaded.OnAdFullScreenContentClosed += () =>
            {
                AdTrace.Emit(AdTrace.Network, "AppOpen", "close");
                Facade?.RestorePlacedAdsAfterAppOpen();
            };
        });
    }

    /// <summary>A held app-open ad that the SDK can show and that was loaded less than 4 hours ago.</summary>
    public bool IsAdAvailable => ad is not null && ad.CanShowAd() && utcNow() - loadTime < AppOpenValidity;

    public void ShowAppOpenAdAdmob()
    {
        if (IsHuwaieDevice || !AdsManager.RemoteConfigFetched || !AdsManager.AdmobInitialized || !AdsManager.canShowAppOpen || !AdsManager.toggle)
        {
            return;
        }

        var facade = Facade;
        if (IsAdAvailable)
        {
            // Must precede Show: the banners leave the screen while their flags stay true, and the
            // close handler restores them from those flags.
            facade?.HidePlacedAdsForAppOpen();
            ad!.Show();
            // While toggle is false, further calls return at the top of this method. AppOpenToggle
            // lifts the lock one second later.
            AdsManager.toggle = false;
            Invoke(nameof(AppOpenToggle), 1f);
            AdTrace.Emit(AdTrace.Network, "AppOpen", "show");
            return;
        }

        // Mediation may fill this call, and the load below still runs so that this adapter has an
        // ad for a later one. That load also discards an expired ad.
        if (facade?.appOpenAdPriority == AdPriority.AdmobAds && !AdsManager.LessMemory())
        {
            maxManager?.ShowAppOpenAdMax();
        }

        LoadAppOpenAd();
    }

    /// <summary>
    /// Scheduled by name through Invoke, so it has to remain callable without arguments.
    /// </summary>
    public void AppOpenToggle() => AdsManager.toggle = true;

    /// <summary>
    /// Resets the static fields. The held ads are forgotten, not destroyed, and instance fields
    /// such as ad, loadTime and the banner rows are left alone.
    /// </summary>
    internal static void ResetState()
    {
        instance = null;
        IsHuwaieDevice = false;
        bannerView = rectangleBannerView = collapsibleBannerView = null;
        interstitial = null;
        rewardedAd = null;
        adSize = rectMediumAdSize = collapsibleAdSize = null;
        adPosition = rectMediumAdPosition = collapsibleAdPosition = AdPosition.Top;
        placementInterstitial = "";
        placementReward = "";
        giveReward = false;
    }

    /// <summary>
    /// Runs when the SDK reports that it is ready. Rewarded video is requested without a flag; the
    /// other formats each need theirs.
    /// </summary>
    private void OnSdkReady()
    {
        RequestRewarded();
        if (AdsManager.canShowInterstitial)
        {
            RequestInterstitial();
        }

        if (AdsManager.canShowBanner)
        {
            RequestBannerAdmob();
        }

        if (AdsManager.canShowMrec)
        {
            RequestRectangleBanner();
        }

        // Comes after the regular banner on purpose of order: in scene 0 this request hides the
        // banner shown just above, while the reverse order would leave both on screen.
        if (AdsManager.canShowCollapsible)
        {
            RequestCollapsibleBanner();
        }

        if (AdsManager.canShowAppOpen)
        {
            LoadAppOpenAd();
        }
    }

    private void PrepareLayouts()
    {
        adSize = LayoutSize(bannerSize, mrec: false);
        adPosition = SdkPosition(bannerPosition);
        rectMediumAdSize = LayoutSize(rectMediumBannerSize, mrec: true);
        rectMediumAdPosition = SdkPosition(rectMediumBannerPosition);
        collapsibleAdSize = LayoutSize(collapsibleBannerSize, mrec: false);
        collapsibleAdPosition = SdkPosition(collapsibleBannerPosition);
    }

    // By name: our setting numbers Bottom first, the SDK numbers Top first.
    private static AdPosition SdkPosition(BannerPosition position) => position switch
    {
        BannerPosition.Top => AdPosition.Top,
        BannerPosition.TopLeft => AdPosition.TopLeft,
        BannerPosition.TopRight => AdPosition.TopRight,
        BannerPosition.BottomLeft => AdPosition.BottomLeft,
        BannerPosition.BottomRight => AdPosition.BottomRight,
        BannerPosition.Center => AdPosition.Center,
        _ => AdPosition.Bottom,
    };

    /// <summary>
    /// The mrec argument changes two cases: MediumRectangle becomes 200 by 240 instead of the SDK's
    /// own size, and the adaptive fallback takes the safe-area width instead of the full width.
    /// </summary>
    private AdSize LayoutSize(BannerSize size, bool mrec) => size switch
    {
        BannerSize.Banner => AdSize.Banner,
        BannerSize.SmartBanner => AdSize.SmartBanner,
        BannerSize.IABBanner => AdSize.IABBanner,
        BannerSize.Leaderboard => AdSize.Leaderboard,
        BannerSize.MediumRectangle => mrec ? new AdSize(200, 240) : AdSize.MediumRectangle,
        _ => mrec ? AdSize.AnchoredAdaptive(AdaptiveWidth()) : AdSize.AnchoredAdaptive(AdSize.FullWidth),
    };

    // The width of the interface's portrait area, where the ads lie.
    private int AdaptiveWidth()
    {
        // Divides screen units by the device scale and drops the fraction: a width of 1080 at
        // scale 3 gives 360, and at 2.75 gives 392. A missing SDK or a scale of zero or less
        // counts as 1.
        float scale = sdk?.DeviceScale ?? 1f;
        return (int)(World.Screen.SafeArea.Width / (scale > 0f ? scale : 1f));
    }

    /// <summary>
    /// Takes two placements because some formats trace one that they leave out of the revenue
    /// report: placement goes to the report, tracedPlacement to the trace line. The
    /// AnalyticsManager report is skipped when it has no instance, and the other report is still
    /// sent.
    /// </summary>
    private static void ReportPaid(AdValue value, string adType, string adUnit, AppmetricaAnalytics.AdFormat format, string? placement, string? tracedPlacement)
    {
        AdTrace.Emit(AdTrace.Network, format.ToString(), "paid", tracedPlacement);
        AnalyticsManager.instance?.Revenue_ReportAdmob(value, adType, adUnit);
        AppmetricaAnalytics.ReportRevenue_Admob(value, format, adUnit, placement);
    }
}

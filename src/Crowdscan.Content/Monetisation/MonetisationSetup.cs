/*
 * Hooks into the world's scene loading so that monetisation follows the scenes: the first load
 * builds the service nodes, and each load of the game scene gets its camera and panels decorated.
 * Install subscribes the handler, BuildAppNodes and BuildAds create components and hand them their
 * services and ids, and DecorateGameScene adds to nodes that the scene already holds. The link
 * between the two halves is a single RateUs, kept in a variable the handler captures, so each
 * newly loaded main menu opens the same rating panel. A load that happens before Install is called
 * gets none of this.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;
using Crowdscan.Services;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Content;

/// <summary>
/// Puts the ads, analytics, connectivity watch and rating prompt into a run that has local services:
/// the app-wide nodes once, when the first scene has loaded (they survive every scene change), and,
/// on every load of the game scene, the in-game advertising start-up on its camera, the screen
/// reports and interstitial callers on its panels and the rating control on the main menu.
/// </summary>
public static class MonetisationSetup
{
    /// <summary>Screens that ask for an interstitial when they open, with their placements.</summary>
    private static readonly (PanelType Panel, string Placement)[] InterstitialScreens =
    [
        (PanelType.Win, "level_complete"),
        (PanelType.Fail, "level_fail"),
    ];

    /// <summary>
    /// Without services in the options this returns before the configuration is read or a handler
    /// is added. Call it once per world: a second call would add a second handler with its own
    /// rating variable, and with it a second set of nodes.
    /// </summary>
    public static void Install(World world, GameOptions options, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(assets);
        if (options.Services is not { } services)
        {
            return;
        }

        var config = AdsConfigReader.Load(options.ContentDirectory);
        var icons = new MonetisationIcons();
        // Captured by the handler below, this outlives Install. Null means that the app nodes have
        // not been built yet, so it serves as the built-once flag too.
        RateUs? rate = null;
        world.Scenes.Loaded += index =>
        {
            // Hooks wait until every field is wired, as they do for a scene's own nodes.
            using (world.Lifecycle.Hold())
            {
                // The right side runs only while rate is null: with three loads, the first builds
                // and the other two reuse the result. It stands before the scene check so that
                // rate is set even when the game scene is the first to load.
                rate ??= BuildAppNodes(services, config, icons, assets);
                if (index == GameBootstrap.GameScene)
                {
                    DecorateGameScene(world, services, rate, icons);
                }
            }
        };
    }

    /// <summary>
    /// Only the rating component is returned, because it is the one object that the later game
    /// scene decoration needs.
    /// </summary>
    private static RateUs BuildAppNodes(LocalServices services, AdsConfig config, MonetisationIcons icons, GameAssets assets)
    {
        // The pump comes first so that the services answer before any of their callers runs in a frame.
        var pump = new Node("Local Services");
        pump.MarkSurvivesSceneChanges();
        pump.AddComponent<ServicePump>().Services = services;
        pump.AddComponent<AppTexts>().Texts = assets.Texts;

        var analytics = new Node("Analytics");
        analytics.MarkSurvivesSceneChanges();
        var metrics = analytics.AddComponent<MetricsServiceStarter>();
        metrics.service = services.Metrics;
        metrics.apiKey = config.MetricsApiKey;
        var attribution = analytics.AddComponent<AttributionServiceStarter>();
        attribution.service = services.Attribution;
        attribution.appToken = config.AttributionAppToken;
        analytics.AddComponent<FirebaseRemoteConfiguration>().service = services.RemoteConfig;
        analytics.AddComponent<FirebaseCall>().service = services.EventService;
        var gateway = analytics.AddComponent<AnalyticsManager>();
        gateway.eventService = services.EventService;
        gateway.progression = services.Progression;

        BuildAds(services, config);

        var watch = OfflinePanelBuilder.Build(icons, assets.Sounds.Click(), assets.Texts);
        watch.Node.MarkSurvivesSceneChanges();
        var rate = RatingPanelBuilder.Build(icons, assets.Icons.Hand, services.Review, assets.Texts);
        rate.Node.MarkSurvivesSceneChanges();
        return rate;
    }

    /// <summary>
    /// The managers refer to one another, so each is created before the links between them are set.
    /// The hold taken in Install spans this method, which keeps hooks from meeting a half-linked
    /// set.
    /// </summary>
    private static void BuildAds(LocalServices services, AdsConfig config)
    {
        var node = new Node("Ads");
        var network = config.Network;
        var admob = node.AddComponent<AdmobManager>();
        admob.sdk = services.AdNetwork;
        admob.utcNow = services.UtcNow;
        admob.bannerID = network.Banner;
        admob.rectMediumBannerID = network.Mrec;
        admob.collapsibleBannerID = network.Collapsible;
        admob.interstitialID = network.Interstitial;
        admob.rewardedAdID = network.Rewarded;
        admob.AppOpenID = network.AppOpen;
        // The spread fills a new collection, so the manager does not share the configuration's own
        // list.
        admob.testDeviceIds = [.. network.TestDeviceIds];

        var mediation = config.Mediation;
        var max = node.AddComponent<MaxManager>();
        max.sdk = services.Mediation;
        max.sdkKey = mediation.SdkKey;
        max.MaxInterstitialID = mediation.Interstitial;
        max.MaxRewardedID = mediation.Rewarded;
        max.BannerAdUnitId = mediation.Banner;
        max.MRecAdUnitId = mediation.Mrec;
        max.AppOpenAdUnitId = mediation.AppOpen;

        var ads = node.AddComponent<AdsManager>();
        ads.progression = services.Progression;
        ads.applicationState = services.Application;
        ads.admobManager = admob;
        ads.maxManager = max;
        // The back references can be set only now that all three managers exist. A new link
        // between them belongs here too.
        admob.adsManager = ads;
        admob.maxManager = max;
        max.adsManager = ads;
        max.admobManager = admob;

        var consent = node.AddComponent<UmpManager>();
        consent.consentService = services.Consent;
        consent.testDeviceHashedIds = [.. config.ConsentTestDeviceHashedIds];
    }

    /// <summary>
    /// The two halves fail separately: a missing main camera skips just the in-game ads starter,
    /// while a missing game manager or UI manager ends the method before the panels.
    /// </summary>
    private static void DecorateGameScene(World world, LocalServices services, RateUs rate, MonetisationIcons icons)
    {
        var camera = world.Nodes.FindObjectsOfType<Camera>().FirstOrDefault(c => c.Node.Tag == Camera.MainCameraTag);
        if (camera is not null)
        {
            var starter = camera.Node.AddComponent<InGameAdsStarter>();
            starter.mainCamera = camera;
            starter.sdk = services.InGameAds;
        }

        if (GameManager.instance?.uiManager is not { } ui)
        {
            return;
        }

        // OfType passes over entries that are null or not a BasicPanel, so the loop body can read
        // panelType directly.
        foreach (var panel in ui.panels.OfType<BasicPanel>())
        {
            // The reported screen name is the enum member's own name, for example "Win", so
            // renaming a PanelType member changes what is reported.
            panel.Node.AddComponent<SendCustomScreenEvent>().customName = panel.panelType.ToString();
            foreach (var (type, placement) in InterstitialScreens)
            {
                if (panel.panelType == type)
                {
                    panel.Node.AddComponent<Adscaller_Quillmarsh>().placement = placement;
                }
            }

            if (panel.panelType == PanelType.MainMenu)
            {
                // The button is made anew with each menu, but its click goes to the one lasting
                // RateUs. Its text is empty because the star icon stands in for a label.
                Ui.Button(panel.Node, "Rate Button", "", Palette.Sky, Palette.SkyDark, Ui.Right, new System.Numerics.Vector2(150f, 150f), new System.Numerics.Vector2(-105f, 60f), rate.ShowPanel, icons.Star);
            }
        }
    }
}

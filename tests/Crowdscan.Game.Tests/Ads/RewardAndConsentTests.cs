/*
 * Checks how a watched rewarded ad turns into a shop item, how the consent form is shown and
 * answered, and what the in-game advertising SDK receives. The reward tests replace the static
 * GameManager instance with one holding two counting shops, then drive requests and the fake
 * display frame by frame. The consent tests add a UmpManager to the running host and hand it the
 * fixture's consent service before the next frame. Pointer input is observed by a probe component
 * that sees what game code would see.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Logging;
using Crowdscan.Services;
using Crowdscan.Services.Ads.Consent;

namespace Crowdscan.Game.Tests.Ads;

public sealed class RewardAndConsentTests
{
    [Fact]
    public void The_reward_goes_to_the_latest_requester()
    {
        using var f = new AdsFixture(memoryMB: 2000);
        var (weapons, scanners) = Shops();
        f.RunUntilReady();

        // AdIndex selects the shop that receives the reward: 2 is the scanner shop and 1 the
        // weapon shop.
        Data_Quillmarsh.AdIndex = 2;
        f.Ads.ShowRewarded("shop_s_Classic");
        f.Host.Step();
        f.Display.WatchToEnd();
        f.Host.RunFor(0.5f);
        Assert.Equal((0, 1), (weapons.Given, scanners.Given));

        f.Host.RunFor(1.5f);
        Data_Quillmarsh.AdIndex = 2;
        f.Ads.ShowRewarded("shop_s_Classic");
        f.Host.Step();
        // The index changes while the ad is on screen, with the placement still naming the scanner
        // item. The weapon shop gets the reward, so the index is read on delivery and not on
        // request.
        Data_Quillmarsh.AdIndex = 1;
        f.Display.WatchToEnd();
        f.Host.RunFor(0.5f);
        Assert.Equal((1, 1), (weapons.Given, scanners.Given));
        Assert.Equal(2, f.Toasts.Count);
    }

    [Fact]
    public void The_reward_arrives_through_the_polled_flag_on_a_later_frame()
    {
        using var f = new AdsFixture(memoryMB: 2000);
        var (weapons, _) = Shops();
        f.RunUntilReady();
        Data_Quillmarsh.AdIndex = 1;
        f.Ads.ShowRewarded("shop_w_Blaster");
        f.Host.Step();

        f.Display.WatchToEnd();
        // Finishing the ad neither gives the item nor sets the flag within the same call; both
        // wait for the next frame.
        Assert.Equal(0, weapons.Given);
        Assert.False(AdmobManager.giveReward);

        // The grant arrives at the start of the next frame and the adapter delivers it in the same frame.
        f.Host.Step();
        Assert.Equal(1, weapons.Given);
        // A further frame must not pay again, which would happen if the flag stayed set after
        // delivery.
        f.Host.Step();
        Assert.Equal(1, weapons.Given);
        Assert.False(AdmobManager.giveReward);
    }

    [Fact]
    public void The_consent_form_shows_while_consent_is_required_and_a_fresh_one_is_loaded_after_it()
    {
        using var f = new AdsFixture();
        var ump = new Node("Consent").AddComponent<UmpManager>();
        // The service is assigned after AddComponent but before the host runs, so it is in place
        // for the first frame.
        ump.consentService = f.Services.Consent;
        ump.testDeviceHashedIds = ["0123456789ABCDEF0123456789ABCDEF", "FEDCBA9876543210FEDCBA9876543210"];
        f.Host.RunFor(1f);

        Assert.Equal(ConsentStatus.Required, f.Services.Consent.ConsentStatus);
        Assert.NotNull(f.Services.Consent.ShowingForm);
        var first = ump._consentForm;

        Assert.True(f.Services.Consent.Respond(consent: true));
        f.Host.RunFor(1f);
        Assert.Equal(ConsentStatus.Obtained, f.Services.Consent.ConsentStatus);
        // The form held by the manager must have changed, yet nothing is on screen, because
        // consent is now obtained and no longer required.
        Assert.NotSame(first, ump._consentForm);
        Assert.Null(f.Services.Consent.ShowingForm);
    }

    [Fact]
    public void While_the_consent_form_shows_the_game_gets_no_pointer_and_only_its_buttons_answer()
    {
        using var f = new AdsFixture();
        new Node("Consent").AddComponent<UmpManager>().consentService = f.Services.Consent;
        var game = new Node("Probe").AddComponent<PointerProbe>();
        var screen = f.Host.World.Screen;
        // This point lies near the screen edge and outside the answer buttons, so a tap on it can
        // serve as game input while the form is closed and as a miss while it is open.
        var field = new Vector2(screen.Width * 0.5f, screen.Height * 0.95f);

        // A drag in progress when the form comes up ends there, for the game.
        f.Host.Press(field);
        f.Host.Step();
        Assert.True(f.Host.RunUntil(() => f.Services.Consent.ShowingForm is not null, 2f));
        // One more frame lets the game see its drag end. The pointer is still physically down at
        // this point, yet the probe has already counted one up.
        f.Host.Step();
        Assert.Equal((1, 1), (game.Downs, game.Ups));
        f.Host.Release();
        f.Host.Step();
        // The real release must not count as a second up, and the held count taken here must not
        // grow while the form is showing.
        int held = game.HeldFrames;

        // Taps beside the buttons reach neither the game nor the form.
        f.Host.Tap(field);
        f.Host.Tap(ModalLayout.Panel(screen).Center);
        Assert.NotNull(f.Services.Consent.ShowingForm);

        // Button 0 is the refusal, recorded as the answer false. The tap that closes the form must
        // not leak through to the game either, so the counts checked below stay the same.
        f.Host.Tap(ModalLayout.Button(screen, 0).Center);
        Assert.Equal(false, f.Services.Consent.Answer);
        Assert.Null(f.Services.Consent.ShowingForm);
        Assert.Equal((1, 1, held), (game.Downs, game.Ups, game.HeldFrames));

        // With the form gone, one tap adds exactly one down and one up, which shows that input is
        // handed back.
        f.Host.Tap(field);
        Assert.Equal((2, 2), (game.Downs, game.Ups));
    }

    [Fact]
    public void An_offline_consent_update_is_logged_as_an_error()
    {
        using var f = new AdsFixture(online: false);
        new Node("Consent").AddComponent<UmpManager>().consentService = f.Services.Consent;
        f.Host.RunFor(1f);

        // The search for "offline" is case-sensitive, so the wording of the logged error matters.
        Assert.Contains(f.Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("offline", StringComparison.Ordinal));
        Assert.Null(f.Services.Consent.ShowingForm);
    }

    [Fact]
    public void The_in_game_advertising_sdk_gets_the_camera_and_its_two_settings()
    {
        using var f = new AdsFixture();
        var camera = new Node("Camera").AddComponent<Crowdscan.Engine.Rendering.Camera>();
        var starter = camera.Node.AddComponent<InGameAdsStarter>();
        // Camera and SDK are set before the single frame below, by the end of which the starter
        // must have passed on both and finished initialising.
        starter.mainCamera = camera;
        starter.sdk = f.Services.InGameAds;
        f.Host.Step();

        Assert.Same(camera, f.Services.InGameAds.MainCamera);
        Assert.True(f.Services.InGameAds.IsInitialized);
        Assert.Equal(21, f.Services.InGameAds.Settings[Services.Ads.InGame.InGameAdSetting.SurfaceLayer]);
        Assert.Equal(1, f.Services.InGameAds.Settings[Services.Ads.InGame.InGameAdSetting.LogLevel]);
    }

    /// <summary>
    /// Puts two counting shops behind the static GameManager instance. The manager's node is
    /// switched off before the component is added, so it serves only as a holder for the shops, and
    /// the instance has to be set by hand.
    /// </summary>
    private static (RecordingShop Weapons, RecordingShop Scanners) Shops()
    {
        var node = new Node("Game");
        node.SetActive(false);
        var game = node.AddComponent<GameManager>();
        var weapons = new Node("Weapons").AddComponent<RecordingShop>();
        var scanners = new Node("Scanners").AddComponent<RecordingShop>();
        game.weaponShop = weapons;
        game.scannerShop = scanners;
        GameManager.instance = game;
        return (weapons, scanners);
    }

    /// <summary>What the game's own per-frame code sees of the pointer.</summary>
    private sealed class PointerProbe : Component
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public int HeldFrames { get; private set; }

        protected override void OnFrame()
        {
            Downs += Input.PointerWentDown ? 1 : 0;
            Ups += Input.PointerWentUp ? 1 : 0;
            // The frame of the press is left out, so a press is counted in Downs and only the
            // frames after it in HeldFrames.
            HeldFrames += Input.PointerHeld && !Input.PointerWentDown ? 1 : 0;
        }
    }

    private sealed class RecordingShop : ShopManager
    {
        public int Given { get; private set; }

        /// <summary>
        /// Does not call the base method, so a reward is only counted and no shop logic runs.
        /// </summary>
        public override void GiveItem() => Given++;
    }
}

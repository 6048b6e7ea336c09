/*
 * Plays the weapon shop and the new item offer by tapping named controls in a headless host, with
 * ads served by local services that the test can close early or watch to the end. Every test
 * begins with Start, which sets the level, installs the game and waits for the remote values; the
 * Game property relies on the instance that this creates. Tap advances a single frame, so tests
 * add their own waits for animations, ad loading and panel changes. Results are read from the
 * stored weapon status, the current panel and the active nodes.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;
using Crowdscan.Services;
using Crowdscan.Services.Ads;

namespace Crowdscan.Content.Tests.Shops;

/// <summary>The shop screens and the item unlock of the shipped game, played through the pointer with the local ad Services.</summary>
public sealed class ShopScreenTests : IDisposable
{
    /// <summary>
    /// The load delay is shorter than the two seconds Start runs at its end.
    /// </summary>
    private readonly ReturningPlayerGame game = new(adLoadSeconds: 0.5);

    private HeadlessHost Host => game.Host;

    private LocalServices Services => game.Services;

    private GameManager Game => GameManager.instance!;

    private AdDisplay Display => Services.Display;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_shop_screen_shows_every_item_as_a_card_over_its_stage_and_the_back_control_leaves_it()
    {
        Start(levelNumber: 1);
        Tap("Weapon Button");
        var shop = (WeaponsShop)Game.weaponShop!;
        var stage = Find("Weapon Stage");

        Assert.Equal(6, shop.shopItemCards.Length);
        Assert.All(shop.shopItemCards, c => Assert.True(c.Node.ActiveInHierarchy));
        // Weapon 0 is owned and equipped from the start, and the other five cards are locked.
        Assert.Equal("Unlocked Selected", ShownFrame(shop.shopItemCards[0]));
        Assert.All(shop.shopItemCards.Skip(1), c => Assert.Equal("Locked", ShownFrame(c)));
        Assert.True(stage.ActiveSelf);
        Assert.True(Find("Weapon Backdrop").ActiveSelf);
        Assert.True(shop.itemEquip!.ActiveInHierarchy);
        // The scale is compared exactly, so the wait must outlast any growth of the item on its
        // stage.
        Host.RunFor(1.1f);
        Assert.Equal(Vector3.One, shop.shopItems[0].itemObject!.LocalScale);
        Assert.True(shop.shopItems[0].itemObject!.ActiveInHierarchy);

        // The stage sits in front of the camera, inside the screen's preview window.
        var camera = Game.playerCam!;
        // A positive Z means the point lies in front of the camera; X and Y are then compared with
        // the window's rectangle in screen pixels.
        var onScreen = camera.WorldToScreenPoint(stage.Position);
        var window = stage.GetComponent<PreviewStage>()!.Window!.GetScreenRect();
        Assert.True(onScreen.Z > 0f);
        Assert.InRange(onScreen.X, window.X, window.X + window.Width);
        Assert.InRange(onScreen.Y, window.Y, window.Y + window.Height);

        // This card has index 2. Selecting a locked item swaps the equip button for the ad button
        // but equips nothing, so the current weapon is still 0 at the end.
        Tap("Card Photon");
        Assert.Equal("Locked Selected", ShownFrame(shop.shopItemCards[2]));
        Assert.True(shop.itemUnlockWithAd!.ActiveInHierarchy);
        Assert.False(shop.itemEquip.ActiveInHierarchy);

        Tap("Back Button");
        Assert.Equal(PanelType.MainMenu, Game.uiManager!.currentPanel!.panelType);
        Assert.False(stage.ActiveSelf);
        Assert.False(Find("Weapon Backdrop").ActiveSelf);
        Assert.Equal(0, PlayerPrefHandler.CurrentWeapon);
    }

    [Fact]
    public void A_locked_weapon_is_won_only_by_an_ad_watched_to_the_end_and_once_equipped_is_the_gun_in_hand()
    {
        Start(levelNumber: 1);
        Tap("Weapon Button");
        Tap("Card Zapper");
        Tap("Watch Ad Button");
        Host.Step();
        Assert.Equal(AdFormatKind.Rewarded, Display.Format);
        // Three seconds in, the ad can be closed but has not earned its reward, so the status
        // stays 0 and the ad button stays available.
        Host.RunFor(3f);
        Assert.True(Display.Close());
        Host.RunFor(1f);
        Assert.Equal(0, PlayerPrefHandler.GetWeaponStatus(1));
        Assert.True(Game.weaponShop!.itemUnlockWithAd!.ActiveInHierarchy);

        Tap("Watch Ad Button");
        Host.Step();
        Assert.True(Display.WatchToEnd());
        Host.RunFor(0.5f);
        Assert.Equal(1, PlayerPrefHandler.GetWeaponStatus(1));
        Assert.Equal("Unlocked Selected", ShownFrame(Game.weaponShop.shopItemCards[1]));
        // The reward unlocks the weapon without equipping it; that takes the tap on the equip
        // button below.
        Assert.Equal(0, PlayerPrefHandler.CurrentWeapon);

        Tap("Equip Button");
        Assert.Equal(1, PlayerPrefHandler.CurrentWeapon);
        Assert.Equal(PanelType.MainMenu, Game.uiManager!.currentPanel!.panelType);

        // The next level is played with it.
        Game.levelManager!.Win();
        // Tap fails if its control is not on screen, so this wait must last until the win card
        // offers its Next button.
        Host.RunFor(3.2f);
        Tap("Next Button");
        Host.RunFor(1f);
        Assert.Equal(PanelType.MainMenu, Game.uiManager.currentPanel!.panelType);
        Tap("Tap To Play");
        var hand = Game.player!.handheldItems!;
        // Compares the node itself, so the gun in hand must be the shop item's own gameplay
        // object.
        Assert.Same(Game.weaponShop.shopItems[1].actualGamePlayItem, hand.currentWeapon!.Node);
    }

    [Fact]
    public void A_completed_item_closes_the_win_card_into_the_new_item_panel_whose_get_button_gives_and_equips_it()
    {
        // The third level completes the weapon the first one half filled.
        Start(levelNumber: 2);
        var unlock = Game.unlockingPercentageSystem!;
        var guns = new List<int>();
        // Records the index of each selection, so the later comparison with [1] also fails if the
        // gun is selected twice.
        ShopManager.OnGunSelection += guns.Add;
        Game.levelManager!.Win();
        // The sequence is checked at two moments: at 3.05 seconds the fill reads 100% with Next
        // hidden, and by 3.55 seconds the new item panel has replaced the card.
        Host.RunFor(3.05f);
        Assert.Equal("100%", unlock.fillPercent!.Content);
        Assert.False(Game.uiManager!.nextButtonOnLevelComplete!.Node.ActiveSelf);

        Host.RunFor(0.5f);
        var panel = unlock.NewItemUnlockPanel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(unlock.levelCompleteAnimator!.Node.ActiveSelf);
        Assert.True(Find("New Item Stage").ActiveSelf);
        Assert.True(Game.weaponShop!.shopItems[1].objectForNewWeapon!.ActiveInHierarchy);
        Assert.False(Find("Win Panel").FindChild("Shade")!.ActiveSelf);

        Tap("Get Button");
        Host.Step();
        Assert.True(Display.WatchToEnd());
        Host.RunFor(0.1f);
        Assert.Equal(1, PlayerPrefHandler.GetWeaponStatus(1));
        Assert.Equal(1, PlayerPrefHandler.CurrentWeapon);
        Assert.Equal([1], guns);

        // The panel goes back and the game continues as Next would.
        Host.RunFor(1f);
        Assert.False(panel.ActiveSelf);
        Assert.NotEqual(PanelType.Win, Game.uiManager.currentPanel!.panelType);
        Assert.False(Find("New Item Stage").ActiveSelf);
    }

    [Fact]
    public void Declining_the_new_item_continues_without_it_and_the_next_win_shows_the_card_again()
    {
        Start(levelNumber: 2);
        Game.levelManager!.Win();
        // Slightly longer than the 3.55 seconds after which the test above finds the panel open.
        Host.RunFor(3.6f);
        Tap("Decline Button");
        Host.RunFor(1f);

        Assert.Equal(0, PlayerPrefHandler.GetWeaponStatus(1));
        Assert.NotEqual(PanelType.Win, Game.uiManager!.currentPanel!.panelType);
        var unlock = Game.unlockingPercentageSystem!;
        Assert.False(unlock.NewItemUnlockPanel!.ActiveSelf);
        // The card's node must be active again and its fast close flag cleared, or the next win
        // would start from a closing card.
        Assert.True(unlock.levelCompleteAnimator!.Node.ActiveSelf);
        Assert.False(unlock.levelCompleteAnimator.GetBool("FastClose"));
    }

    /// <summary>
    /// The level number counts from zero, so 2 is the third level. Preferences are set before the
    /// scene loads, and the wait for remote values fails after five seconds instead of hanging.
    /// </summary>
    private void Start(int levelNumber)
    {
        Host.Prefs.SetInt("CurrentLevel", levelNumber);
        Host.Prefs.SetInt(TutorialManager.TutorialKey, 1);
        GameBootstrap.Install(Host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)!, Services = Services });
        Host.LoadScene(GameBootstrap.GameScene);
        Assert.True(Host.RunUntil(() => AdsManager.RemoteConfigFetched, 5f), "the remote values were not applied");
        Host.RunFor(2f);
    }

    private void Tap(string element)
    {
        var at = Host.World.Ui.FindElementScreenCenter(element);
        Assert.True(at.HasValue, $"'{element}' is not on the screen");
        Host.Tap(at.Value);
        Host.Step();
    }

    /// <summary>
    /// Compares each root's own name before searching below it and returns the first match in root
    /// order. Inactive nodes are found too, which lets tests check that a stage is hidden.
    /// </summary>
    private Node Find(string name) =>
        Host.World.Nodes.Roots.Select(r => r.Name == name ? r : r.FindDescendant(name)).FirstOrDefault(n => n is not null)
        ?? throw new InvalidOperationException($"No node '{name}'.");

    /// <summary>
    /// Exactly one of the four frames may be active; none or two fails here, before a name such as
    /// "Locked Selected" is returned.
    /// </summary>
    private static string ShownFrame(ShopItemCard card)
    {
        var shown = new[] { card.unlocked!, card.unlockedSelected!, card.locked!, card.lockedSelected! }.Where(n => n.ActiveSelf).ToList();
        Assert.Single(shown);
        return shown[0].Name;
    }
}

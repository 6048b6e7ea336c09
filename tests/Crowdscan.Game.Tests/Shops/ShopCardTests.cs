/*
 * Drives the weapon and scanner shops through a ShopScene and checks card frames, buttons,
 * previews, stored preferences and notifications. A test typically seeds preferences, opens a shop
 * panel, advances the host, selects a card and reads the state back. The weapon shop changes its
 * preview over time, so its tests advance the host by measured spans, while the scanner shop swaps
 * previews within the call. Highlighting and equipping are separate states: a tap moves the
 * highlight, and only equipping writes the stored choice.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Game.Tests.Shops;

public sealed class ShopCardTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ShopScene scene;

    public ShopCardTests()
    {
        // The game manager and selection slots are static and outlive a test, so they are cleared
        // before the new scene is built on them.
        GameStatics.Reset();
        host = new HeadlessHost(60);
        scene = new ShopScene(host);
    }

    public void Dispose()
    {
        host.Dispose();
        // Resetting after the host is gone also clears whatever its disposal leaves in the
        // statics.
        GameStatics.Reset();
    }

    /// <summary>
    /// The rows cross both shops with owned and equipped, because the frame takes its two parts
    /// independently: ownership picks locked or unlocked, the highlight adds Selected. Equipped
    /// without owned therefore gives lockedSelected.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "locked")]
    [InlineData(true, false, true, "lockedSelected")]
    [InlineData(true, true, false, "unlocked")]
    [InlineData(true, true, true, "unlockedSelected")]
    [InlineData(false, false, false, "locked")]
    [InlineData(false, false, true, "lockedSelected")]
    [InlineData(false, true, false, "unlocked")]
    [InlineData(false, true, true, "unlockedSelected")]
    public void Opening_a_shop_draws_each_card_for_ownership_and_highlight(bool weapons, bool owned, bool equipped, string frame)
    {
        var shop = weapons ? (ShopManager)scene.Weapons : scene.Scanners;
        if (owned)
        {
            // Ownership is status 1 under the numbered key. It must be stored before the panel
            // opens, since opening is what draws the cards from the preferences.
            Prefs.SetInt((weapons ? "Weapon_" : "Scanner_") + "2", 1);
        }

        Prefs.SetInt(weapons ? "Weapon" : "Scanner", equipped ? 2 : 0);
        if (weapons)
        {
            scene.OpenWeapons();
        }
        else
        {
            scene.OpenScanners();
        }

        var card = ShopScene.Card(shop, 2);
        Assert.Equal(frame, ShopScene.Frame(card));
        Assert.Equal(owned, card.purchased);
        Assert.Equal(owned, card.itemImageUnlocked!.Node.ActiveSelf);
        Assert.Equal(!owned, card.itemImageLocked!.Node.ActiveSelf);
        // Card 0 holds the highlight whenever card 2 does not, and it counts as unlocked although
        // no status was stored for it.
        Assert.Equal(equipped ? "unlocked" : "unlockedSelected", ShopScene.Frame(ShopScene.Card(shop, 0)));

        // The buttons follow the highlighted card: the free first item is always owned.
        bool highlightedOwned = !equipped || owned;
        // With item 2 equipped but not owned, the flag is false || false, so the ad button shows
        // and the equip button hides.
        Assert.Equal(highlightedOwned, shop.itemEquip!.ActiveSelf);
        Assert.Equal(!highlightedOwned, shop.itemUnlockWithAd!.ActiveSelf);
        Assert.Same(shop.shopItemCards[equipped ? 2 : 0], shop.currentShopItemCard);
        Assert.Same(shop.shopItems[equipped ? 2 : 0], shop.currentShopItem);
    }

    [Fact]
    public void Shop_creation_pairs_every_card_with_its_item()
    {
        var shop = scene.Weapons;
        // No panel has been opened yet, so the pairing must come from creating the shop. It goes
        // by array position: card i gets item i.
        for (int i = 0; i < ShopScene.Items; i++)
        {
            var card = shop.shopItemCards[i];
            Assert.Equal(i, card.itemIndex);
            Assert.Equal(ShopScene.WeaponNames[i], card.itemName);
            Assert.Same(shop.shopItems[i], card.shopItem);
            Assert.Same(shop, shop.shopItems[i].shopManager);
            Assert.Same(shop.shopItems[i].itemImageLocked, card.itemImageLocked!.Sprite);
            Assert.Equal(shop.shopItems[i].price, card.price);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tapping_the_highlighted_card_plays_no_sound_and_changes_nothing(bool weapons)
    {
        ShopManager shop = weapons ? scene.Weapons : scene.Scanners;
        if (weapons)
        {
            scene.OpenWeapons();
        }
        else
        {
            scene.OpenScanners();
        }

        // Long enough for the opening preview to reach full size, so the state captured next is at
        // rest.
        host.RunFor(1.5f);
        var before = (shop.previousShopItem, shop.currentShopItem, shop.currentShopItemCard);
        int clicks = scene.Clicks();
        Select(shop, 0);
        // A shrink lasts half a second, so one started by mistake would leave the preview smaller
        // or hidden by now.
        host.RunFor(0.5f);

        Assert.Equal(clicks, scene.Clicks());
        Assert.Equal(before, (shop.previousShopItem, shop.currentShopItem, shop.currentShopItemCard));
        Assert.Equal("unlockedSelected", ShopScene.Frame(ShopScene.Card(shop, 0)));
        Assert.True(ShopScene.Preview(shop, 0).ActiveSelf);
        Assert.Equal(Vector3.One, ShopScene.Preview(shop, 0).LocalScale);
    }

    [Fact]
    public void Tapping_a_locked_weapon_shrinks_the_old_preview_in_half_a_second_then_grows_the_new_one_in_one()
    {
        var shop = scene.Weapons;
        scene.OpenWeapons();
        // The opening preview grows for one second; the extra tenth makes sure the growth has
        // ended at exactly full scale.
        host.RunFor(1.1f);
        var old = ShopScene.Preview(shop, 0);
        var next = ShopScene.Preview(shop, 1);
        Assert.Equal(Vector3.One, old.LocalScale);
        Assert.False(next.ActiveSelf);

        Select(shop, 1);
        // The click, frames, buttons and skins change inside the tap itself. Only the preview swap
        // below needs time to pass.
        Assert.Equal(1, scene.Clicks());
        Assert.Equal("lockedSelected", ShopScene.Frame(ShopScene.Card(shop, 1)));
        Assert.Equal("unlocked", ShopScene.Frame(ShopScene.Card(shop, 0)));
        Assert.True(shop.itemUnlockWithAd!.ActiveSelf);
        Assert.False(shop.itemEquip!.ActiveSelf);
        Assert.True(shop.invaderSkin!.ActiveSelf);
        Assert.False(shop.skeletonSkin!.ActiveSelf);

        host.RunFor(0.1f);
        // A tenth of a second into the shrink the old preview is strictly between its end sizes,
        // and the new one must still wait its turn.
        Assert.InRange(old.LocalScale.X, 0.01f, 0.99f);
        Assert.False(next.ActiveSelf);

        // 0.1 + 0.4 makes the half second of the shrink; one more frame of 1/60 second lets the
        // step that ends it run and start the growth.
        host.RunFor(0.4f + (1f / 60f));
        Assert.False(old.ActiveSelf);
        Assert.Equal(Vector3.Zero, old.LocalScale);
        Assert.True(next.ActiveSelf);
        Assert.InRange(next.LocalScale.X, 0f, 0.2f);

        host.RunFor(0.5f);
        // The upper bound lies above 1 so that the growth may pass full size on its way; the check
        // after the next half second requires exactly 1.
        Assert.InRange(next.LocalScale.X, 0.3f, 1.2f);
        host.RunFor(0.5f);
        Assert.Equal(Vector3.One, next.LocalScale);
    }

    [Fact]
    public void A_second_tap_during_a_shrink_cancels_it_and_starts_over_from_the_item_highlighted_just_before()
    {
        var shop = scene.Weapons;
        scene.OpenWeapons();
        host.RunFor(1.1f);
        Select(shop, 1);
        // Only 0.2 of the 0.5 seconds pass, so the second tap lands in the middle of the shrink.
        host.RunFor(0.2f);
        var shrinking = ShopScene.Preview(shop, 0);
        // The size at this moment is kept to prove that the cancelled shrink leaves the scale
        // where it was.
        float partway = shrinking.LocalScale.X;

        Select(shop, 2);
        // The second tap hides the first preview at once, without finishing its shrink. Item 1 had
        // not been shown yet, but as the newly previous item it becomes visible so that it can be
        // the one to shrink.
        Assert.False(shrinking.ActiveSelf);
        Assert.Equal(partway, shrinking.LocalScale.X);
        Assert.True(ShopScene.Preview(shop, 1).ActiveSelf);
        Assert.Same(shop.shopItems[1], shop.previousShopItem);
        Assert.Same(shop.shopItems[2], shop.currentShopItem);

        // The cancelled shrink never completes: the first preview stays hidden and half-sized.
        host.RunFor(0.5f + (1f / 60f));
        Assert.False(shrinking.ActiveSelf);
        Assert.Equal(partway, shrinking.LocalScale.X);
        Assert.False(ShopScene.Preview(shop, 1).ActiveSelf);
        Assert.True(ShopScene.Preview(shop, 2).ActiveSelf);
        // Item 2 began to grow after item 1's half-second shrink, so one further second brings it
        // to full size.
        host.RunFor(1f);
        Assert.Equal(Vector3.One, ShopScene.Preview(shop, 2).LocalScale);
        Assert.Single(shop.shopItems, i => i.itemObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reopening_a_shop_after_highlighting_a_locked_item_highlights_the_equipped_one(bool weapons)
    {
        ShopManager shop = weapons ? scene.Weapons : scene.Scanners;
        // Item 3 is both owned and equipped, so it differs from the free item 0 that an empty
        // store would highlight.
        Prefs.SetInt(weapons ? "Weapon_3" : "Scanner_3", 1);
        Prefs.SetInt(weapons ? "Weapon" : "Scanner", 3);
        Action open = weapons ? scene.OpenWeapons : scene.OpenScanners;
        open();
        host.RunFor(1.1f);
        Select(shop, 1);
        host.RunFor(2f);
        // Leaving for the main menu while item 1 is highlighted sets up the case: reopening must
        // take the highlight from the equipped item, not from the last tap.
        scene.Ui.GoToMainMenu();
        host.Step();
        open();
        host.RunFor(2f);

        Assert.Equal(3, weapons ? PlayerPrefHandler.CurrentSelectedWeapon : PlayerPrefHandler.CurrentSelectedScanner);
        Assert.Equal("unlockedSelected", ShopScene.Frame(ShopScene.Card(shop, 3)));
        Assert.Equal("locked", ShopScene.Frame(ShopScene.Card(shop, 1)));
        Assert.True(shop.itemEquip!.ActiveSelf);
        Assert.False(shop.itemUnlockWithAd!.ActiveSelf);
        Assert.True(ShopScene.Preview(shop, 3).ActiveSelf);
        // Highlighting item 1 must not have changed the stored choice. The default of -1 makes a
        // missing key fail instead of passing for an index.
        Assert.Equal(3, Prefs.GetInt(weapons ? "Weapon" : "Scanner", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Equipping_stores_the_index_raises_only_that_kinds_notification_and_shows_the_main_menu(bool weapons)
    {
        ShopManager shop = weapons ? scene.Weapons : scene.Scanners;
        Prefs.SetInt(weapons ? "Weapon_2" : "Scanner_2", 1);
        var guns = new List<int>();
        var scanners = new List<int>();
        ShopManager.OnGunSelection += guns.Add;
        ShopManager.OnScannerSelection += scanners.Add;
        (weapons ? (Action)scene.OpenWeapons : scene.OpenScanners)();
        host.Step();
        Select(shop, 2);
        host.RunFor(0.2f);

        ((ItemShop)shop).EquipItem();

        Assert.Equal(2, Prefs.GetInt(weapons ? "Weapon" : "Scanner", -1));
        // Nothing in this test stores the other kind's choice, so a present key would mean that
        // equipping wrote to the wrong shop.
        Assert.False(Prefs.HasKey(weapons ? "Scanner" : "Weapon"));
        Assert.Equal(weapons ? [2] : [], guns);
        Assert.Equal(weapons ? [] : [2], scanners);
        Assert.Equal(PanelType.MainMenu, scene.Ui.currentPanel!.panelType);
        // One click comes from tapping the card and one from equipping; opening the shop adds
        // none.
        Assert.Equal(2, scene.Clicks());
    }

    [Fact]
    public void Scanner_cards_show_their_own_preview_only_while_highlighted()
    {
        var shop = scene.Scanners;
        scene.OpenScanners();
        host.Step();
        Assert.True(ShopScene.Preview(shop, 0).ActiveSelf);
        // Opening a shop highlights an item without naming a previous one; the first tap on
        // another card fills that in.
        Assert.Null(shop.previousShopItem);

        Select(shop, 2);
        // No frame runs between the tap and these checks, so the scanner swap is immediate and at
        // full scale, unlike the weapon shop's.
        Assert.Equal(new[] { false, false, true, false }, shop.shopItems.Select(i => i.itemObject!.ActiveSelf));
        Assert.Equal(Vector3.One, ShopScene.Preview(shop, 2).LocalScale);
        Assert.Same(shop.shopItems[0], shop.previousShopItem);
        Assert.Same(shop.shopItemCards[2], shop.currentShopItemCard);
        Assert.Equal("unlocked", ShopScene.Frame(ShopScene.Card(shop, 0)));
        Assert.True(shop.itemUnlockWithAd!.ActiveSelf);
    }

    [Fact]
    public void The_scanner_shops_own_preview_logs_a_missing_previous_item_and_still_shows_the_current_one()
    {
        var shop = scene.Scanners;
        scene.OpenScanners();
        host.Step();
        // Hidden by hand, so the preview can be visible afterwards only if the call shows it.
        ShopScene.Preview(shop, 0).SetActive(false);

        shop.ShowCurrentItem3d();

        // No card has been tapped, so there is no previous item to hide. The method logs that and
        // carries on to show the current one.
        Assert.Contains(host.LogLines, l => l.Message == "Previous shop item is null, this should not happen.");
        Assert.True(ShopScene.Preview(shop, 0).ActiveSelf);

        // The tap sets item 0 as the previous item, so the same call now ends with item 0 hidden
        // and item 1 shown.
        Select(shop, 1);
        shop.ShowCurrentItem3d();
        Assert.False(ShopScene.Preview(shop, 0).ActiveSelf);
        Assert.True(ShopScene.Preview(shop, 1).ActiveSelf);
    }

    [Fact]
    public void Unlocking_all_items_writes_every_status_and_the_cards_show_it_when_the_shop_opens_again()
    {
        var shop = scene.Weapons;
        scene.OpenWeapons();
        host.Step();

        shop.UnlockAllItems();

        for (int i = 0; i < ShopScene.Items; i++)
        {
            // The status written is the item's price, which in this scene is 0 for the first item
            // and 1 for the others.
            Assert.Equal(shop.shopItems[i].price, Prefs.GetInt("Weapon_" + i, -1));
        }

        // Unlocking writes preferences but does not redraw, so card 1 keeps its locked frame until
        // the panel is shown again.
        Assert.Equal("locked", ShopScene.Frame(ShopScene.Card(shop, 1)));
        scene.Ui.GoToMainMenu();
        scene.OpenWeapons();
        // Card 0 is left out because it holds the highlight and shows unlockedSelected.
        Assert.All(Enumerable.Range(1, 3), i => Assert.Equal("unlocked", ShopScene.Frame(ShopScene.Card(shop, i))));
    }

    [Fact]
    public void Restart_jumps_to_level_ten_and_reloads_the_scene()
    {
        Prefs.SetInt("CurrentLevel", 3);
        // The old manager is kept because GameManager.instance points to a new one after the
        // reload.
        var before = scene.Game;

        scene.Weapons.Restart();
        // The reload is checked only after a step has run.
        host.Step();

        Assert.Equal(10, PlayerPrefHandler.CurrentLevel);
        Assert.NotSame(before, GameManager.instance);
        Assert.True(before.IsDestroyed);
    }

    /// <summary>
    /// Taps a card through its concrete type. A card of any other type falls through the switch
    /// without a tap, so a new kind of card needs its own case here.
    /// </summary>
    private static void Select(ShopManager shop, int index)
    {
        switch (shop.shopItemCards[index])
        {
            case WeaponItemCard weapon:
                weapon.SelectItem();
                break;
            case ScannerItemCard scanner:
                scanner.SelectItem();
                break;
        }
    }
}

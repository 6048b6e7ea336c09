/*
 * Follows a reward from the button that asks for it, through an ad on the fixture's display, to
 * the stored item status. The constructor gets the ads ready and then builds the scene in the
 * fixture's host, with the Pocket scanner as the level's unlock at 100 percent. Each test steps
 * the host so that the ad appears, watches or closes it, and runs further frames before checking
 * the grant. AdIndex and placementReward show which button asked last: a shop leaves 1, the win
 * screen's get button 3.
 */
using Crowdscan.Engine.Storage;
using Crowdscan.Game.Tests.Ads;
using Crowdscan.Services.Ads;

namespace Crowdscan.Game.Tests.Shops;

/// <summary>Items acquired by rewarded ads on the local ad services: only a video watched to the end grants, and to the latest requester.</summary>
public sealed class ShopRewardTests : IDisposable
{
    private readonly AdsFixture ads = new(memoryMB: 2000);
    private readonly ShopScene scene;

    public ShopRewardTests()
    {
        // Ads are made ready before the scene exists, so a request from a test can be shown on the
        // next step.
        ads.RunUntilReady();
        scene = new ShopScene(ads.Host, new UnlockingItemData { tool = ActiveTool.Scanner, percentage = 100, itemName = "Pocket" });
        ads.Host.Step();
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void A_watched_reward_makes_the_highlighted_weapon_owned_and_redraws_it_without_equipping_it()
    {
        var shop = scene.Weapons;
        scene.OpenWeapons();
        ads.Host.Step();
        ((WeaponItemCard)shop.shopItemCards[1]).SelectItem();

        shop.BuyItemWithAd();
        ads.Host.Step();
        Assert.Equal(1, Data_Quillmarsh.AdIndex);
        Assert.Equal(AdFormatKind.Rewarded, ads.Display.Format);
        // The placement joins a prefix for the shop with the item's name: shop_w_ for weapons,
        // shop_s_ for scanners.
        Assert.Equal("shop_w_Zapper", AdmobManager.placementReward);
        Assert.True(ads.Display.WatchToEnd());
        ads.Host.RunFor(0.5f);

        Assert.Equal(1, PlayerPrefHandler.GetWeaponStatus(1));
        Assert.Equal("unlockedSelected", ShopScene.Frame(shop.shopItemCards[1]));
        Assert.True(shop.itemEquip!.ActiveSelf);
        Assert.False(shop.itemUnlockWithAd!.ActiveSelf);
        // The reward gives ownership only; the equipped weapon stays 0 until the player equips the
        // new one.
        Assert.Equal(0, PlayerPrefHandler.CurrentWeapon);
        Assert.Equal(new[] { "Reward Recieved" }, ads.Toasts);
    }

    [Fact]
    public void Closing_the_ad_early_grants_nothing_and_leaves_the_buttons()
    {
        var shop = scene.Scanners;
        scene.OpenScanners();
        ads.Host.Step();
        ((ScannerItemCard)shop.shopItemCards[2]).SelectItem();

        shop.BuyItemWithAd();
        ads.Host.Step();
        Assert.Equal("shop_s_Wide", AdmobManager.placementReward);
        ads.Host.RunFor(3f);
        // The result is asserted because a refused close would leave the ad open, and the missing
        // grant below would prove nothing.
        Assert.True(ads.Display.Close());
        ads.Host.RunFor(1f);

        // Checking for the key, not for a value of 0, shows that no status was written at all.
        Assert.False(Prefs.HasKey("Scanner_2"));
        Assert.Equal("lockedSelected", ShopScene.Frame(shop.shopItemCards[2]));
        Assert.True(shop.itemUnlockWithAd!.ActiveSelf);
        Assert.Empty(ads.Toasts);
    }

    [Fact]
    public void The_get_button_owns_and_equips_the_scanner_and_raises_only_the_scanner_notification()
    {
        // A non-default weapon is equipped first, so a scanner grant that also changed the weapon
        // would be noticed.
        Prefs.SetInt("Weapon", 3);
        var guns = new List<int>();
        var scanners = new List<int>();
        ShopManager.OnGunSelection += guns.Add;
        ShopManager.OnScannerSelection += scanners.Add;
        scene.Game.levelManager!.Win();
        // The fill starts one second after the win and lasts two; at 100 percent it ends by
        // setting FastClose.
        ads.Host.RunFor(3.1f);
        Assert.True(scene.LevelCompleteAnimator.GetBool("FastClose"));
        scene.Unlock.OpenWeaponUnlockedPanel();

        scene.Unlock.OnPressingGetButton();
        ads.Host.Step();
        Assert.Equal(3, Data_Quillmarsh.AdIndex);
        Assert.Equal("complete_item_unlock_Pocket", AdmobManager.placementReward);
        Assert.True(ads.Display.WatchToEnd());
        ads.Host.RunFor(0.5f);

        // Pocket sits at position 1 in the scanner names, which makes 1 its index in both
        // preferences and in the notification.
        Assert.Equal(1, PlayerPrefHandler.GetScannerStatus(1));
        Assert.Equal(1, PlayerPrefHandler.CurrentScanner);
        Assert.Equal(3, PlayerPrefHandler.CurrentWeapon);
        Assert.Equal([1], scanners);
        Assert.Empty(guns);
        Assert.True(scene.NewItemAnimator.GetTrigger("Back"));
    }

    [Fact]
    public void A_reward_goes_to_the_latest_requester()
    {
        var shop = scene.Weapons;
        scene.OpenWeapons();
        ads.Host.Step();
        ((WeaponItemCard)shop.shopItemCards[1]).SelectItem();
        shop.BuyItemWithAd();
        ads.Host.RunFor(3f);
        // The weapon request ends here without a reward, leaving an earlier requester behind for
        // the next ad.
        Assert.True(ads.Display.Close());
        ads.Host.RunFor(2f);

        scene.Game.levelManager!.Win();
        ads.Host.RunFor(3.1f);
        scene.Unlock.OnPressingGetButton();
        ads.Host.Step();
        Assert.True(ads.Display.WatchToEnd());
        ads.Host.RunFor(0.5f);

        // The video watched to the end belongs to the get button, so the scanner is granted and
        // the abandoned weapon request gets nothing.
        Assert.False(Prefs.HasKey("Weapon_1"));
        Assert.Equal(1, PlayerPrefHandler.GetScannerStatus(1));
        Assert.Equal(3, Data_Quillmarsh.AdIndex);
    }
}

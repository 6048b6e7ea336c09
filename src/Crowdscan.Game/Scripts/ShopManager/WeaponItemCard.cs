using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// A card of the weapon shop. Opening the shop highlights the equipped weapon; tapping a card
/// highlights its weapon and runs the shop's preview; the ad button unlocks it and equip puts it in
/// the player's hands.
/// </summary>
public class WeaponItemCard : ItemCard
{
    public const string PlacementPrefix = "shop_w_";

    /// <summary>The shop panel opened: browsing starts from the equipped weapon.</summary>
    protected override void OnEnabled()
    {
        PlayerPrefHandler.CurrentSelectedWeapon = PlayerPrefHandler.CurrentWeapon;
        SetupItem();
    }

    public override void SetupItem()
    {
        bool highlighted = itemIndex == PlayerPrefHandler.CurrentSelectedWeapon;
        DrawCard(PlayerPrefHandler.GetWeaponStatus(itemIndex), highlighted);
        var shop = Shop;
        if (!highlighted || shop is null)
        {
            return;
        }

        shop.currentShopItemCard = this;
        ShowShopButtons();
        if (!shop.previousShopItem.Exists())
        {
            shop.previousShopItem = shop.currentShopItem;
        }

        shop.currentShopItem = shopItem;
        shop.ShowCurrentItem3d();
    }

    /// <summary>The card's button.</summary>
    [SceneOperation]
    public void SelectItem()
    {
        if (itemIndex == PlayerPrefHandler.CurrentSelectedWeapon)
        {
            return;
        }

        PlayClick();
        PlayerPrefHandler.CurrentSelectedWeapon = itemIndex;
        var shop = Shop;
        if (shop is not null)
        {
            if (shop.currentShopItemCard.Exists())
            {
                shop.currentShopItemCard.SetupItem();
            }

            shop.previousShopItem = shop.currentShopItem;
            shop.currentShopItem = shopItem;
        }

        ShowShopButtons();
        SetupItem();
    }

    public override void BuyItemWithAd()
    {
        Data_Quillmarsh.AdIndex = 1;
        AdsManager.Instance?.ShowRewarded(PlacementPrefix + shopItem?.itemName);
    }

    public override void GiveItem() => PlayerPrefHandler.SetWeaponStatus(itemIndex, price);

    public override void EquipItem()
    {
        PlayerPrefHandler.CurrentWeapon = itemIndex;
        ShopManager.RaiseGunSelection(itemIndex);
    }
}

using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// A card of the scanner shop. Like the weapon card, but each card shows its own scanner's preview
/// exactly while it is highlighted, with no tween.
/// </summary>
public class ScannerItemCard : ItemCard
{
    public const string PlacementPrefix = "shop_s_";

    /// <summary>The shop panel opened: browsing starts from the equipped scanner.</summary>
    protected override void OnEnabled()
    {
        PlayerPrefHandler.CurrentSelectedScanner = PlayerPrefHandler.CurrentScanner;
        SetupItem();
    }

    public override void SetupItem()
    {
        bool highlighted = itemIndex == PlayerPrefHandler.CurrentSelectedScanner;
        DrawCard(PlayerPrefHandler.GetScannerStatus(itemIndex), highlighted);
        shopItem?.itemObject?.SetActive(highlighted);
        var shop = Shop;
        if (!highlighted || shop is null)
        {
            return;
        }

        ShowShopButtons();
        shop.currentShopItemCard = this;
        shop.currentShopItem = shopItem;
    }

    /// <summary>The card's button.</summary>
    [SceneOperation]
    public void SelectItem()
    {
        if (itemIndex == PlayerPrefHandler.CurrentSelectedScanner)
        {
            return;
        }

        PlayerPrefHandler.CurrentSelectedScanner = itemIndex;
        PlayClick();
        var shop = Shop;
        if (shop is not null)
        {
            shop.previousShopItem = shop.currentShopItem;
            shop.currentShopItem = shopItem;
            if (shop.currentShopItemCard.Exists())
            {
                shop.currentShopItemCard.SetupItem();
            }

            shop.previousShopItem?.itemObject?.SetActive(false);
        }

        ShowShopButtons();
        SetupItem();
    }

    public override void BuyItemWithAd()
    {
        Data_Quillmarsh.AdIndex = 2;
        AdsManager.Instance?.ShowRewarded(PlacementPrefix + shopItem?.itemName);
    }

    public override void GiveItem() => PlayerPrefHandler.SetScannerStatus(itemIndex, price);

    public override void EquipItem()
    {
        PlayerPrefHandler.CurrentScanner = itemIndex;
        ShopManager.RaiseScannerSelection(itemIndex);
    }
}

namespace Crowdscan.Game;

/// <summary>
/// What the weapon and scanner cards draw alike: the owned or not-owned picture, one of the four
/// frames, and the shop's equip and unlock-with-ad buttons for the highlighted card.
/// </summary>
public abstract class ItemCard : ShopItemCard
{
    /// <summary>The shop the card's item belongs to.</summary>
    protected ShopManager? Shop => shopItem?.shopManager;

    protected static void PlayClick() => GameManager.instance?.soundManager?.PlaySound(SoundType.ButtonClick);

    /// <summary>Records ownership from <paramref name="status"/> and shows the matching picture and frame.</summary>
    protected void DrawCard(int status, bool highlighted)
    {
        purchased = status == price;
        itemImageLocked?.Node.SetActive(!purchased);
        itemImageUnlocked?.Node.SetActive(purchased);
        unlocked?.SetActive(purchased && !highlighted);
        unlockedSelected?.SetActive(purchased && highlighted);
        locked?.SetActive(!purchased && !highlighted);
        lockedSelected?.SetActive(!purchased && highlighted);
    }

    /// <summary>Equip while the item is owned, unlock-with-ad while it is not.</summary>
    protected void ShowShopButtons()
    {
        var shop = Shop;
        shop?.itemEquip?.SetActive(purchased);
        shop?.itemUnlockWithAd?.SetActive(!purchased);
    }
}

using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>The button that stands for one shop item in the shop's list.</summary>
public class ShopItemCard : Component
{
    public int itemIndex;
    public string itemName = "";
    public Image? itemImageLocked;
    public Image? itemImageUnlocked;
    public Node? unlocked;
    public Node? unlockedSelected;
    public Node? locked;
    public Node? lockedSelected;
    public Currency currency;
    public int price;
    public bool purchased;
    public ShopItem? shopItem;

    /// <summary>Redraws the card for the item's ownership and the shop's highlight.</summary>
    public virtual void SetupItem()
    {
    }

    public virtual void BuyItemWithAd()
    {
    }

    /// <summary>Records the item as owned.</summary>
    public virtual void GiveItem()
    {
    }

    /// <summary>Makes the item the one used in play.</summary>
    public virtual void EquipItem()
    {
    }

    /// <summary>Takes item <paramref name="index"/>'s data, as the shop does when it is created.</summary>
    public void Pair(int index, ShopItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        itemIndex = index;
        itemName = item.itemName;
        if (itemImageLocked is not null)
        {
            itemImageLocked.Sprite = item.itemImageLocked;
        }

        if (itemImageUnlocked is not null)
        {
            itemImageUnlocked.Sprite = item.itemImageUnLocked;
        }

        currency = item.currency;
        price = item.price;
        shopItem = item;
    }
}

using Crowdscan.Engine;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Game;

/// <summary>
/// A shop: its items in catalogue order, paired by index with their cards, the selection state of the
/// shop screen and the notifications that tell the handheld tools which item is equipped. The item
/// list is also the catalogue the tools are built from.
/// </summary>
public class ShopManager : Component
{
    public Node? itemEquip;
    public Node? itemUnlockWithAd;
    public ShopItem[] shopItems = [];
    public ShopItemCard[] shopItemCards = [];
    public ShopItem? previousShopItem;
    public ShopItem? currentShopItem;
    public Node? invaderSkin;
    public Node? skeletonSkin;
    public ShopItemCard? currentShopItemCard;

    public static event Action<int>? OnGunSelection;

    public static event Action<int>? OnScannerSelection;

    /// <summary>Pairs every item with the card of the same index.</summary>
    protected override void OnCreated()
    {
        PlayerPrefHandler.CurrentTempWeapon = -1;
        if (shopItemCards.Length != shopItems.Length)
        {
            Log.Error($"Shop '{Node.Name}' has {shopItems.Length} items but {shopItemCards.Length} cards; each item needs its card.");
        }

        for (int i = 0; i < shopItems.Length; i++)
        {
            shopItems[i].shopManager = this;
            if (i < shopItemCards.Length)
            {
                shopItemCards[i].Pair(i, shopItems[i]);
            }
        }
    }

    public virtual void UnlockAllItems()
    {
    }

    public virtual void ShowCurrentItem3d()
    {
    }

    public virtual void GiveItem()
    {
    }

    /// <summary>Tells the tool holder that weapon <paramref name="index"/> is equipped.</summary>
    public static void RaiseGunSelection(int index) => OnGunSelection?.Invoke(index);

    /// <summary>Tells the scanner that model <paramref name="index"/> is equipped.</summary>
    public static void RaiseScannerSelection(int index) => OnScannerSelection?.Invoke(index);

    public static void ResetNotifications()
    {
        OnGunSelection = null;
        OnScannerSelection = null;
    }
}

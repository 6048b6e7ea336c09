using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// What the weapon and scanner shops do alike: their buttons and a granted reward act on the
/// highlighted card, and unlocking everything gives every card its item.
/// </summary>
public abstract class ItemShop : ShopManager
{
    /// <summary>Gives every card its item; the cards show it when they are next set up.</summary>
    public override void UnlockAllItems()
    {
        foreach (var card in shopItemCards)
        {
            card.GiveItem();
        }
    }

    /// <summary>A granted reward: the highlighted item is owned, and its card and the buttons show it at once.</summary>
    public override void GiveItem()
    {
        if (!currentShopItemCard.Exists())
        {
            return;
        }

        currentShopItemCard.GiveItem();
        currentShopItemCard.SetupItem();
    }

    /// <summary>The unlock-with-ad button.</summary>
    [SceneOperation]
    public void BuyItemWithAd()
    {
        if (currentShopItemCard.Exists())
        {
            currentShopItemCard.BuyItemWithAd();
        }
    }

    /// <summary>The equip button: back to the main menu with the highlighted item in hand.</summary>
    [SceneOperation]
    public void EquipItem()
    {
        var game = GameManager.instance;
        game?.uiManager?.Show(PanelType.MainMenu);
        game?.soundManager?.PlaySound(SoundType.ButtonClick);
        if (currentShopItemCard.Exists())
        {
            currentShopItemCard.EquipItem();
        }
    }
}

using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game;

/// <summary>One item of a shop: its previews, card pictures, name and price, and the tool it stands for in play.</summary>
public class ShopItem : Component
{
    public string itemName = "";
    public Node? itemObject;
    public Node? objectForNewWeapon;
    public Sprite? itemImageLocked;
    public Sprite? itemImageUnLocked;
    public Node? actualGamePlayItem;
    public Currency currency;

    /// <summary>The ownership token: the item is owned exactly when its stored status equals this.</summary>
    public int price;
    public ShopManager? shopManager;
}

using Crowdscan.Engine;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Game;

/// <summary>The scanner shop: its cards show their own previews, so the shop's preview is only for a control.</summary>
public class ScannersShop : ItemShop
{
    public override void ShowCurrentItem3d()
    {
        if (previousShopItem.Exists())
        {
            previousShopItem!.itemObject?.SetActive(false);
        }
        else
        {
            Log.Error("Previous shop item is null, this should not happen.");
        }

        if (currentShopItem.Exists())
        {
            currentShopItem!.itemObject?.SetActive(true);
        }
    }
}

using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// Delivers a rewarded video's reward to the screen that asked for it last: each requester sets
/// <see cref="AdIndex"/> just before it asks for the ad, and the index is never reset.
/// </summary>
public static class Data_Quillmarsh
{
    public const string RewardToast = "Reward Recieved";

    /// <summary>1 the weapon card, 2 the scanner card, 3 the item-unlock screen.</summary>
    public static int AdIndex;

    /// <summary>The reward step of an adapter, on the main thread: the requester's reward, then the notice.</summary>
    public static void RewardedAdWatched()
    {
        var game = GameManager.instance;
        switch (AdIndex)
        {
            case 1:
                game?.weaponShop?.GiveItem();
                break;
            case 2:
                game?.scannerShop?.GiveItem();
                break;
            case 3:
                game?.unlockingPercentageSystem?.GivingItemOnGetButton();
                break;
        }

        World.Current.Device.ShowToast(RewardToast);
    }
}

namespace Crowdscan.Game;

/// <summary>
/// Puts the game's singletons, static notifications and in-memory slots back to their launch state,
/// as a fresh start of the program has them. Tests call it between runs in one process.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetInstance();
        LevelManager.ResetNotifications();
        CurrencyUpdater.ResetNotifications();
        PlayerPrefHandler.ResetSelections();
        Tap.ClearSubscribers();
        Drag.ClearSubscribers();
        ShopManager.ResetNotifications();
        MetaManager.ResetNotifications();
        AdsStatics.Reset();
    }
}

namespace Crowdscan.Services.Ads.Network;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs when it has been watched to the end.</summary>
    void Show(Action<Reward> onUserEarnedReward);
}

/*
 * Shows a loaded creative as a rewarded ad; the callback is required, because Present takes null
 * to mean no reward.
 */
namespace Crowdscan.Services.Ads.Network;

internal sealed class LocalRewardedAd(LocalAdSource source, AdCreative creative)
    : LocalFullScreenAd(source, AdFormatKind.Rewarded, creative), IRewardedAd
{
    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        Present(onUserEarnedReward);
    }
}

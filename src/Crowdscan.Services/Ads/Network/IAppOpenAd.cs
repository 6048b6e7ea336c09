/*
 * Adds a Show without a reward callback to the full-screen contract.
 */
namespace Crowdscan.Services.Ads.Network;

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}

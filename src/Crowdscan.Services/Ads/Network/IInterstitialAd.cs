/*
 * Extends the full-screen contract with a Show that takes no callback.
 */
namespace Crowdscan.Services.Ads.Network;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

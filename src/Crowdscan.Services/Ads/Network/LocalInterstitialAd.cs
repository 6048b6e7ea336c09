/*
 * Shows a loaded creative as an interstitial, passing no reward callback to Present.
 */
namespace Crowdscan.Services.Ads.Network;

internal sealed class LocalInterstitialAd(LocalAdSource source, AdCreative creative)
    : LocalFullScreenAd(source, AdFormatKind.Interstitial, creative), IInterstitialAd
{
    public void Show() => Present(null);
}

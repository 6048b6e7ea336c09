/*
 * Shows a loaded creative as an app-open ad, with no reward to grant.
 */
namespace Crowdscan.Services.Ads.Network;

internal sealed class LocalAppOpenAd(LocalAdSource source, AdCreative creative)
    : LocalFullScreenAd(source, AdFormatKind.AppOpen, creative), IAppOpenAd
{
    public void Show() => Present(null);
}

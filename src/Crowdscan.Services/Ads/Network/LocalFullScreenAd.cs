/*
 * Holds one loaded creative and the rules for showing it; the derived classes fix the format and
 * call Present. Present checks the ad's own state, then the source's chance of a failed show, then
 * whether the display accepts the ad. Each outcome is posted to the scheduler as an event, so
 * callers learn the result from events and not from a return value.
 */
namespace Crowdscan.Services.Ads.Network;

/// <summary>
/// An interstitial, rewarded or app-open ad loaded from the local ad source. It can be shown once;
/// showing it again, or while another full-screen ad is up, fails to display.
/// </summary>
internal class LocalFullScreenAd : IFullScreenAd
{
    private readonly LocalAdSource source;
    private readonly AdFormatKind format;
    private readonly AdCreative creative;
    private bool shown;
    private bool destroyed;

    public LocalFullScreenAd(LocalAdSource source, AdFormatKind format, AdCreative creative)
    {
        this.source = source;
        this.format = format;
        this.creative = creative;
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action<AdValue>? OnAdPaid;

    public bool CanShowAd() => !shown && !destroyed;

    public void Destroy() => destroyed = true;

    protected void Present(Action<Reward>? onUserEarnedReward)
    {
        var scheduler = source.Scheduler;
        if (!CanShowAd())
        {
            // An ad that was shown reports AlreadyShown even if it was destroyed afterwards;
            // NotReady is left for one destroyed before any show.
            var error = shown ? AdError.AlreadyShown : AdError.NotReady;
            scheduler.Post(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }

        // This failure leaves shown false, so the same ad can be tried again.
        if (source.ShowFails())
        {
            scheduler.Post(() => OnAdFullScreenContentFailed?.Invoke(AdError.InternalError));
            return;
        }

        // Null for formats without a reward; otherwise a completed view grants one "reward".
        Action<FullScreenAd>? earned = onUserEarnedReward is null
            ? null
            : _ => scheduler.Post(() => onUserEarnedReward(new Reward("reward", 1)));
        var ad = source.Display.Present(format, LocalAdNetworkSdk.SourceName, creative, earned, _ => scheduler.Post(() => OnAdFullScreenContentClosed?.Invoke()));
        // The display returns null when it does not take the ad; shown stays false here too, so a
        // later attempt is possible.
        if (ad is null)
        {
            scheduler.Post(() => OnAdFullScreenContentFailed?.Invoke(AdError.AnotherAdShowing));
            return;
        }

        // Set only once the display has accepted the ad, since this is what uses it up.
        shown = true;
        var value = new AdValue(source.PaidMicros(format), source.Settings.CurrencyCode);
        scheduler.Post(() => OnAdFullScreenContentOpened?.Invoke());
        scheduler.Post(() => OnAdPaid?.Invoke(value));
    }
}

/*
 * Connects one showing of a consent form to the service that tracks which form is on screen. Show
 * claims that place through TryShow and keeps the callback; the service's Respond later frees the
 * place and calls Answered, which posts the callback with a null error.
 */
namespace Crowdscan.Services.Ads.Consent;

/// <summary>A loaded consent form; shown once, until the player answers it.</summary>
public sealed class LocalConsentForm : IConsentForm
{
    private readonly LocalConsentService service;
    private Action<FormError?>? dismissed;
    private bool used;

    internal LocalConsentForm(LocalConsentService service) => this.service = service;

    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (used)
        {
            service.Scheduler.Post(() => onDismissed(new FormError(5, "This form has already been used; load a new one.")));
            return;
        }

        if (!service.TryShow(this))
        {
            service.Scheduler.Post(() => onDismissed(new FormError(6, "Another consent form is being shown.")));
            return;
        }

        // Set only once the place is won, so a form turned away because another is showing can
        // still be shown later.
        used = true;
        dismissed = onDismissed;
    }

    internal void Answered()
    {
        var callback = dismissed;
        dismissed = null;
        if (callback is not null)
        {
            service.Scheduler.Post(() => callback(null));
        }
    }
}

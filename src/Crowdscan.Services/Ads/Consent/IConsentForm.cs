namespace Crowdscan.Services.Ads.Consent;

public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="onDismissed"/> runs when the player has answered it.</summary>
    void Show(Action<FormError?> onDismissed);
}

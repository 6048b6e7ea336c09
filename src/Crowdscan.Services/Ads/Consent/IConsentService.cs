/*
 * Separates refreshing the consent state from loading a form, with both results delivered through
 * callbacks whose error is null on success.
 */
namespace Crowdscan.Services.Ads.Consent;

/// <summary>The ad network's consent service.</summary>
public interface IConsentService
{
    ConsentStatus ConsentStatus { get; }

    bool IsConsentFormAvailable();

    void Update(ConsentRequestParameters request, Action<FormError?> onUpdated);

    void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded);
}

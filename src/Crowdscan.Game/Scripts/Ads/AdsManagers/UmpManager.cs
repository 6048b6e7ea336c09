using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Services.Ads.Consent;

namespace Crowdscan.Game;

/// <summary>
/// Asks the ad network's consent service for the player's consent and shows its form while consent
/// is required; after each dismissal a fresh form is loaded. The game's ad requests do not wait for it.
/// </summary>
public class UmpManager : Component
{
    public IConsentForm? _consentForm;

    /// <summary>The consent service.</summary>
    public IConsentService? consentService;

    /// <summary>Settings: the two hashed test device ids that see the debug geography.</summary>
    public string[] testDeviceHashedIds = [];

    protected override void OnFirstFrame()
    {
        var debugSettings = new ConsentDebugSettings(DebugGeography.EEA, testDeviceHashedIds);
        var request = new ConsentRequestParameters(TagForUnderAgeOfConsent: false, debugSettings);
        consentService?.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        if (consentService!.IsConsentFormAvailable())
        {
            LoadConsentForm();
        }
    }

    private void LoadConsentForm() => consentService?.LoadConsentForm(OnLoadConsentForm);

    private void OnLoadConsentForm(IConsentForm? form, FormError? error)
    {
        if (error is not null || form is null)
        {
            Log.Error(error?.ToString() ?? "The consent form did not load.");
            return;
        }

        _consentForm = form;
        if (consentService!.ConsentStatus == ConsentStatus.Required)
        {
            form.Show(OnShowForm);
        }
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }

        LoadConsentForm();
    }
}

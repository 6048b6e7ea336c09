/*
 * Input to a consent update; LocalConsentService treats null debug settings as outside the EEA.
 */
namespace Crowdscan.Services.Ads.Consent;

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? ConsentDebugSettings);

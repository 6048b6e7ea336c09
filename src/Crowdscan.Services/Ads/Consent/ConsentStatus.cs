/*
 * Consent state, which LocalConsentService sets after a successful update or an answer.
 */
namespace Crowdscan.Services.Ads.Consent;

public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

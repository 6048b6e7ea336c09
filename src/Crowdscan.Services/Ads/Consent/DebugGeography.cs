namespace Crowdscan.Services.Ads.Consent;

/// <summary>The region the consent service pretends the device is in, for testing.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}

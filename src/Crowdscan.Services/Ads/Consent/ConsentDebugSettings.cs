/*
 * Carries the simulated region that LocalConsentService.Update compares with DebugGeography.EEA.
 */
namespace Crowdscan.Services.Ads.Consent;

public sealed record ConsentDebugSettings(DebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);

/*
 * Names the pulses that DeviceInfo.PlayHaptic passes to its HapticPlayed listeners.
 */
namespace Crowdscan.Engine;

public enum HapticPreset
{
    Success = 0,
    Failure = 1,
    MediumImpact = 2,
}

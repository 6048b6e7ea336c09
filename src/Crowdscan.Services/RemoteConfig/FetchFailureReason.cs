/*
 * Tells why a fetch failed, carried in ConfigInfo beside its status.
 */
namespace Crowdscan.Services.RemoteConfig;

public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}

/*
 * Gives ConfigInfo its fetch state; a default value reads as Success.
 */
namespace Crowdscan.Services.RemoteConfig;

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

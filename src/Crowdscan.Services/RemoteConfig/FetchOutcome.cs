namespace Crowdscan.Services.RemoteConfig;

/// <summary>How the local remote configuration answers a fetch, chosen per run for testing.</summary>
public enum FetchOutcome
{
    Success = 0,
    Failure = 1,
    Throttled = 2,
    Pending = 3,
    Canceled = 4,
}

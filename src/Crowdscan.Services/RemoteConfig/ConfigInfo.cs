namespace Crowdscan.Services.RemoteConfig;

/// <summary>What the last fetch did, and when.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime);

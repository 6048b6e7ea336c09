namespace Crowdscan.Services.Analytics;

/// <summary>The metrics service's ad types.</summary>
public enum MetricsAdType
{
    Native = 0,
    Banner = 1,
    Rewarded = 2,
    Interstitial = 3,
    Mrec = 4,
    Other = 5,
}

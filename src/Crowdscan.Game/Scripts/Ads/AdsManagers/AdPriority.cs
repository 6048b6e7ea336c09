namespace Crowdscan.Game;

/// <summary>Which adapter a format prefers.</summary>
public enum AdPriority
{
    /// <summary>The mediation adapter.</summary>
    MaxAds = 0,

    /// <summary>The network adapter.</summary>
    AdmobAds = 1,
}

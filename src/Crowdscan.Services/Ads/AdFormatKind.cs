namespace Crowdscan.Services.Ads;

/// <summary>The ad formats the local ad source serves.</summary>
public enum AdFormatKind
{
    Banner = 0,
    MRec = 1,
    CollapsibleBanner = 2,
    Interstitial = 3,
    Rewarded = 4,
    AppOpen = 5,
}

namespace Crowdscan.Services.Ads;

/// <summary>How the local ad source answered a load request.</summary>
public enum LoadOutcome
{
    Filled = 0,
    NoFill = 1,
    Offline = 2,
}

namespace Crowdscan.Services.Review;

/// <summary>Which step of the in-app review fails in this run, for testing.</summary>
public enum ReviewFailure
{
    None = 0,
    Request = 1,
    Launch = 2,
    Both = 3,
}

namespace Crowdscan.Services.Review;

/// <summary>Permission to launch one review flow; it can be launched once.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}

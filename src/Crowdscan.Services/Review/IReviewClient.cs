using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Review;

/// <summary>A client of the in-app review service. A faulted task is an error of the service.</summary>
public interface IReviewClient
{
    ServiceTask<ReviewInfo> RequestReviewFlow();

    /// <summary>Launches the review; the task ends when the review flow has finished, whatever the player did.</summary>
    ServiceTask LaunchReviewFlow(ReviewInfo info);
}

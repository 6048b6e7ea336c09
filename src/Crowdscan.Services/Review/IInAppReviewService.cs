/*
 * Hands out review clients; those of LocalInAppReviewService share its one dialog and counters.
 */
namespace Crowdscan.Services.Review;

public interface IInAppReviewService
{
    IReviewClient CreateClient();
}

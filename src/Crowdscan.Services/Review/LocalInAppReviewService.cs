using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Review;

/// <summary>
/// The local in-app review: a request answers after the configured delay; a launch shows the local
/// review dialog and ends when the player closes it. Either step can be made to fail for testing, and
/// the review needs the network.
/// </summary>
public sealed class LocalInAppReviewService : IInAppReviewService
{
    private readonly ServiceScheduler scheduler;
    private readonly ReviewFailure failure;
    private readonly double requestSeconds;
    private readonly Func<bool> isOnline;

    public LocalInAppReviewService(ServiceScheduler scheduler, ReviewFailure failure, double requestSeconds, Func<bool> isOnline)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(isOnline);
        this.scheduler = scheduler;
        this.failure = failure;
        this.requestSeconds = Math.Max(0, requestSeconds);
        this.isOnline = isOnline;
    }

    /// <summary>The review dialog on screen, if any.</summary>
    public ReviewDialog? Dialog { get; private set; }

    /// <summary>The stars of every review the player submitted in this run.</summary>
    public IList<int> SubmittedReviews { get; } = [];

    public int Requests { get; private set; }

    public IReviewClient CreateClient() => new Client(this);

    private ServiceTask<ReviewInfo> Request()
    {
        Requests++;
        var task = new ServiceTask<ReviewInfo>(scheduler);
        scheduler.After(requestSeconds, () =>
        {
            if (failure is ReviewFailure.Request or ReviewFailure.Both)
            {
                task.Fault("The review service is not available on this device.");
            }
            else if (!isOnline())
            {
                task.Fault("The review service cannot be reached: the device is offline.");
            }
            else
            {
                task.Complete(new ReviewInfo());
            }
        });
        return task;
    }

    private ServiceTask Launch(ReviewInfo info)
    {
        var task = new ServiceTask(scheduler);
        if (info is null || info.Used)
        {
            scheduler.Post(() => task.Fault("This review info has already been used."));
            return task;
        }

        info.Used = true;
        if (failure is ReviewFailure.Launch or ReviewFailure.Both || Dialog is not null)
        {
            scheduler.Post(() => task.Fault("The review flow could not be launched."));
            return task;
        }

        Dialog = new ReviewDialog(stars =>
        {
            Dialog = null;
            if (stars is { } s)
            {
                SubmittedReviews.Add(s);
            }

            scheduler.Post(task.Complete);
        });
        return task;
    }

    private sealed class Client(LocalInAppReviewService service) : IReviewClient
    {
        public ServiceTask<ReviewInfo> RequestReviewFlow() => service.Request();

        public ServiceTask LaunchReviewFlow(ReviewInfo info) => service.Launch(info);
    }
}

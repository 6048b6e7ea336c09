namespace Crowdscan.Services.Scheduling;

/// <summary>
/// The answer of an asynchronous service call. Continuations run on the main thread at the start of
/// the frame after the task ends (or after they were added to an ended task), never inline.
/// </summary>
public class ServiceTask
{
    private readonly List<Action> continuations = [];

    public ServiceTask(ServiceScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        Scheduler = scheduler;
    }

    public ServiceTaskState State { get; private set; }

    public bool IsCompleted => State != ServiceTaskState.Running;

    public bool IsCompletedSuccessfully => State == ServiceTaskState.Completed;

    public bool IsFaulted => State == ServiceTaskState.Faulted;

    public bool IsCanceled => State == ServiceTaskState.Canceled;

    /// <summary>Why the task faulted.</summary>
    public string? Error { get; private set; }

    private ServiceScheduler Scheduler { get; }

    /// <summary>Runs <paramref name="continuation"/> after this task; the returned task ends when it has run.</summary>
    public ServiceTask ContinueWith(Action<ServiceTask> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var next = new ServiceTask(Scheduler);
        AddContinuation(() =>
        {
            continuation(this);
            next.Complete();
        });
        return next;
    }

    public void Complete() => Finish(ServiceTaskState.Completed, null);

    public void Fault(string error) => Finish(ServiceTaskState.Faulted, error);

    public void Cancel() => Finish(ServiceTaskState.Canceled, null);

    protected void AddContinuation(Action continuation)
    {
        if (IsCompleted)
        {
            Scheduler.Post(continuation);
        }
        else
        {
            continuations.Add(continuation);
        }
    }

    protected void Finish(ServiceTaskState state, string? error)
    {
        if (IsCompleted)
        {
            throw new InvalidOperationException("The task has already ended.");
        }

        State = state;
        Error = error;
        foreach (var continuation in continuations)
        {
            Scheduler.Post(continuation);
        }

        continuations.Clear();
    }
}

namespace Crowdscan.Services.Scheduling;

/// <summary>A <see cref="ServiceTask"/> with a result.</summary>
public sealed class ServiceTask<T> : ServiceTask
{
    public ServiceTask(ServiceScheduler scheduler)
        : base(scheduler)
    {
    }

    /// <summary>The result of a completed task; the default otherwise.</summary>
    public T? Result { get; private set; }

    public ServiceTask ContinueWith(Action<ServiceTask<T>> continuation)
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

    public void Complete(T result)
    {
        Result = result;
        Complete();
    }
}

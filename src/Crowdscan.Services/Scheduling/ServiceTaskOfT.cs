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

    /// <summary>Runs <paramref name="continuation"/> with this task, result and all; the returned task ends when it has run.</summary>
    public ServiceTask ContinueWith(Action<ServiceTask<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return base.ContinueWith(_ => continuation(this));
    }

    public void Complete(T result)
    {
        Result = result;
        Complete();
    }
}

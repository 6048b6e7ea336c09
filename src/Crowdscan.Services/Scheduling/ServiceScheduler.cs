namespace Crowdscan.Services.Scheduling;

/// <summary>
/// Delivers the services' results and notifications later, on the main thread: each one becomes due
/// after a real-time delay and runs at the next <see cref="Pump"/> (the start of a frame), in the order
/// it became due, so headless runs repeat exactly. Work posted while pumping waits for the next frame,
/// as an asynchronous SDK's answer would.
/// </summary>
public sealed class ServiceScheduler
{
    private readonly Func<double> clock;
    private readonly List<Entry> queue = [];
    private long sequence;

    /// <param name="realTimeSeconds">The run's real time; simulated unscaled time in headless runs.</param>
    public ServiceScheduler(Func<double> realTimeSeconds)
    {
        ArgumentNullException.ThrowIfNull(realTimeSeconds);
        clock = realTimeSeconds;
    }

    public double Now => clock();

    /// <summary>Runs <paramref name="action"/> at the first pump at least <paramref name="seconds"/> from now.</summary>
    public void After(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        double due = Now + Math.Max(0.0, double.IsFinite(seconds) ? seconds : 0.0);
        var entry = new Entry(due, sequence++, action);
        int index = queue.FindIndex(e => e.Due > due);
        queue.Insert(index < 0 ? queue.Count : index, entry);
    }

    /// <summary>Runs <paramref name="action"/> at the next pump.</summary>
    public void Post(Action action) => After(0.0, action);

    /// <summary>Runs everything that is due and was scheduled before this pump began.</summary>
    public void Pump()
    {
        double now = Now;
        long limit = sequence;
        int i = 0;
        while (i < queue.Count)
        {
            var entry = queue[i];
            if (entry.Due > now)
            {
                break;
            }

            if (entry.Sequence >= limit)
            {
                i++;
                continue;
            }

            queue.RemoveAt(i);
            entry.Action();
        }
    }

    private readonly record struct Entry(double Due, long Sequence, Action Action);
}

using System.Diagnostics;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// Reclaims what replaced scenes leave in the collector's oldest generation. A level's scene lives for
/// the whole level, so it dies old, and that generation is collected only when its budget runs out,
/// which steady play rarely makes happen: the nodes and merged scenery of levels long gone, and the
/// pixels of pictures already on the GPU, stayed resident. A second after a scene load, when the new
/// scene stands at its menu and the switch's own work is done, the oldest generation is collected and
/// compacted, which hands the pages back; at most once an <see cref="Interval"/>.
/// </summary>
internal sealed class OldGenerationCollector(Func<TimeSpan> clock, Action collect)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);

    /// <summary>How long after a scene load the collection waits.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(1);

    private TimeSpan? last;
    private TimeSpan? due;

    /// <summary>A collector on the real clock.</summary>
    public OldGenerationCollector()
        : this(static () => Stopwatch.GetElapsedTime(0), static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true))
    {
    }

    /// <summary>Called after each scene load; a collection follows unless one came less than an interval before it would.</summary>
    public void SceneLoaded()
    {
        var at = clock() + Delay;
        if (due is null && (last is not { } previous || at - previous >= Interval))
        {
            due = at;
        }
    }

    /// <summary>Called at the end of each frame; collects once a collection is due.</summary>
    public void FrameEnded()
    {
        var now = clock();
        if (due is { } at && now >= at)
        {
            due = null;
            last = now;
            collect();
        }
    }
}

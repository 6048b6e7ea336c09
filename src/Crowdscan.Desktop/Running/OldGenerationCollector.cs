using System.Diagnostics;
using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// Reclaims what replaced scenes leave in the collector's oldest generation. A level's scene lives for
/// the whole level, so it dies old, and that generation is collected only when its budget runs out,
/// which steady play rarely makes happen: the nodes and merged scenery of levels long gone, and the
/// pixels of pictures already on the GPU, stayed resident. While the next scene, built ahead, waits
/// for its load (the splash, a win or fail card), or the next level does under the meta world, frames
/// are light: <see cref="Delay"/> into such a wait the oldest generation is collected and compacted
/// (6 to 11 ms measured), and the C allocator's free pages go back to the system (about 1 ms); at most
/// once an <see cref="Interval"/>, so a run of quick retries does not collect at each.
/// </summary>
internal sealed class OldGenerationCollector(Func<TimeSpan> clock, Action collect)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    /// <summary>How long into a wait the collection comes, past the wait's first drawing of what it built.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(0.5);

    private TimeSpan? last;
    private TimeSpan? due;
    private bool waiting;

    /// <summary>A collector on the real clock.</summary>
    public OldGenerationCollector()
        : this(static () => Stopwatch.GetElapsedTime(0), CollectAndReturnPages)
    {
    }

    private static void CollectAndReturnPages()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Called at the end of each frame, with whether what was built ahead (a scene, a level) is waiting for its load.</summary>
    public void FrameEnded(bool aheadWaiting)
    {
        var now = clock();
        if (aheadWaiting && !waiting && (last is not { } previous || now - previous >= Interval))
        {
            due = now + Delay;
        }

        waiting = aheadWaiting;
        if (!aheadWaiting)
        {
            due = null;
        }
        else if (due is { } at && now >= at)
        {
            due = null;
            last = now;
            collect();
        }
    }
}

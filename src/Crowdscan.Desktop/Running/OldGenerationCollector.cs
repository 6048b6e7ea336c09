using System.Diagnostics;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// Reclaims what replaced scenes leave in the collector's oldest generation. A level's scene lives for
/// the whole level, so it dies old, and that generation is collected only when its budget runs out,
/// which steady play rarely makes happen: the nodes and merged scenery of levels long gone, and the
/// pixels of pictures already on the GPU, stayed resident. After a scene load, at most once an
/// <see cref="Interval"/>, a background collection takes them: it marks beside the game thread, which
/// stops only briefly to start and finish it.
/// </summary>
internal sealed class OldGenerationCollector(Func<TimeSpan> clock, Action collect)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);

    private TimeSpan? last;

    /// <summary>A collector on the real clock that starts background collections.</summary>
    public OldGenerationCollector()
        : this(static () => Stopwatch.GetElapsedTime(0), static () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false))
    {
    }

    /// <summary>Called after each scene load; starts a collection unless one started less than an interval ago.</summary>
    public void SceneLoaded()
    {
        var now = clock();
        if (last is { } started && now - started < Interval)
        {
            return;
        }

        last = now;
        collect();
    }
}

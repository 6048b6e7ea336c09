using System.Collections.Concurrent;

namespace Crowdscan.Engine;

/// <summary>
/// What a routine can yield besides <c>null</c> (the next frame), a nested <see cref="System.Collections.IEnumerator"/>
/// or a <see cref="Routine"/> handle. Waits are immutable descriptions, so one instance can be yielded
/// any number of times; the factories hand out shared instances for repeated values.
/// </summary>
public abstract class Wait
{
    private static readonly ConcurrentDictionary<float, WaitSeconds> GameWaits = new();
    private static readonly ConcurrentDictionary<float, WaitRealSeconds> RealWaits = new();

    private protected Wait()
    {
    }

    /// <summary>Resumes at the end of the current frame, after late updates.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Waits the given seconds of game time (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds) => Cached(GameWaits, seconds, static s => new WaitSeconds(s));

    /// <summary>Waits the given seconds of real time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => Cached(RealWaits, seconds, static s => new WaitRealSeconds(s));

    /// <summary>Resumes on the first frame on which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes on the first frame on which the condition no longer holds.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    private static T Cached<T>(ConcurrentDictionary<float, T> cache, float seconds, Func<float, T> make)
    {
        // Bounded so that computed delays cannot grow the cache without limit.
        if (cache.TryGetValue(seconds, out var wait))
        {
            return wait;
        }

        wait = make(seconds);
        if (cache.Count < 512)
        {
            cache.TryAdd(seconds, wait);
        }

        return wait;
    }
}

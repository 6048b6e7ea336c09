/*
 * Keeps one list of pending calls sorted by due game time. Schedule resolves the method name to a
 * cached delegate and inserts the call; RunDue repeatedly asks FirstDue for the next eligible one,
 * removes it, requeues it if it repeats, and then invokes it. Sequence numbers separate calls
 * queued before the pass from those added during it, so a pass ends even when calls keep
 * scheduling more.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Timing;

/// <summary>
/// Calls of a component's parameterless method by name after a game-time delay. They run whether or
/// not the node is active; cancelling or destroying the component stops them. Calls fall due in
/// order of due time, then of scheduling.
/// </summary>
public sealed class TimedCallScheduler
{
    /// <summary>
    /// Shared by all schedulers and keyed by runtime type; a null entry records a failed lookup, so
    /// later attempts log the error without repeating the reflection.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> MethodCache = new();

    private readonly World world;
    private readonly List<TimedCall> pending = [];
    private long nextSequence;

    internal TimedCallScheduler(World world) => this.world = world;

    private struct TimedCall
    {
        public Component Target;
        public string Name;
        public Action<Component> Method;
        public double Due;
        public float Repeat;
        public long Sequence;
    }

    internal void Schedule(Component target, string methodName, float seconds, float repeatSeconds)
    {
        var method = MethodCache.GetOrAdd((target.GetType(), methodName), static key => Bind(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        if (target.IsDestroyed)
        {
            return;
        }

        Insert(new TimedCall
        {
            Target = target,
            Name = methodName,
            Method = method,
            Due = world.Clock.GameTimeDouble + Math.Max(0f, seconds),
            Repeat = repeatSeconds,
            Sequence = nextSequence++,
        });
    }

    private void Insert(TimedCall call)
    {
        // Scans from the end and stops at the first due time not later than the new one, so equal
        // times keep insertion order: 2 put into 1, 2, 2, 5 lands at index 3.
        int index = pending.Count;
        while (index > 0 && pending[index - 1].Due > call.Due)
        {
            index--;
        }

        pending.Insert(index, call);
    }

    internal void Cancel(Component target, string? methodName)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Target == target && (methodName is null || pending[i].Name == methodName))
            {
                pending.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Component target, string? methodName)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Target == target && (methodName is null || pending[i].Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due; calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        double now = world.Clock.GameTimeDouble;
        long frameStart = nextSequence;
        while (pending.Count > 0)
        {
            int index = FirstDue(now, frameStart);
            if (index < 0)
            {
                break;
            }

            var call = pending[index];
            pending.RemoveAt(index);
            if (call.Target.IsDestroyed)
            {
                continue;
            }

            // A negative Repeat means a single run. The next due time counts from the previous
            // one, not from now: due 1.0 with repeat 0.5 gives 1.5 even when run at 1.2. Requeuing
            // before the invocation lets the method cancel its own repetition, and a contained
            // fault does not by itself end it.
            if (call.Repeat >= 0f)
            {
                call.Due += Math.Max(call.Repeat, 1e-4f);
                call.Sequence = nextSequence++;
                Insert(call);
            }

            try
            {
                call.Method(call.Target);
            }
            catch (Exception fault) when (world.Contain(fault, call.Target, $"timed call {call.Name}"))
            {
            }
        }
    }

    private int FirstDue(double now, long frameStart)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            // The list is sorted by due time, so nothing after this entry can be due either.
            if (pending[i].Due > now)
            {
                return -1;
            }

            if (pending[i].Sequence < frameStart)
            {
                return i;
            }
        }

        return -1;
    }

    private static Action<Component>? Bind(Type type, string name)
    {
        // Walks up one declaring type at a time, because a lookup on a derived type does not
        // return private methods of its bases; a match that returns a value is passed over.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                var binder = typeof(TimedCallScheduler).GetMethod(nameof(MakeCaller), BindingFlags.NonPublic | BindingFlags.Static)!;
                return (Action<Component>)binder.MakeGenericMethod(t).Invoke(null, [method])!;
            }
        }

        return null;
    }

    private static Action<Component> MakeCaller<T>(MethodInfo method)
        where T : Component
    {
        // A typed delegate avoids reflection on each call and lets the method's exceptions surface
        // without a TargetInvocationException around them.
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}

/*
 * Drives enumerator bodies as coroutines for one world. Start runs a body to its first yield and
 * keeps it in a list; Step turns what was yielded into a wait recorded on the routine; the two
 * resume methods poll the list and step the routines whose wait is over. Finish only marks a
 * routine done, and Compact drops it after a pass, so code running inside a routine can start or
 * stop others without shifting the list under the loop.
 */
using System.Collections;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Timing;

/// <summary>
/// Runs routines: a routine runs to its first yield when started, then resumes in the routine phase
/// of the frame its wait ends in (never the frame it yielded in), or at the end of the frame for
/// <see cref="Wait.EndOfFrame"/>. Routines stop when stopped, when their component is destroyed and
/// when its node is deactivated.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];
    private bool inEndOfFrame;
    private bool hasFinished;

    internal RoutineScheduler(World world) => this.world = world;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the node '{owner.Node.Name}' is inactive.");
            // The refused routine is neither listed nor counted, and its handle is already done,
            // so a routine that yields it carries on at once.
            routine.IsDone = true;
            return routine;
        }

        owner.RoutineCount++;
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            Finish(routine);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                Finish(running[i]);
            }
        }
    }

    private void Finish(Routine routine)
    {
        // A routine can be stopped again after it has ended; returning here keeps RoutineCount
        // from being lowered twice.
        if (routine.IsDone)
        {
            return;
        }

        routine.IsDone = true;
        routine.Owner.RoutineCount--;
        routine.Stack.Clear();
        routine.Condition = null;
        routine.Awaited = null;
        hasFinished = true;
    }

    /// <summary>The routine phase: resumes every routine whose wait has ended.</summary>
    internal void ResumeDue()
    {
        // Taken before the loop, so routines started by a resumed one, which have already run to
        // their first yield, are left for a later pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsDone && routine.Kind != Routine.WaitKind.EndOfFrame && IsReady(routine))
            {
                Step(routine);
            }
        }

        Compact();
    }

    /// <summary>The end-of-frame phase: resumes routines that waited for it.</summary>
    internal void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsDone && routine.Kind == Routine.WaitKind.EndOfFrame && routine.ResumeFrame <= world.Clock.FrameCount)
            {
                Step(routine);
            }
        }

        inEndOfFrame = false;
        Compact();
    }

    private bool IsReady(Routine routine)
    {
        var clock = world.Clock;
        // Checked before the wait itself: even a zero-second wait yielded on frame 10 holds until
        // frame 11, and a condition is not evaluated before then.
        if (clock.FrameCount < routine.ResumeFrame)
        {
            return false;
        }

        return routine.Kind switch
        {
            Routine.WaitKind.GameTime => clock.GameTimeDouble >= routine.Due,
            Routine.WaitKind.RealTime => clock.RealTimeDouble >= routine.Due,
            Routine.WaitKind.Condition => routine.Condition!(),
            Routine.WaitKind.Routine => routine.Awaited!.IsDone,
            _ => true,
        };
    }

    private void Step(Routine routine)
    {
        var clock = world.Clock;
        while (!routine.IsDone)
        {
            var top = routine.Stack[^1];
            bool advanced;
            try
            {
                advanced = top.MoveNext();
            }
            catch (Exception fault) when (world.Contain(fault, routine.Owner, "routine"))
            {
                // Contain decides whether the fault ends just this routine; when it returns false,
                // the exception travels on to the caller.
                Finish(routine);
                return;
            }

            if (!advanced)
            {
                // The body may have stopped its own routine during MoveNext; the stack is then
                // empty, and removing from it would throw.
                if (routine.IsDone)
                {
                    return;
                }

                routine.Stack.RemoveAt(routine.Stack.Count - 1);
                if (routine.Stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                // A nested enumerator has ended, so its parent continues in this same step without
                // waiting a frame.
                continue;
            }

            if (routine.IsDone)
            {
                return;
            }

            routine.ResumeFrame = clock.FrameCount + 1;
            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Stack.Add(nested);
                    continue;
                case Routine { IsDone: true }:
                    continue;
                case Routine other:
                    routine.Kind = Routine.WaitKind.Routine;
                    // Polled in list order: if the awaited routine ends earlier in a pass, this
                    // one resumes in that pass; if it ends later in the pass, this one resumes on
                    // the next frame.
                    routine.Awaited = other;
                    return;
                case WaitSeconds wait:
                    routine.Kind = Routine.WaitKind.GameTime;
                    routine.Due = clock.GameTimeDouble + wait.Duration;
                    return;
                case WaitRealSeconds wait:
                    routine.Kind = Routine.WaitKind.RealTime;
                    routine.Due = clock.RealTimeDouble + wait.Duration;
                    return;
                case WaitUntil wait:
                    routine.Kind = Routine.WaitKind.Condition;
                    routine.Condition = wait.Condition;
                    return;
                case WaitEndOfFrame:
                    routine.Kind = Routine.WaitKind.EndOfFrame;
                    // Yielded in the routine phase of frame 7, this resumes at the end of frame 7;
                    // yielded while the end-of-frame phase runs, it waits for the end of frame 8.
                    routine.ResumeFrame = inEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                    return;
                default:
                    routine.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        if (hasFinished)
        {
            running.RemoveAll(static r => r.IsDone);
            hasFinished = false;
        }
    }
}

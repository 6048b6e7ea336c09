/*
 * Checks when routines start, pause, resume and end, using a host stepped by hand at 60 frames per
 * second. Runner supplies the routines and records a mark with the frame number whenever one of
 * them advances. Tests start a routine, step the host and compare the marks, so frame counts
 * follow from the steps taken and not from the machine's speed. Stopping, destroying or
 * deactivating is checked by marks that no longer appear.
 */
using System.Collections;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    private sealed class Runner : Component
    {
        public List<string> Marks { get; } = [];

        public bool Flag { get; set; }

        /// <summary>
        /// Leaves one mark before the wait and one after it; the second carries the number of the
        /// frame in which the wait ended.
        /// </summary>
        public IEnumerator Waits(Wait wait, string label)
        {
            Marks.Add($"{label}:start");
            yield return wait;
            Marks.Add($"{label}:{Time.FrameCount}");
        }

        public IEnumerator Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Marks.Add($"f{Time.FrameCount}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Marks.Add("outer:start");
            // Yielding another enumerator runs it to its end before this one goes on, so
            // "outer:end" must follow both frame marks.
            yield return Frames(2);
            Marks.Add("outer:end");
        }

        /// <summary>
        /// Marks late updates only while Flag is set, which keeps the exact mark lists of the other
        /// tests free of them.
        /// </summary>
        protected override void OnLateFrame()
        {
            if (Flag)
            {
                Marks.Add($"late{Time.FrameCount}");
            }
        }
    }

    private Runner NewRunner() => new Node("runner").AddComponent<Runner>();

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_on_the_next_frame()
    {
        var runner = NewRunner();
        runner.StartRoutine(runner.Frames(3));
        Assert.Equal(["f0"], runner.Marks);
        host.Step(3);
        // Frames(3) marks frame 0 inside StartRoutine, then frames 1 and 2. The third step only
        // lets the loop finish, so there is no f3.
        Assert.Equal(["f0", "f1", "f2"], runner.Marks);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_a_handle_can_be_awaited()
    {
        var runner = NewRunner();
        var outer = runner.StartRoutine(runner.Outer());
        host.Step(3);
        Assert.Equal(["outer:start", "f0", "f1", "outer:end"], runner.Marks);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_run_on()
    {
        var runner = NewRunner();
        runner.StartRoutine(runner.Waits(Wait.Seconds(1f), "game"));
        runner.StartRoutine(runner.Waits(Wait.RealSeconds(1f), "real"));
        Time.TimeScale = 0f;

        // 1.05 seconds is 63 frames, a little over the one-second wait. The real-time wait should
        // thus end in a frame from 60 to 63, which the prefix "real:6" allows for.
        host.RunFor(1.05f);
        Assert.Contains(runner.Marks, m => m.StartsWith("real:6", StringComparison.Ordinal));
        Assert.DoesNotContain(runner.Marks, m => m.StartsWith("game:", StringComparison.Ordinal) && m != "game:start");

        Time.TimeScale = 1f;
        host.RunFor(1.05f);
        // Game time starts moving only after frame 63, so its one second ends a little past frame
        // 120, hence the prefix "game:1".
        Assert.Contains(runner.Marks, m => m.StartsWith("game:1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_time_wait_ends_on_the_frame_its_time_is_reached()
    {
        var runner = NewRunner();
        runner.StartRoutine(runner.Waits(Wait.Seconds(0.5f), "w"));
        host.RunFor(0.5f);
        // Half a second at 60 frames per second is 30 frames, and the wait must end in frame 30
        // itself, not the one after.
        Assert.Equal(["w:start", "w:30"], runner.Marks);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_updates_of_the_same_frame()
    {
        var runner = NewRunner();
        runner.Flag = true;
        host.Step();
        // Drops the late mark of frame 1. The routine then starts between frames, so its wait ends
        // in frame 2, after that frame's late update.
        runner.Marks.Clear();
        runner.StartRoutine(runner.Waits(Wait.EndOfFrame, "eof"));
        host.Step();
        Assert.Equal(["eof:start", "late2", "eof:2"], runner.Marks);
    }

    [Fact]
    public void Conditions_are_checked_each_frame()
    {
        var runner = NewRunner();
        bool go = false;
        runner.StartRoutine(runner.Waits(Wait.Until(() => go), "until"));
        host.Step(5);
        Assert.Equal(["until:start"], runner.Marks);
        // Five frames have passed with the condition false, so the next check comes in frame 6.
        go = true;
        host.Step();
        Assert.Equal(["until:start", "until:6"], runner.Marks);
    }

    [Fact]
    public void Deactivating_the_node_stops_its_routines_and_they_do_not_come_back()
    {
        var runner = NewRunner();
        var routine = runner.StartRoutine(runner.Frames(100));
        host.Step(2);
        runner.Node.SetActive(false);
        runner.Node.SetActive(true);
        host.Step(5);
        Assert.True(routine.IsDone);
        // The marks are f0, f1 and f2. Five more steps on the reactivated node add none, so the
        // routine was ended and not merely paused.
        Assert.Equal(3, runner.Marks.Count);
    }

    [Fact]
    public void Stopping_and_destroying_end_routines()
    {
        var stopped = NewRunner();
        var destroyed = NewRunner();
        var r1 = stopped.StartRoutine(stopped.Frames(100));
        destroyed.StartRoutine(destroyed.Frames(100));
        stopped.StopRoutine(r1);
        destroyed.Node.DestroyImmediate();
        host.Step(3);
        // Each routine left its f0 mark inside StartRoutine, before it was stopped or its node
        // destroyed; the three steps must add nothing.
        Assert.Single(stopped.Marks);
        Assert.Single(destroyed.Marks);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_node_does_not_run_and_warns()
    {
        var runner = NewRunner();
        runner.Node.SetActive(false);
        var routine = runner.StartRoutine(runner.Frames(3));
        host.Step(2);
        // The caller still gets a handle, already done, so code that checks or awaits it is not
        // left hanging.
        Assert.True(routine.IsDone);
        Assert.Empty(runner.Marks);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("runner", StringComparison.Ordinal));
    }
}

/*
 * Pins down when a tween starts, advances, loops and completes on a fixed-step clock. The tests
 * mostly use linear easing over 1 s, so a position can be read directly as elapsed time. Time
 * moves just when the host is stepped or run, and Time.TimeScale separates game time from real
 * time. Completion times are checked within one frame, since a tween can end only on a step.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Engine.Tests.Tweening;

/// <summary>When tweens start, step, loop and finish, on the fixed 60 fps clock.</summary>
public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Length of one step, used as the tolerance for completion times.
    /// </summary>
    private float Frame => host.StepSeconds;

    /// <summary>
    /// The node is moved to 4 during the delay, and the tween must start from there. After 0.25 +
    /// 0.2 + 0.55 = 1 s it is half way through its own second, at 4 + 6 * 0.5 = 7. The callback
    /// sees exactly 4, so it runs before the first movement.
    /// </summary>
    [Fact]
    public void A_tween_reads_its_start_value_when_it_starts_after_its_delay_not_when_it_is_made()
    {
        var node = new Node("n");
        var started = new List<Vector3>();
        node.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started.Add(node.Position));

        host.RunFor(0.25f);
        node.Position = new Vector3(4f, 0f, 0f);
        host.RunFor(0.2f);
        Assert.Equal(4f, node.Position.X, 4);
        Assert.Empty(started);

        host.RunFor(0.55f);
        Assert.Equal([new Vector3(4f, 0f, 0f)], started);
        Assert.Equal(4f + (6f * 0.5f), node.Position.X, 1);
    }

    [Fact]
    public void The_start_callback_can_prepare_the_value_the_tween_then_starts_from()
    {
        var node = new Node("n") { LocalScale = Vector3.Zero };
        // The target equals the scale the node has at first, so a start value read before the
        // callback would leave it at 0 throughout. Reading it after the callback gives 1, and half
        // way down is 0.5.
        node.TweenScale(0f, 1f).SetEase(Ease.Linear).OnStart(() => node.LocalScale = Vector3.One);

        host.RunFor(0.5f);

        Assert.Equal(0.5f, node.LocalScale.X, 2);
    }

    [Fact]
    public void A_tween_made_in_a_frame_first_moves_on_the_next_and_completes_after_its_duration()
    {
        var node = new Node("n");
        float completedAt = -1f;
        var tween = node.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completedAt = Time.GameTime);
        Assert.True(tween.IsActive());

        host.Step();
        Assert.Equal(Frame, node.Position.X, 4);

        host.RunUntil(() => completedAt >= 0f, 2f);
        // The small margin below 1 s allows for rounding in the summed step times.
        Assert.InRange(completedAt, 1f - 1e-4f, 1f + Frame);
        Assert.Equal(1f, node.Position.X);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Update_callbacks_run_every_step_and_completion_once_even_for_zero_duration()
    {
        var node = new Node("n");
        int updates = 0, starts = 0, completions = 0;
        node.TweenMoveX(3f, 0f).OnStart(() => starts++).OnUpdate(() => updates++).OnComplete(() => completions++);
        int longUpdates = 0;
        node.TweenMoveZ(1f, 0.5f).OnUpdate(() => longUpdates++);

        host.RunFor(1f);

        // With no duration, the first step does it all: one start, one update that writes the end
        // value, and one completion.
        Assert.Equal((1, 1, 1), (starts, updates, completions));
        Assert.Equal(3f, node.Position.X);
        // 0.5 s at 60 fps is 30 steps, with the finishing step also counted as an update.
        Assert.Equal(30, longUpdates);
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_zero_while_real_time_ones_run_on()
    {
        var game = new Node("game");
        var real = new Node("real");
        game.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        real.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetRealTime();

        host.RunFor(0.25f);
        Time.TimeScale = 0f;
        host.RunFor(0.5f);

        Assert.Equal(0.25f, game.Position.X, 3);
        Assert.Equal(0.75f, real.Position.X, 3);

        Time.TimeScale = 2f;
        host.RunFor(0.25f);
        // 0.25 s at double speed adds 0.5 s of game time to the 0.25 s from before the freeze.
        Assert.Equal(0.75f, game.Position.X, 3);
    }

    /// <summary>
    /// One pass takes 1 s, so the whole part of the time is the number of finished passes and the
    /// fraction is the place in the current one. Restart at 2.25 is 0.25 into the third pass. Yoyo
    /// at 1.25 is on its way back, at 1 - 0.25 = 0.75. Past the last pass the value rests where
    /// that pass ended: 0 after two yoyo passes, 1 after three restarts.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3, 2.25f, 0.25f)]
    [InlineData(LoopType.Restart, 3, 5f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, -1, 10.25f, 0.25f)]
    [InlineData(LoopType.Restart, -1, 10.25f, 0.25f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, float at, float expected)
    {
        var node = new Node("n");
        var tween = node.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        host.RunFor(at);

        Assert.Equal(expected, node.Position.X, 2);
        // A negative count loops without end; otherwise the tween is gone after as many seconds as
        // it has loops.
        Assert.Equal(loops < 0 || at < loops, tween.IsActive());
    }

    [Fact]
    public void Completion_comes_once_after_the_last_loop_and_the_delay_comes_only_before_the_first()
    {
        var node = new Node("n");
        float completedAt = -1f;
        int completions = 0;
        node.TweenMoveX(1f, 0.5f).SetDelay(1f).SetLoops(3).OnComplete(() =>
        {
            completions++;
            completedAt = Time.GameTime;
        });

        host.RunFor(4f);

        Assert.Equal(1, completions);
        // One delay and three passes give 1 + 3 * 0.5 = 2.5 s. A delay before each pass would give
        // 4.5 s, beyond the 4 s run.
        Assert.InRange(completedAt, 2.5f - 1e-4f, 2.5f + Frame);
    }

    [Fact]
    public void Elapsed_fraction_is_linear_in_time_and_counts_loops_unless_asked_not_to()
    {
        var node = new Node("n");
        var tween = node.TweenMoveX(1f, 1f).SetEase(Ease.InExpo).SetDelay(0.5f).SetLoops(2);

        host.RunFor(0.5f);
        Assert.Equal(0f, tween.ElapsedPercentage(), 3);
        host.RunFor(1.5f);
        // 1.5 s of the 2 s that two loops take is 0.75, and the second loop alone is at 0.5. The
        // steep ease does not show, because the fraction measures time and not the eased value.
        // Duration stays that of one loop, without the delay.
        Assert.Equal(0.75f, tween.ElapsedPercentage(), 2);
        Assert.Equal(0.5f, tween.ElapsedPercentage(includeLoops: false), 2);
        Assert.Equal(1f, tween.Duration);
    }

    [Fact]
    public void Pause_play_rewind_and_restart_move_the_tween_back_and_forth_on_its_own_start_values()
    {
        var node = new Node("n");
        int completions = 0;
        // Without auto-kill the handle stays usable after completion, which the later rewind and
        // restart depend on.
        var tween = node.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);

        host.RunFor(0.5f);
        tween.Pause();
        host.RunFor(1f);
        Assert.Equal(5f, node.Position.X, 2);
        Assert.False(tween.IsPlaying());

        tween.Play();
        host.RunFor(0.25f);
        Assert.Equal(7.5f, node.Position.X, 2);

        host.RunFor(1f);
        Assert.Equal(10f, node.Position.X);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.Equal(1, completions);

        tween.Rewind();
        Assert.Equal(0f, node.Position.X);
        // Rewinding does not set the tween playing again, so the node stays at 0.
        host.RunFor(0.5f);
        Assert.Equal(0f, node.Position.X);

        // Restart goes back to the start value captured on the first run, 0, and ignores this new
        // position: half way is 5, where a fresh start from 20 would give 15.
        node.Position = new Vector3(20f, 0f, 0f);
        tween.Restart();
        host.RunFor(0.5f);
        Assert.Equal(5f, node.Position.X, 2);
        host.RunFor(1f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Delayed_calls_wait_in_game_time_or_in_real_time()
    {
        var calls = new List<string>();
        Tweens.DelayedCall(1f, () => calls.Add("game"));
        Tweens.DelayedCall(1f, () => calls.Add("real"), realTime: true);
        var cancelled = Tweens.DelayedCall(0.5f, () => calls.Add("cancelled"));

        host.RunFor(0.25f);
        cancelled.Kill();
        Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(["real"], calls);

        Time.TimeScale = 1f;
        // The game clock stands at 0.25 + 0.7 = 0.95 s, just short of the delay; the next short
        // run carries it past 1 s.
        host.RunFor(0.7f);
        Assert.Equal(["real"], calls);
        host.RunFor(0.05f + Frame);
        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void Bad_durations_and_delays_are_refused_with_a_clear_error()
    {
        var node = new Node("n");
        Assert.Throws<ArgumentOutOfRangeException>(() => node.TweenMove(Vector3.One, -1f));
        // NaN needs its own case because it compares false with any number, so a plain "less than
        // zero" test would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => node.TweenMove(Vector3.One, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => node.TweenMove(Vector3.One, 1f).SetDelay(-0.5f));
        Assert.Throws<ArgumentNullException>(() => Tweens.DelayedCall(1f, null!));
    }
}

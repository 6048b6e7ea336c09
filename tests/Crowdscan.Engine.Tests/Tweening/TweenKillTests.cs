/*
 * Exercises the ways a tween can end early: through its handle, by id, by target, all at once, or
 * because its target is destroyed. Each test starts tweens on a headless 60 fps host, advances the
 * clock, ends some of them and then keeps running, so that a late callback or move would show.
 * Callback order is recorded by a small logger that hooks the four lifecycle callbacks of a tween.
 * The last two tests turn to handles that no longer, or never did, refer to a live tween.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.Tweening;

/// <summary>Killing tweens, by handle, id or target, and what stale handles may do.</summary>
public sealed class TweenKillTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    private sealed class Calls
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// Hooks the four callbacks and returns the same fluent handle, so a test can wrap a tween
        /// where it makes it. Several tweens can share one log, with the name telling them apart,
        /// as in "a:update".
        /// </summary>
        public Tween Watch(Tween tween, string name) => tween
            .OnStart(() => Log.Add($"{name}:start"))
            .OnUpdate(() => Log.Add($"{name}:update"))
            .OnComplete(() => Log.Add($"{name}:complete"))
            .OnKill(() => Log.Add($"{name}:kill"));
    }

    [Fact]
    public void A_killed_tween_stays_where_it_was_and_never_calls_back_again()
    {
        var node = new Node("n");
        var calls = new Calls();
        var tween = calls.Watch(node.TweenMoveX(1f, 1f).SetEase(Ease.Linear), "t");

        host.RunFor(0.5f);
        tween.Kill();
        // Cleared after the kill, so the kill's own entries do not count and the log shows just
        // what comes later.
        calls.Log.Clear();
        host.RunFor(1f);
        tween.Kill(complete: true);
        tween.Complete();

        Assert.Empty(calls.Log);
        Assert.Equal(0.5f, node.Position.X, 2);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_runs_the_completion_then_the_kill()
    {
        var running = new Node("running");
        var waiting = new Node("waiting");
        var calls = new Calls();
        var first = calls.Watch(running.TweenMoveX(4f, 1f), "a");
        // Still inside its 5 s delay when it is killed at 0.5 s. Completing it therefore has to
        // start it first, which is why the expected log has "b:start" but no "a:start": the first
        // tween started before the log was cleared.
        var second = calls.Watch(waiting.TweenScale(3f, 1f).SetDelay(5f), "b");

        host.RunFor(0.5f);
        calls.Log.Clear();
        first.Kill(complete: true);
        second.Kill(complete: true);
        host.RunFor(1f);

        Assert.Equal(4f, running.Position.X);
        Assert.Equal(new Vector3(3f), waiting.LocalScale);
        Assert.Equal(["a:update", "a:complete", "a:kill", "b:start", "b:update", "b:complete", "b:kill"], calls.Log);
        Assert.False(first.IsActive());
        Assert.False(second.IsActive());
    }

    [Fact]
    public void Tweens_are_killed_by_id_or_by_target_with_or_without_completion()
    {
        var a = new Node("a");
        var b = new Node("b");
        var byId = a.TweenMoveX(1f, 1f).SetId("shake");
        var byTarget = a.TweenScale(2f, 1f);
        var other = b.TweenMoveX(1f, 1f).SetId(42);
        var value = 0f;
        // A value tween works through delegates, so it is given a target here to let a kill by
        // target find it.
        var valueTween = Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(b);

        host.RunFor(0.25f);
        Assert.True(Tweens.IsTweening("shake"));
        Assert.Equal(1, Tweens.Kill("shake"));
        Assert.False(byId.IsActive());
        Assert.True(byTarget.IsActive());
        Assert.False(Tweens.IsTweening("shake"));

        Assert.Equal(1, Tweens.Kill(a, complete: true));
        Assert.Equal(new Vector3(2f), a.LocalScale);

        Assert.True(Tweens.IsTweening(42));
        // Kill returns how many tweens it ended: the move with id 42 and the value tween both have
        // b as target, so 2, and a second call finds 0.
        Assert.Equal(2, Tweens.Kill(b));
        Assert.False(other.IsActive() || valueTween.IsActive());
        Assert.Equal(0, Tweens.Kill(b));
    }

    [Fact]
    public void Is_tweening_ignores_paused_and_completed_tweens()
    {
        var node = new Node("n");
        var paused = node.TweenMoveX(1f, 1f).SetId("p").Pause();
        // Ends after 0.1 s but is kept by SetAutoKill(false), so it is complete rather than gone
        // when it is queried at 0.5 s.
        node.TweenMoveY(1f, 0.1f).SetId("done").SetAutoKill(false);

        host.RunFor(0.5f);

        Assert.False(Tweens.IsTweening("p"));
        Assert.False(Tweens.IsTweening("done"));
        paused.Play();
        Assert.True(Tweens.IsTweening("p"));
    }

    [Fact]
    public void Kill_all_stops_every_tween()
    {
        var node = new Node("n");
        int calls = 0;
        node.TweenMoveX(1f, 1f).OnComplete(() => calls++);
        Tweens.DelayedCall(0.5f, () => calls++);
        Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => calls++);

        Tweens.KillAll();
        // Left alone, the three would have called back at 1 s, 0.5 s and 0.2 s, well within this
        // run.
        host.RunFor(1.5f);

        Assert.Equal(0, calls);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_node_or_component_die_silently()
    {
        var node = new Node("n");
        var calls = new Calls();
        var move = calls.Watch(node.TweenMoveX(1f, 1f), "move");
        var uiNode = new Node("ui");
        var image = uiNode.AddComponent<Image>();
        var fade = calls.Watch(image.TweenFade(0f, 1f), "fade");
        int ticks = 0;
        var survivor = new Node("survivor").TweenMoveX(1f, 1f).OnUpdate(() => ticks++);

        host.RunFor(0.25f);
        node.Destroy();
        // Destroys just the component and leaves its node alive, so the fade has to follow the
        // life of its own target, the image.
        image.Destroy();
        host.Step();
        Assert.True(node.IsDestroyed && image.IsDestroyed);
        calls.Log.Clear();
        host.RunFor(1f);

        Assert.Empty(calls.Log);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        // The 1 s tween on the untouched node gets its 60 updates, so ending its neighbours costs
        // it no step.
        Assert.Equal(60, ticks);
        Assert.False(survivor.IsActive());
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_pooled_tween_that_replaced_it()
    {
        var node = new Node("n");
        var old = node.TweenMoveX(1f, 1f);
        old.Kill();
        host.Step();

        int completions = 0;
        var fresh = node.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Each call would leave a trace if it reached the new tween: the ease, delay or pause
        // would spoil the position checked at 0.25 s, and the callback would add 100 to the count.
        old.SetEase(Ease.InExpo).SetDelay(3f).SetLoops(-1).OnComplete(() => completions += 100).Pause();
        old.Kill();
        old.Restart();
        old.Complete();
        Assert.False(old.IsActive());
        Assert.Equal(0f, old.ElapsedPercentage());
        Assert.NotEqual(old, fresh);

        host.RunFor(0.25f);
        Assert.Equal(1f, node.Position.Y, 2);
        host.RunFor(0.5f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_handles_are_inactive_and_every_call_on_them_is_a_no_op()
    {
        Tween none = default;
        Sequence noSequence = default;
        var node = new Node("n");
        var real = node.TweenMoveX(1f, 1f);

        none.SetEase(Ease.Linear).SetDelay(1f).OnComplete(() => throw new InvalidOperationException()).Kill(complete: true);
        none.Restart();
        // The real tween is offered to a sequence that does not exist. It must stay independent
        // and still reach 1 by itself, while the throwing callbacks would expose a default handle
        // that ran them.
        noSequence.Append(real).AppendCallback(() => throw new InvalidOperationException()).Complete();
        Tweens.Sequence().Append(none).Join(default(Sequence));

        Assert.False(none.IsActive() || none.IsPlaying() || noSequence.IsActive());
        Assert.Equal(0f, none.Duration);
        host.RunFor(1.1f);
        Assert.Equal(1f, node.Position.X);
    }
}

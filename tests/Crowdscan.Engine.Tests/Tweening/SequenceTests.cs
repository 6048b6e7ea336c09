/*
 * Tests how sequences place tweens, intervals and callbacks on one timeline and play them as a
 * unit. Most tests build a sequence, run the headless host and compare either final node values or
 * the game times at which callbacks fired. Building comes first: once a frame has run, a sequence
 * accepts no more steps. A tween added to a sequence belongs to it, so pausing, killing and
 * completing are done through the outermost one. Some tests use a very low frame rate, so that one
 * frame jumps over several events.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Engine.Tests.Tweening;

/// <summary>Sequences: where their steps fall in time, in what order they play, and how they end.</summary>
public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    private float Frame => host.StepSeconds;

    /// <summary>
    /// Records the game time at which named callbacks first fire.
    /// </summary>
    private sealed class Timeline
    {
        private readonly Dictionary<string, float> marks = [];

        /// <summary>
        /// Returns a callback that reads the time when it runs, not when it is made. TryAdd keeps
        /// the first time if the callback fires again.
        /// </summary>
        public Action Mark(string name) => () => marks.TryAdd(name, Time.GameTime);

        /// <summary>
        /// A mark that never fired reads as NaN, which falls outside any range and so makes
        /// AssertAt fail.
        /// </summary>
        public float this[string name] => marks.TryGetValue(name, out float t) ? t : float.NaN;

        public bool Has(string name) => marks.ContainsKey(name);
    }

    /// <summary>
    /// An event shows up on the first frame at or after its time, so it may be up to one frame late
    /// but not early; 1e-4 allows for float rounding.
    /// </summary>
    private void AssertAt(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + Frame + 1e-4f);

    [Fact]
    public void Appended_joined_and_inserted_steps_start_at_their_places_on_the_timeline()
    {
        var node = new Node("n");
        var marks = new Timeline();
        // Before the delay, "a" and the joined scale start at 0, the interval runs from 1 to 1.5,
        // and the callback and "c" follow at 1.5. Inserted steps take absolute times and do not
        // move the others. The delay then shifts the whole timeline by 0.5 s, so "c" starts at 2
        // s.
        var sequence = Tweens.Sequence()
            .Append(node.TweenMoveX(1f, 1f).OnStart(marks.Mark("a")))
            .Join(node.TweenScale(2f, 0.5f).OnStart(marks.Mark("joined")).OnComplete(marks.Mark("joined-done")))
            .AppendInterval(0.5f)
            .AppendCallback(marks.Mark("callback"))
            .Append(node.TweenMoveY(1f, 1f).OnStart(marks.Mark("c")))
            .Insert(0.25f, node.TweenMoveZ(1f, 0.25f).OnStart(marks.Mark("inserted")))
            .InsertCallback(2.25f, marks.Mark("inserted-callback"))
            .SetDelay(0.5f)
            .OnStart(marks.Mark("start"))
            .OnComplete(marks.Mark("done"));
        // The end of the last step, 1 + 0.5 + 1; the 0.5 s delay is not counted.
        Assert.Equal(2.5f, sequence.Duration);

        host.RunFor(4f);

        AssertAt(0.5f, marks["start"]);
        AssertAt(0.5f, marks["a"]);
        AssertAt(0.5f, marks["joined"]);
        AssertAt(1f, marks["joined-done"]);
        AssertAt(0.75f, marks["inserted"]);
        AssertAt(2f, marks["callback"]);
        AssertAt(2f, marks["c"]);
        AssertAt(2.75f, marks["inserted-callback"]);
        AssertAt(3f, marks["done"]);
        Assert.Equal(new Vector3(1f, 1f, 1f), node.Position);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void A_walk_of_two_segments_turns_before_the_waypoint_and_completes_at_the_end()
    {
        // Two straight segments at 3 units/s (6 and 3 units) with a turn inserted 1/3 s before the first waypoint.
        var player = new Node("player");
        var marks = new Timeline();
        var walk = Tweens.Sequence();
        walk.Append(player.TweenMove(new Vector3(0f, 0f, 6f), 2f).SetEase(Ease.Linear));
        // Must come before the second Append, while Duration is still the 2 s of the first
        // segment; this puts the turn at 5/3 s.
        walk.InsertCallback(walk.Duration - (1f / 3f), marks.Mark("turn"));
        walk.Append(player.TweenMove(new Vector3(3f, 0f, 6f), 1f).SetEase(Ease.Linear));
        walk.OnComplete(marks.Mark("arrived"));

        host.RunFor(1f);
        Assert.Equal(3f, player.Position.Z, 2);
        host.RunFor(3f);

        AssertAt(5f / 3f, marks["turn"]);
        AssertAt(3f, marks["arrived"]);
        Assert.Equal(new Vector3(3f, 0f, 6f), player.Position);
    }

    [Fact]
    public void Inserted_callbacks_fire_in_order_when_one_frame_jumps_past_them()
    {
        using var slow = new HeadlessHost(framesPerSecond: 2);
        var fired = new List<string>();
        Tweens.Sequence()
            .InsertCallback(0.31f, () => fired.Add("second"))
            .InsertCallback(0.3f, () => fired.Add("first"))
            .InsertCallback(0f, () => fired.Add("zero"))
            .AppendInterval(2f)
            .InsertCallback(0.9f, () => fired.Add("later"));

        // One frame of 0.5 s passes the callbacks at 0.31, 0.3 and 0 together. They fire in the
        // order they were added, not in order of time; only "later", at 0.9 s, waits for the next
        // frame.
        slow.Step();
        Assert.Equal(["second", "first", "zero"], fired);
        slow.Step();
        Assert.Equal(["second", "first", "zero", "later"], fired);
    }

    [Fact]
    public void A_looping_sequence_fires_its_callbacks_on_every_loop_even_when_a_frame_spans_several()
    {
        using var slow = new HeadlessHost(framesPerSecond: 1);
        int ticks = 0, completions = 0;
        // Three loops of 0.25 s end at 0.75 s, inside the single 1 s frame, so all three ticks and
        // the one completion must come from that step.
        Tweens.Sequence().AppendInterval(0.25f).InsertCallback(0.1f, () => ticks++).SetLoops(3).OnComplete(() => completions++);

        slow.Step();

        Assert.Equal(3, ticks);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Nested_sequences_play_on_the_outer_timeline_and_its_delay()
    {
        var node = new Node("n");
        var marks = new Timeline();
        // The inner sequence starts at 0.5 + 1 = 1.5 s of game time, so its callback falls at 2 s
        // and its tween ends at 2.5 s, together with the outer sequence.
        var inner = Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(marks.Mark("inner-callback"))
            .Append(node.TweenMoveY(1f, 0.5f).OnComplete(marks.Mark("inner-tween-done")));
        Tweens.Sequence()
            .Append(node.TweenMoveX(1f, 1f))
            .Append(inner)
            .SetDelay(0.5f)
            .OnComplete(marks.Mark("outer-done"));

        host.RunFor(3f);

        AssertAt(2f, marks["inner-callback"]);
        AssertAt(2.5f, marks["inner-tween-done"]);
        AssertAt(2.5f, marks["outer-done"]);
    }

    [Fact]
    public void Of_several_tweens_on_one_property_the_last_updated_wins_in_creation_order_and_in_sequence_order()
    {
        var node = new Node("n");
        node.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        node.TweenMoveX(-10f, 1f).SetEase(Ease.Linear);
        var other = new Node("other");
        Tweens.Sequence()
            .Insert(0f, other.TweenMoveX(-10f, 1f).SetEase(Ease.Linear))
            .Insert(0f, other.TweenMoveX(10f, 1f).SetEase(Ease.Linear));

        host.RunFor(0.5f);

        // The later tween starts from what the earlier one set in the same frame, then overrides it.
        float firstStep = 10f / 60f;
        // With a first step of about 0.167, the second tween runs from there to -10 and is halfway
        // at about -4.917. The sequence has the signs swapped and gives the mirror image.
        Assert.Equal(firstStep + ((-10f - firstStep) * 0.5f), node.Position.X, 3);
        Assert.Equal(-firstStep + ((10f + firstStep) * 0.5f), other.Position.X, 3);
    }

    [Fact]
    public void A_sequence_step_that_finished_does_not_keep_overriding_a_tween_made_before_it()
    {
        var node = new Node("n");
        // Starts at 1 s, when the sequence's step has already left Y at 5, and so runs from 5 to
        // 1.
        var earlier = node.TweenMoveY(1f, 2f).SetEase(Ease.Linear).SetDelay(1f);
        Tweens.Sequence().Append(node.TweenMoveY(5f, 0.5f)).AppendInterval(2f);

        host.RunFor(2f);

        Assert.True(earlier.IsActive());
        // Halfway through the earlier tween Y is 3. The sequence is still in its interval, so a
        // finished step that kept writing would hold Y at 5.
        Assert.Equal(5f + ((1f - 5f) * 0.5f), node.Position.Y, 1);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_and_callbacks_for_good()
    {
        var node = new Node("n");
        var fired = new List<string>();
        var step = node.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => fired.Add("step"));
        var sequence = Tweens.Sequence().Append(step).AppendCallback(() => fired.Add("callback")).OnComplete(() => fired.Add("done"));

        host.RunFor(0.5f);
        Assert.True(step.IsActive());
        sequence.Kill();
        host.RunFor(2f);

        Assert.Empty(fired);
        // The node stays where the kill caught it, neither finished nor put back.
        Assert.Equal(0.5f, node.Position.X, 2);
        Assert.False(step.IsActive());
    }

    [Fact]
    public void Completing_a_sequence_plays_every_remaining_step_to_its_end_in_order()
    {
        var node = new Node("n");
        var fired = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(node.TweenMoveX(1f, 1f).OnComplete(() => fired.Add("x")))
            .AppendCallback(() => fired.Add("callback"))
            .Append(node.TweenScale(3f, 1f).OnStart(() => fired.Add("scale-start")))
            .OnComplete(() => fired.Add("done"));

        host.RunFor(0.5f);
        // Completing does more than jump to the end values: the scale step has not begun yet, but
        // still reports its start, and the callbacks fire in timeline order before the sequence's
        // own completion.
        sequence.Kill(complete: true);

        Assert.Equal(["x", "callback", "scale-start", "done"], fired);
        Assert.Equal(1f, node.Position.X);
        Assert.Equal(new Vector3(3f), node.LocalScale);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void A_restarting_sequence_puts_every_step_back_to_its_start_values_each_loop()
    {
        var node = new Node("n");
        Tweens.Sequence()
            .Append(node.TweenMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(node.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);

        // One loop lasts 2 s, so this is 0.5 s into the second. X is halfway again, and the scale
        // must be back at 1 although its own step has not started in this loop.
        host.RunFor(2.5f);

        Assert.Equal(0.5f, node.Position.X, 2);
        Assert.Equal(1f, node.LocalScale.X, 3);
        // 1.5 s into the second loop, the scale is halfway from 1 to 2.
        host.RunFor(1f);
        Assert.Equal(1.5f, node.LocalScale.X, 2);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var node = new Node("n");
        int callbacks = 0;
        Tweens.Sequence()
            .Append(node.TweenMoveX(2f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => callbacks++)
            .SetLoops(2, LoopType.Yoyo);

        // The second loop runs backwards, so at 1.5 s X has come back from 2 to 1.
        host.RunFor(1.5f);
        Assert.Equal(1f, node.Position.X, 2);
        host.RunFor(1f);
        Assert.Equal(0f, node.Position.X);
        // The callback at 0.5 s fires once on the way out and once on the way back.
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void A_step_whose_node_is_destroyed_drops_out_while_the_sequence_goes_on()
    {
        var doomed = new Node("doomed");
        var other = new Node("other");
        int doomedCalls = 0, done = 0;
        Tweens.Sequence()
            .Append(doomed.TweenMoveX(1f, 1f).OnUpdate(() => doomedCalls++))
            .Join(other.TweenMoveX(1f, 1f))
            .OnComplete(() => done++);

        host.RunFor(0.25f);
        doomed.DestroyImmediate();
        // Remember the count after the destruction, so that any later update of the dropped step
        // would show.
        int before = doomedCalls;
        host.RunFor(1f);

        Assert.Equal(before, doomedCalls);
        Assert.Equal(1f, other.Position.X);
        // The remaining tween still reaches its end and the sequence completes once, despite the
        // lost step.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Prepended_steps_push_the_rest_later()
    {
        var node = new Node("n");
        var marks = new Timeline();
        // A prepended step goes in front of what is there and shifts it by its own length. The
        // tween of 0.5 s and the interval of 0.25 s move the appended step to 0.75 s, while the
        // callback takes no time and lands at 0.
        Tweens.Sequence()
            .Append(node.TweenMoveX(1f, 1f).OnStart(marks.Mark("appended")))
            .Prepend(node.TweenMoveY(1f, 0.5f).OnStart(marks.Mark("prepended")))
            .PrependInterval(0.25f)
            .PrependCallback(marks.Mark("first"));

        host.RunFor(2f);

        AssertAt(0f, marks["first"]);
        AssertAt(0.25f, marks["prepended"]);
        AssertAt(0.75f, marks["appended"]);
    }

    [Fact]
    public void Misuse_of_sequences_is_refused_with_a_clear_error()
    {
        var node = new Node("n");
        var owned = node.TweenMoveX(1f, 1f);
        var sequence = Tweens.Sequence().Append(owned);
        var outer = Tweens.Sequence().Append(sequence);

        // A tween can have only one owner. The next two calls are refused because they would make
        // a sequence contain itself, directly or through the outer one.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(owned));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(outer));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Sequence().AppendInterval(-1f));
        var loose = node.TweenMoveZ(1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Sequence().Insert(-1f, loose));
        // The refused Insert must not have claimed the tween; otherwise this Append would throw.
        Tweens.Sequence().Append(loose);

        var started = Tweens.Sequence().AppendInterval(1f);
        var running = node.TweenMoveY(1f, 1f);
        // One frame starts both the sequence and the free tween; after that the sequence can't be
        // extended and the tween can't be taken into another.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => started.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
    }

    [Fact]
    public void An_endless_tween_in_a_sequence_plays_once_with_a_warning()
    {
        var node = new Node("n");
        var sequence = Tweens.Sequence().Append(node.TweenMoveX(1f, 1f).SetLoops(-1));

        // An endless step would leave no finite place for later steps, so it counts as a single
        // pass of 1 s. The warning is already logged when the step is added, as no frame runs
        // here.
        Assert.Equal(1f, sequence.Duration);
        Assert.Contains(host.LogLines, l => l.Level == Logging.LogLevel.Warning && l.Message.Contains("plays once", StringComparison.Ordinal));
    }

    [Fact]
    public void Controls_of_a_tween_inside_a_sequence_leave_the_sequence_in_charge()
    {
        var node = new Node("n");
        var step = node.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        Tweens.Sequence().Append(step);

        host.RunFor(0.25f);
        step.Pause();
        step.Kill();
        host.RunFor(0.25f);

        // Pause and Kill on the owned step have no effect: it is still active and has covered 0.5
        // s of its 1 s move.
        Assert.True(step.IsActive());
        Assert.Equal(0.5f, node.Position.X, 2);
    }
}

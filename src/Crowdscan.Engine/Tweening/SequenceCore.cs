/*
 * Steps are gathered first and played later: the building methods place children and callbacks on
 * a timeline and keep Duration at its furthest end, and CheckOpen shuts them out once the sequence
 * has started. The inherited Goto then calls Render, which turns time into an eased playhead,
 * hands each child its local time and fires callbacks lying between the last playhead and the new
 * one. BeginLoop and RenderRewound reset that last playhead so callbacks can fall due again.
 * Accepted children are driven only through their Parent, and return to the pool with the
 * sequence.
 */
namespace Crowdscan.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Each frame it plays its steps in the order they were added, so
/// of two steps driving one property the later-added one wins; a callback fires when the playhead
/// passes its time, however far one frame jumps.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<SequenceItem> items = [];
    /// <summary>
    /// Starts at -1, below any valid time, so a callback at 0 is crossed by the first render.
    /// </summary>
    private double lastPlayhead = -1;
    private double lastPlacement;

    internal SequenceCore(TweenManager manager)
        : base(manager)
    {
    }

    protected override bool RendersEachPass => true;

    internal void Append(TweenCore tween) => Place(Duration, tween);

    internal void Join(TweenCore tween) => Place(lastPlacement, tween);

    internal void Insert(double time, TweenCore tween) => Place(time, tween);

    internal void Prepend(TweenCore tween)
    {
        // Checked before Shift, so a rejected tween leaves the timeline as it was.
        Accept(tween);
        Shift(tween.Footprint);
        // Shift has already lengthened Duration by the footprint, so the end passed is 0. The step
        // still goes last in the list and renders after the existing ones.
        Add(new SequenceItem(0, tween, null), 0);
    }

    internal void AppendInterval(float seconds)
    {
        CheckOpen();
        Duration += NonNegative(seconds, nameof(seconds));
    }

    internal void PrependInterval(float seconds)
    {
        CheckOpen();
        Shift(NonNegative(seconds, nameof(seconds)));
    }

    internal void InsertCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        Add(new SequenceItem(NonNegative((float)time, nameof(time)), null, callback), 0);
    }

    internal void PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        // Goes to the front of the list without moving any times, so of several prepended
        // callbacks the latest runs first.
        items.Insert(0, new SequenceItem(0, null, callback));
    }

    internal override void ResetForPool()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is { } child)
            {
                Manager.Recycle(child);
            }
        }

        items.Clear();
        lastPlayhead = -1;
        lastPlacement = 0;
        base.ResetForPool();
    }

    /// <summary>
    /// Nothing to read here: each child captures its own start values when the playhead first
    /// reaches it.
    /// </summary>
    protected override void Capture()
    {
    }

    protected override void Render(double time, bool backwardPass)
    {
        // An eased value of 0.25 in a 2 second timeline puts the playhead at 0.5. The zero-length
        // check avoids dividing by zero.
        double now = Ease == Ease.Linear || Duration <= 0f
            ? time
            : EaseFunctions.Evaluate(Ease, (float)(time / Duration), EaseParameter, EasePeriod) * (double)Duration;
        double previous = lastPlayhead;
        lastPlayhead = now;
        // The interval leaves out the previous playhead and includes the new one: moving from 0.9
        // to 1.1 fires a callback at 1, and moving on to 1.3 does not repeat it.
        bool forward = now >= previous;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Tween is { } child)
            {
                child.SetFromParent(now - item.Time);
            }
            else if (forward ? previous < item.Time && item.Time <= now : now <= item.Time && item.Time < previous)
            {
                item.Callback!();
            }

            // A child or callback may have killed this sequence or one above it, so later steps
            // must not play.
            if (!Running)
            {
                return;
            }
        }
    }

    protected override void RenderRewound()
    {
        RewindChildren();
        lastPlayhead = -1;
    }

    protected override void BeginLoop(int loopIndex)
    {
        if (LoopType == LoopType.Restart)
        {
            RewindChildren();
            lastPlayhead = -1;
        }
        else
        {
            // Turning round: the callback at the turning point has just fired, so it is not due again.
            lastPlayhead = IsBackwardLoop(loopIndex) ? Duration : 0;
        }
    }

    // Later steps first, so where steps share a property the earliest one's start value is what shows.
    private void RewindChildren()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween?.ResetToStart();
        }
    }

    private void Place(double time, TweenCore tween)
    {
        NonNegative((float)time, nameof(time));
        Accept(tween);
        // Set only after Accept succeeds; a following Join starts at this same time.
        lastPlacement = time;
        Add(new SequenceItem(time, tween, null), time + tween.Footprint);
    }

    private void Add(SequenceItem item, double end)
    {
        items.Add(item);
        Duration = (float)Math.Max(Duration, Math.Max(end, item.Time));
    }

    private void Shift(double by)
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i] = items[i] with { Time = items[i].Time + by };
        }

        lastPlacement += by;
        Duration += (float)by;
    }

    private void Accept(TweenCore tween)
    {
        CheckOpen();
        if (tween == this)
        {
            throw new InvalidOperationException("A sequence cannot contain itself.");
        }

        // A cycle of parents would make Running recurse without end.
        for (var ancestor = Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == tween)
            {
                throw new InvalidOperationException("A sequence cannot contain a sequence it belongs to.");
            }
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("The tween already belongs to a sequence.");
        }

        if (tween.Started)
        {
            throw new InvalidOperationException("A tween that has already started cannot join a sequence.");
        }

        if (tween.IsInfinite)
        {
            // A timeline needs an end: an endless tween inside one plays a single loop.
            Manager.Warn("An infinitely looping tween added to a sequence plays once.");
            tween.Loops = 1;
        }

        tween.Parent = this;
        // The manager's running list still holds the tween; compaction drops it there.
        Manager.RequestCompaction();
    }

    private void CheckOpen()
    {
        if (Started)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    /// <summary>
    /// NaN fails the finite check, as does a double too large for a float, which casts to infinity.
    /// </summary>
    private static float NonNegative(float seconds, string name) =>
        float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "Sequence times must be finite and not negative.");
}

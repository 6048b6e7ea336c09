namespace Crowdscan.Engine.Tweening;

/// <summary>
/// The pooled state behind a tween or a sequence: settings, callbacks, loops and play state. Game code
/// reaches it only through <see cref="Tween"/> and <see cref="Sequence"/> handles, which remember the
/// generation they were made for; the generation moves on when the core dies, so a stale handle can
/// never steer the core's next use.
/// </summary>
internal abstract class TweenCore
{
    private double delayElapsed;
    private double position;
    private int loop;
    private bool hasRendered;

    protected TweenCore(TweenManager manager) => Manager = manager;

    internal TweenManager Manager { get; }

    internal int Generation { get; private set; }

    internal bool IsAlive { get; private set; }

    /// <summary>Waiting in the pool, so an old list entry must not return it twice.</summary>
    internal bool InPool { get; set; }

    /// <summary>The sequence that plays this core, which then owns and drives it.</summary>
    internal SequenceCore? Parent { get; set; }

    /// <summary>Frame in which the core was made; it first advances on the frame after.</summary>
    internal int SpawnFrame { get; private set; }

    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float EaseParameter = float.NaN;
    internal float EasePeriod;
    internal bool RealTime;
    internal bool AutoKill = true;
    internal bool Relative;
    internal object? Id;
    internal object? Target;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal bool Paused;
    internal bool Started;
    internal bool Completed;

    /// <summary>Alive, and so is every sequence above it.</summary>
    internal bool Running => IsAlive && (Parent is null || Parent.Running);

    internal bool IsInfinite => Loops < 0;

    /// <summary>Time taken inside a sequence: the delay and every loop.</summary>
    internal double Footprint => Delay + ((double)Duration * Math.Max(Loops, 1));

    internal bool IsPlaying => Running && !Completed && !Paused && (Parent is null || Parent.IsPlaying);

    /// <summary>True when the node or component the core animates or was given as target is gone.</summary>
    internal virtual bool TargetGone => IsGone(Target);

    /// <summary>Sequences play every loop they pass through, so their callbacks fire even when a frame skips a loop.</summary>
    protected virtual bool RendersEachPass => false;

    protected static bool IsGone(object? target) => target switch
    {
        Node node => node.IsDestroyed,
        Component component => component.IsDestroyed || component.Node is { IsDestroyed: true },
        _ => false,
    };

    internal void Spawn(int frame, Ease ease)
    {
        IsAlive = true;
        InPool = false;
        SpawnFrame = frame;
        Ease = ease;
    }

    /// <summary>One frame of a top-level core: the delay first, then the start, then play.</summary>
    internal void Update(double dt)
    {
        if (Paused || Completed)
        {
            return;
        }

        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
            {
                return;
            }

            dt = delayElapsed - Delay;
            delayElapsed = Delay;
        }

        if (!Started && !Begin())
        {
            return;
        }

        Goto(position + dt, finish: false);
    }

    /// <summary>Plays a core inside its sequence at <paramref name="local"/> seconds after its place there.</summary>
    internal void SetFromParent(double local)
    {
        if (!IsAlive)
        {
            return;
        }

        if (TargetGone)
        {
            Die(notify: false);
            return;
        }

        if (local < Delay)
        {
            if (!Started || (hasRendered && position == 0))
            {
                return;
            }

            local = Delay;
        }

        if (!Started && !Begin())
        {
            return;
        }

        double target = Math.Min(local - Delay, Footprint - Delay);
        if (hasRendered && target == position)
        {
            return;
        }

        Goto(target, finish: false);
    }

    /// <summary>Jumps to the end, starting first if need be, and runs the completion.</summary>
    internal void CompleteNow()
    {
        if (!Running || Completed || Parent is not null)
        {
            return;
        }

        delayElapsed = Delay;
        if (!Started && !Begin())
        {
            return;
        }

        Goto(position, finish: true);
    }

    internal void Kill(bool complete)
    {
        if (!IsAlive || Parent is not null)
        {
            return;
        }

        if (complete)
        {
            CompleteNow();
        }

        Die(notify: true);
    }

    /// <summary>Ends the core; with <paramref name="notify"/> false nothing is called back.</summary>
    internal void Die(bool notify)
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        Generation++;
        Manager.RequestCompaction();
        if (notify)
        {
            KillCallback?.Invoke();
        }
    }

    /// <summary>Back to the start values (the delay too); paused unless <paramref name="play"/>.</summary>
    internal void Rewind(bool play)
    {
        if (!Running || Parent is not null)
        {
            return;
        }

        delayElapsed = 0;
        ResetToStart();
        Paused = !play;
    }

    /// <summary>Back to the start of the first loop, showing the start values, without callbacks.</summary>
    internal void ResetToStart()
    {
        loop = 0;
        position = 0;
        Completed = false;
        if (Started && hasRendered)
        {
            RenderRewound();
        }
    }

    internal float ElapsedPercentage(bool includeLoops)
    {
        if (Completed)
        {
            return 1f;
        }

        if (!Started || Duration <= 0f)
        {
            return 0f;
        }

        if (includeLoops && !IsInfinite)
        {
            return (float)(position / ((double)Duration * Loops));
        }

        return (float)((position - ((double)loop * Duration)) / Duration);
    }

    /// <summary>Clears everything for the next use; a core still alive (a child of a dead sequence) dies silently.</summary>
    internal virtual void ResetForPool()
    {
        if (IsAlive)
        {
            IsAlive = false;
            Generation++;
        }

        Parent = null;
        delayElapsed = 0;
        position = 0;
        loop = 0;
        hasRendered = false;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        EaseParameter = float.NaN;
        EasePeriod = 0f;
        RealTime = false;
        AutoKill = true;
        Relative = false;
        Id = null;
        Target = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Paused = false;
        Started = false;
        Completed = false;
    }

    /// <summary>Reads the start values; called once, when the core starts.</summary>
    protected abstract void Capture();

    /// <summary>Shows the core at <paramref name="time"/> (0..Duration) of its own timeline.</summary>
    protected abstract void Render(double time, bool backwardPass);

    /// <summary>Shows the start values after a rewind, calling nothing back.</summary>
    protected abstract void RenderRewound();

    /// <summary>A new loop begins (sequences reset their children or turn round).</summary>
    protected virtual void BeginLoop(int loopIndex)
    {
    }

    protected bool IsBackwardLoop(int loopIndex) => LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;

    private bool Begin()
    {
        Started = true;
        // The start callback may prepare the target (set a scale, place a node) before the start values are read.
        StartCallback?.Invoke();
        if (!Running)
        {
            return false;
        }

        Capture();
        return Running;
    }

    private void Goto(double target, bool finish)
    {
        bool complete;
        int targetLoop;
        double local;
        if (Duration <= 0f)
        {
            complete = true;
            targetLoop = IsInfinite ? 0 : Loops - 1;
            local = 0;
        }
        else if (finish || (!IsInfinite && target >= (double)Duration * Loops))
        {
            complete = true;
            targetLoop = IsInfinite ? loop : Loops - 1;
            local = Duration;
        }
        else
        {
            complete = false;
            double loopStart = (double)loop * Duration;
            targetLoop = target >= loopStart && target < loopStart + Duration ? loop : (int)Math.Floor(target / Duration);
            local = target - ((double)targetLoop * Duration);
        }

        if (RendersEachPass)
        {
            while (loop < targetLoop)
            {
                Render(IsBackwardLoop(loop) ? 0 : Duration, IsBackwardLoop(loop));
                if (!Running)
                {
                    return;
                }

                loop++;
                BeginLoop(loop);
                if (!Running)
                {
                    return;
                }
            }
        }

        loop = targetLoop;
        position = complete && !IsInfinite ? (double)Duration * Loops : target;
        hasRendered = true;
        bool backward = IsBackwardLoop(loop);
        Render(backward ? Duration - local : local, backward);
        if (!Running)
        {
            return;
        }

        UpdateCallback?.Invoke();
        if (!Running)
        {
            return;
        }

        if (!complete)
        {
            Completed = false;
            return;
        }

        if (!Completed)
        {
            Completed = true;
            CompleteCallback?.Invoke();
            if (Parent is null && AutoKill)
            {
                Die(notify: true);
            }
        }
    }
}

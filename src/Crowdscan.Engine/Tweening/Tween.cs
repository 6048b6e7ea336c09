namespace Crowdscan.Engine.Tweening;

/// <summary>
/// A handle on a running tween. Tweens are pooled, so the handle remembers which use of the pooled
/// tween it was made for: once that tween is killed or completed (and auto-killed), every call on the
/// handle does nothing and <see cref="IsActive"/> is false. The default handle is inactive. Setters
/// return the handle, for the fluent style.
/// </summary>
/// <remarks>
/// A tween inside a sequence is played by the sequence: its settings can be changed before the
/// sequence starts, but kill, complete, pause, play, restart and rewind act on the sequence only.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.Generation;
    }

    internal TweenCore? Core => core is not null && core.Generation == generation && core.Running ? core : null;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public float Delay => Core?.Delay ?? 0f;

    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => Core?.Loops ?? 0;

    public object? Id => Core?.Id;

    public object? Target => Core?.Target;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Alive: not killed, and not auto-killed at its completion.</summary>
    public bool IsActive() => Core is not null;

    /// <summary>Alive, not paused and not complete.</summary>
    public bool IsPlaying() => Core?.IsPlaying ?? false;

    public bool IsComplete() => Core?.Completed ?? false;

    /// <summary>
    /// How much of the tween has played, 0 to 1, linear in time whatever the easing (the delay does
    /// not count). With <paramref name="includeLoops"/> false, of the current loop only.
    /// </summary>
    public float ElapsedPercentage(bool includeLoops = true) => Core?.ElapsedPercentage(includeLoops) ?? 0f;

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>An easing with its overshoot (back) or amplitude (elastic), and the elastic period.</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = 0f)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
            c.EaseParameter = overshootOrAmplitude;
            c.EasePeriod = period;
        }

        return this;
    }

    /// <summary>Seconds to wait before the first loop; set it before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite and not negative.");
        }

        if (Core is { Started: false } c)
        {
            c.Delay = seconds;
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 loops for ever. The delay comes once, before the first.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(count, 1);
            c.LoopType = loopType;
        }

        return this;
    }

    /// <summary>An id for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public Tween SetId(object? id)
    {
        if (Core is { } c)
        {
            c.Id = id;
        }

        return this;
    }

    /// <summary>
    /// The object the tween belongs to: it answers to kills by target, and when it is a node or a
    /// component that gets destroyed the tween is killed silently.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } c)
        {
            c.Target = target;
        }

        return this;
    }

    /// <summary>Runs on real time (on through a time scale of 0) instead of game time.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Core is { } c)
        {
            c.RealTime = realTime;
        }

        return this;
    }

    /// <summary>The end value is an offset from the start value (for paths: the waypoints are).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { Started: false } c)
        {
            c.Relative = relative;
        }

        return this;
    }

    /// <summary>With false the tween stays alive when it completes, so it can be restarted or rewound.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        if (Core is { } c)
        {
            c.AutoKill = autoKill;
        }

        return this;
    }

    /// <summary>Runs when the tween starts, after its delay, just before its start values are read.</summary>
    public Tween OnStart(Action? action)
    {
        if (Core is { } c)
        {
            c.StartCallback = action;
        }

        return this;
    }

    /// <summary>Runs after every step of the tween.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Core is { } c)
        {
            c.UpdateCallback = action;
        }

        return this;
    }

    /// <summary>Runs when the last loop ends, or when the tween is completed.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Core is { } c)
        {
            c.CompleteCallback = action;
        }

        return this;
    }

    /// <summary>Runs when the tween is killed, by a call or by its own completion; not when its target is destroyed.</summary>
    public Tween OnKill(Action? action)
    {
        if (Core is { } c)
        {
            c.KillCallback = action;
        }

        return this;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    /// <summary>Jumps to the end and runs the completion (and the kill, unless auto-kill is off).</summary>
    public void Complete() => Core?.CompleteNow();

    public Tween Pause()
    {
        if (Core is { Parent: null } c)
        {
            c.Paused = true;
        }

        return this;
    }

    public Tween Play()
    {
        if (Core is { Parent: null } c)
        {
            c.Paused = false;
        }

        return this;
    }

    /// <summary>Back to the start values and the start of the delay, then plays.</summary>
    public void Restart() => Core?.Rewind(play: true);

    /// <summary>Back to the start values and paused.</summary>
    public void Rewind() => Core?.Rewind(play: false);

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);
}

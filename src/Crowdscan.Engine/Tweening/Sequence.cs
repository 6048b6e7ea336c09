namespace Crowdscan.Engine.Tweening;

/// <summary>
/// A handle on a running sequence: a timeline of tweens, intervals and callbacks that plays by itself
/// from the frame after it is made. Build it before that; once it has started it cannot change.
/// Like <see cref="Tween"/>, a stale handle does nothing. A sequence plays linearly unless given an easing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(SequenceCore core) => tween = new Tween(core);

    private SequenceCore? Core => (SequenceCore?)tween.Core;

    public float Duration => tween.Duration;

    public object? Id => tween.Id;

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    // ----- building -----

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween step)
    {
        if (Core is { } c && step.Core is { } s)
        {
            c.Append(s);
        }

        return this;
    }

    /// <summary>Adds a tween alongside the one added last, starting with it.</summary>
    public Sequence Join(Tween step)
    {
        if (Core is { } c && step.Core is { } s)
        {
            c.Join(s);
        }

        return this;
    }

    /// <summary>Adds a tween starting at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween step)
    {
        if (Core is { } c && step.Core is { } s)
        {
            c.Insert(time, s);
        }

        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween step)
    {
        if (Core is { } c && step.Core is { } s)
        {
            c.Prepend(s);
        }

        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Core?.InsertCallback(Core.Duration, callback);
        return this;
    }

    /// <summary>A callback due when the timeline reaches <paramref name="time"/>, even if a frame jumps past it.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Core?.InsertCallback(time, callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        Core?.PrependCallback(callback);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Core?.PrependInterval(seconds);
        return this;
    }

    // ----- as for tweens -----

    public bool IsActive() => tween.IsActive();

    public bool IsPlaying() => tween.IsPlaying();

    public bool IsComplete() => tween.IsComplete();

    public float ElapsedPercentage(bool includeLoops = true) => tween.ElapsedPercentage(includeLoops);

    public Sequence SetEase(Ease ease) => Wrap(tween.SetEase(ease));

    public Sequence SetEase(Ease ease, float overshootOrAmplitude, float period = 0f) => Wrap(tween.SetEase(ease, overshootOrAmplitude, period));

    public Sequence SetDelay(float seconds) => Wrap(tween.SetDelay(seconds));

    public Sequence SetLoops(int count, LoopType loopType = LoopType.Restart) => Wrap(tween.SetLoops(count, loopType));

    public Sequence SetId(object? id) => Wrap(tween.SetId(id));

    public Sequence SetTarget(object? target) => Wrap(tween.SetTarget(target));

    public Sequence SetRealTime(bool realTime = true) => Wrap(tween.SetRealTime(realTime));

    public Sequence SetAutoKill(bool autoKill = true) => Wrap(tween.SetAutoKill(autoKill));

    public Sequence OnStart(Action? action) => Wrap(tween.OnStart(action));

    public Sequence OnUpdate(Action? action) => Wrap(tween.OnUpdate(action));

    public Sequence OnComplete(Action? action) => Wrap(tween.OnComplete(action));

    public Sequence OnKill(Action? action) => Wrap(tween.OnKill(action));

    public void Kill(bool complete = false) => tween.Kill(complete);

    public void Complete() => tween.Complete();

    public Sequence Pause() => Wrap(tween.Pause());

    public Sequence Play() => Wrap(tween.Play());

    public void Restart() => tween.Restart();

    public void Rewind() => tween.Rewind();

    public bool Equals(Sequence other) => tween.Equals(other.tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => tween.GetHashCode();

    // The setters act on the same core and hand back this handle.
    private Sequence Wrap(Tween _) => this;
}

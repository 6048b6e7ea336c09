using System.Numerics;

namespace Crowdscan.Engine.Tweening;

/// <summary>
/// Runs the world's tweens: once per frame, in the tween phase, every running tween advances by its
/// clock's frame time, in the order the tweens were made (so the newest one driving a property sets
/// it last). A tween made during a frame first moves on the next. Tweens and sequences are pooled, so
/// a frame of running tweens allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly World world;
    private readonly List<TweenCore> running = [];
    private readonly Stack<PropertyTweenCore> tweenPool = new();
    private readonly Stack<SequenceCore> sequencePool = new();
    private bool needsCompaction;

    internal TweenManager(World world) => this.world = world;

    /// <summary>The easing of every tween that is not given one; sequences themselves play linearly.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at the top level (not counting the steps inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i].IsAlive && running[i].Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    // ----- making tweens -----

    public Sequence Sequence()
    {
        var core = sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceCore(this);
        core.Spawn(world.Clock.FrameCount, Ease.Linear);
        running.Add(core);
        return new Sequence(core);
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        ToValue(TweenProperty.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        ToValue(TweenProperty.Int, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        ToValue(TweenProperty.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        ToValue(TweenProperty.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        ToValue(TweenProperty.Color, getter, setter, new Vector4(endValue.R, endValue.G, endValue.B, endValue.A), duration);

    /// <summary>A rotation value tween; it slerps, taking the shortest way round.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        var core = NewValueTween(TweenProperty.Quaternion, getter, setter, duration);
        core.EndRotationInput = Quaternion.Normalize(endValue);
        return new Tween(core);
    }

    /// <summary>Calls <paramref name="action"/> after a delay in game time, or in real time when asked.</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var core = NewTween(TweenProperty.None, seconds);
        core.RealTime = realTime;
        core.Ease = Ease.Linear;
        core.CompleteCallback = action;
        return new Tween(core);
    }

    // ----- controlling tweens by id or target -----

    /// <summary>
    /// Kills every top-level tween whose id or target is <paramref name="idOrTarget"/>; with
    /// <paramref name="complete"/> each first jumps to its end and runs its completion. Returns how many.
    /// </summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int killed = 0;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var core = running[i];
            if (core.IsAlive && core.Parent is null && Matches(core, idOrTarget))
            {
                core.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Whether a top-level tween with this id or target is playing (not paused, not complete).</summary>
    public bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        for (int i = 0; i < running.Count; i++)
        {
            var core = running[i];
            if (core.Parent is null && core.IsPlaying && Matches(core, idOrTarget))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll(bool complete = false)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            if (running[i].Parent is null)
            {
                running[i].Kill(complete);
            }
        }
    }

    // ----- the frame -----

    internal void Advance()
    {
        double gameDelta = world.Clock.DeltaTime;
        double realDelta = world.Clock.UnscaledDeltaTime;
        int frame = world.Clock.FrameCount;

        // Tweens made while this runs (by callbacks) wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var core = running[i];
            if (!core.IsAlive || core.Parent is not null || core.SpawnFrame == frame)
            {
                continue;
            }

            if (core.TargetGone)
            {
                core.Die(notify: false);
                continue;
            }

            try
            {
                core.Update(core.RealTime ? realDelta : gameDelta);
            }
            catch (Exception fault) when (world.Contain(fault, core.Target, "tween callback"))
            {
                core.Die(notify: false);
            }
        }

        if (needsCompaction)
        {
            Compact();
        }
    }

    // ----- used by the handles, the extensions and the cores -----

    internal PropertyTweenCore NewTween(TweenProperty property, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be finite and not negative.");
        }

        var core = tweenPool.Count > 0 ? tweenPool.Pop() : new PropertyTweenCore(this);
        core.Spawn(world.Clock.FrameCount, DefaultEase);
        core.Property = property;
        core.Duration = duration;
        running.Add(core);
        return core;
    }

    internal PropertyTweenCore NewNodeTween(Node node, TweenProperty property, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        var core = NewTween(property, duration);
        core.Node = node;
        core.Target = node;
        return core;
    }

    internal PropertyTweenCore NewValueTween(TweenProperty property, object getter, object setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = NewTween(property, duration);
        core.Getter = getter;
        core.Setter = setter;
        return core;
    }

    /// <summary>A core died or joined a sequence, so the running list needs tidying after the frame.</summary>
    internal void RequestCompaction() => needsCompaction = true;

    internal void Warn(string message) => world.Log.Write(Logging.LogLevel.Warning, message);

    internal void Recycle(TweenCore core)
    {
        if (core.InPool)
        {
            return;
        }

        core.ResetForPool();
        core.InPool = true;
        if (core is SequenceCore sequence)
        {
            sequencePool.Push(sequence);
        }
        else
        {
            tweenPool.Push((PropertyTweenCore)core);
        }
    }

    private Tween ToValue(TweenProperty property, object getter, object setter, Vector4 endValue, float duration)
    {
        var core = NewValueTween(property, getter, setter, duration);
        core.EndValue = endValue;
        return new Tween(core);
    }

    private static bool Matches(TweenCore core, object idOrTarget) =>
        ReferenceEquals(core.Target, idOrTarget) || Equals(core.Id, idOrTarget);

    // Drops dead tweens (back to the pool) and tweens that now belong to a sequence, keeping the order.
    private void Compact()
    {
        needsCompaction = false;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var core = running[i];
            if (core.Parent is not null || core.InPool)
            {
                continue;
            }

            if (!core.IsAlive)
            {
                Recycle(core);
                continue;
            }

            running[kept++] = core;
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}

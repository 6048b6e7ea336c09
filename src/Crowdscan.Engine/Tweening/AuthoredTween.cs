using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tweening;

/// <summary>
/// A tween set up as data on a node, for content to author and game code to trigger. It is made on
/// the component's first frame and plays then when <see cref="AutoPlay"/> is on; it is kept when it
/// completes (unless <see cref="AutoKill"/>), so <see cref="Restart"/> replays it from the values it
/// first started from.
/// </summary>
public abstract class AuthoredTween : Component
{
    private Tween tween;
    private bool setupFailed;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    /// <summary>The easing; none means the library's default.</summary>
    public Ease? Ease { get; set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    /// <summary>The end values are offsets from the start values.</summary>
    public bool IsRelative { get; set; }

    public bool AutoPlay { get; set; } = true;

    public bool AutoKill { get; set; }

    public bool RealTime { get; set; }

    /// <summary>An optional id to kill or query the tween by.</summary>
    public string? Id { get; set; }

    /// <summary>The tween, once made.</summary>
    public Tween Tween => tween;

    /// <summary>Plays from the start values again (making the tween first if need be).</summary>
    public void Restart()
    {
        if (EnsureMade())
        {
            tween.Restart();
        }
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => tween.Rewind();

    public void Play()
    {
        if (EnsureMade())
        {
            tween.Play();
        }
    }

    public void Pause() => tween.Pause();

    public void Complete() => tween.Complete();

    protected internal override void OnFirstFrame()
    {
        if (EnsureMade() && !AutoPlay)
        {
            tween.Pause();
        }
    }

    protected internal override void OnDestroyed() => tween.Kill();

    /// <summary>Makes the tween from the authored data; null, with the reason, when the data cannot make one.</summary>
    protected abstract Tween? Make(out string? problem);

    private bool EnsureMade()
    {
        if (tween.IsActive())
        {
            return true;
        }

        if (setupFailed || IsDestroyed)
        {
            return false;
        }

        string? problem = null;
        Tween? made = null;
        if (!float.IsFinite(Duration) || Duration < 0f || !float.IsFinite(Delay) || Delay < 0f)
        {
            problem = $"the duration ({Duration}) and the delay ({Delay}) must be finite and not negative.";
        }
        else
        {
            made = Make(out problem);
        }

        if (made is not { } t)
        {
            setupFailed = true;
            Log.Error($"{GetType().Name} on '{Node.Name}': {problem}");
            return false;
        }

        t.SetDelay(Delay).SetLoops(Loops, LoopType).SetRelative(IsRelative).SetAutoKill(AutoKill).SetRealTime(RealTime);
        if (Ease is { } ease)
        {
            t.SetEase(ease);
        }

        if (Id is not null)
        {
            t.SetId(Id);
        }

        tween = t;
        return true;
    }
}

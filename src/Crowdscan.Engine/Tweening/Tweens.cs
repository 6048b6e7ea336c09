/*
 * Forwards calls to the tween manager of the current world, so game code can start, find and end
 * tweens without holding a world. The class keeps no state of its own: even the default ease is
 * read from and written to that manager.
 */
using System.Numerics;

namespace Crowdscan.Engine.Tweening;

/// <summary>Static access to the installed world's tweens, as game code uses them.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each access and not cached, so a call reaches the manager of whichever world is
    /// current at that moment.
    /// </summary>
    private static TweenManager Manager => World.Current.Tweens;

    /// <summary>The easing of every tween not given one: one setting for the whole game.</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>
    /// Only the two delegates reach the manager, not the object behind them. Chain SetTarget on the
    /// result, as the interface extensions do, to tie the tween to an object.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static Tween DelayedCall(float seconds, Action action, bool realTime = false) =>
        Manager.DelayedCall(seconds, action, realTime);

    public static int Kill(object idOrTarget, bool complete = false) => Manager.Kill(idOrTarget, complete);

    public static bool IsTweening(object idOrTarget) => Manager.IsTweening(idOrTarget);

    public static void KillAll(bool complete = false) => Manager.KillAll(complete);
}

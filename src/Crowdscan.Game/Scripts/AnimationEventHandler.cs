/*
 * Steers the player from a level through two ways in: the player's collider entering this node's
 * trigger, or scene operations called by name from outside. Entry starts one of two timed
 * routines, chosen by isTrigerred, which raise the scene events in order. The player operations
 * reach the player through the current game manager and do nothing to it when there is none. Both
 * turning operations also deactivate this node.
 */
using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Physics;

namespace Crowdscan.Game;

/// <summary>
/// Hooks that trigger volumes, animations and scene event lists use to steer the player: turn it,
/// change its speed, set its turning limits, allow edge turning, open the tap-to-shoot hint.
/// </summary>
public sealed class AnimationEventHandler : Component
{
    public SceneEvent onAnimationEvent1 = new();
    public SceneEvent onAnimationEvent2 = new();
    public SceneEvent onAnimationEvent3 = new();
    public SceneEvent onAnimationEventTimeBased = new();
    /// <summary>
    /// Read at the moment of entry: true raises events 1, 2 and 3 a second apart, false waits five
    /// seconds, raises event 1 and turns the player.
    /// </summary>
    public bool isTrigerred;
    public Vector2 rotationClamps;

    private static Player? ThePlayer => GameManager.instance?.player;

    [SceneOperation]
    public void TriggerAnimationEvent1() => onAnimationEvent1.Invoke();

    [SceneOperation]
    public void TriggerAnimationEvent2() => onAnimationEvent2.Invoke();

    [SceneOperation]
    public void TriggerAnimationEvent3() => onAnimationEvent3.Invoke();

    /// <summary>
    /// With t = 2, the time-based event comes after 2 seconds and event 1 at 2.5.
    /// </summary>
    [SceneOperation]
    public void OnTimeBasedEvent(float t)
    {
        // Without time-based listeners no routine starts, so event 1 is not raised from here
        // either.
        if (onAnimationEventTimeBased.Count > 0)
        {
            StartRoutine(TimeBased(t));
        }
    }

    private IEnumerator TimeBased(float t)
    {
        yield return Wait.Seconds(t);
        onAnimationEventTimeBased.Invoke();
        yield return Wait.Seconds(0.5f);
        onAnimationEvent1.Invoke();
    }

    protected override void OnTriggerEntered(BoxCollider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Node.GetComponent<Player>() is null)
        {
            return;
        }

        StartRoutine(isTrigerred ? TriggeredSequence() : DelayedTurn());
    }

    private IEnumerator TriggeredSequence()
    {
        onAnimationEvent1.Invoke();
        yield return Wait.RealSeconds(1f);
        TriggerAnimationEvent2();
        yield return Wait.RealSeconds(1f);
        TriggerAnimationEvent3();
    }

    private IEnumerator DelayedTurn()
    {
        yield return Wait.RealSeconds(5f);
        TriggerAnimationEvent1();
        // Comes last because it deactivates this node, after event 1 has reached its listeners.
        RotatePlayer();
    }

    [SceneOperation]
    public void RotatePlayer()
    {
        ThePlayer?.Rotate(170f, 2f);
        // Runs even when no player was found to turn.
        Node.SetActive(false);
    }

    [SceneOperation]
    public void RotatePlayercamera(float angle)
    {
        ThePlayer?.Rotate(angle, 4f);
        Node.SetActive(false);
    }

    /// <summary>Shows or hides the tap-to-shoot hint, without its sound.</summary>
    [SceneOperation]
    public void OpenTapToShoot(bool shouldOpen) => GameManager.instance?.uiManager?.TapToShootPanel?.SetActive(shouldOpen);

    [SceneOperation]
    public void SetPlayerSpeed(int speed)
    {
        if (ThePlayer is { } player)
        {
            player.moveSpeed = speed;
        }
    }

    [SceneOperation]
    public void SetClamp() => ThePlayer?.ClampSetter(rotationClamps);

    [SceneOperation]
    public void ShouldPlayerRotate(bool shouldRotate) => ThePlayer?.ShouldPlayerRotate(shouldRotate);
}

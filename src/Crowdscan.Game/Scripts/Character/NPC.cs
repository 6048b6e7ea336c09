/*
 * Drives a bystander through waiting, panic, flight and death. Once a level exists it subscribes
 * React to that level's AfterFireNPCReact; React schedules StartMove, and StartMove and ArriveAt
 * then call each other through tween callbacks, with currentIndex as the shared position in
 * myPath. A lethal hit unsubscribes, alerts the level and fails it.
 */
using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// An innocent in the crowd: stands idle until frightened, then runs its path leg by leg. Shooting one
/// loses the level and makes the others panic.
/// </summary>
public class NPC : Character
{
    public float moveSpeed = 3f;
    public float yRotateDuration = 0.5f;
    public int currentIndex;
    public bool isAdjustingYRotation;
    public Node? dustParticles;
    public AudioClip? scream;
    public Animator? anim;

    public NPC() => characterType = CharacterType.NPC;

    protected override void OnFirstFrame() => StartRoutine(WaitForLevel());

    private IEnumerator WaitForLevel()
    {
        // The subscription below needs a level object, so this checks again each frame until one
        // is set.
        while (GameManager.instance?.levelManager?.currentLevel is null)
        {
            yield return null;
        }

        GameManager.instance.levelManager.currentLevel.AfterFireNPCReact += React;
        anim = GetComponentInChildren<Animator>();
        anim?.SetInteger("animation", animNo);
    }

    public override void CheckHealth()
    {
        if (!TakeLethalHit())
        {
            return;
        }

        var level = GameManager.instance?.levelManager?.currentLevel;
        // Comes before ReactNPCs so that an AfterFireNPCReact raised from there no longer reaches
        // this NPC.
        Unsubscribe();
        Log.Info("DEAD");
        TraceKill("NPC", GameManager.instance?.killCount ?? 0);

        level?.ReactNPCs();
        PlayDeathEffect();
        anim?.SetTrigger("shock");
        GameManager.instance?.levelManager?.Fail();
    }

    /// <summary>Panic: a scream, then running 2.5 s later.</summary>
    [SceneOperation]
    public override void React()
    {
        anim?.SetTrigger("scared");
        if (scream is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(scream);
        }

        Invoke(nameof(StartMove), 2.5f);
    }

    /// <summary>Runs one leg towards the next waypoint; raises <c>pathComplete</c> once past the last one.</summary>
    [SceneOperation]
    public override void StartMove()
    {
        // The delayed call from React can arrive after the NPC was shot, so death is checked here
        // as well.
        if (isDead)
        {
            return;
        }

        anim?.SetTrigger("run");
        GetComponent<AudioSource>()?.Play();
        dustParticles?.SetActive(true);
        // With three waypoints the legs run for indexes 0, 1 and 2; the fourth call finds 3 and
        // ends the run. A missing path ends it at once.
        if (myPath is null || currentIndex >= myPath.Length || currentIndex < 0)
        {
            pathComplete.Invoke();
            return;
        }

        var waypoint = myPath[currentIndex];
        // Dividing distance by speed keeps the pace equal on long and short legs: 6 units at speed
        // 3 take 2 seconds.
        float duration = Vector3.Distance(Node.Position, waypoint.Position) / moveSpeed;
        var leg = Node.TweenMove(waypoint.Position, duration).SetEase(Ease.Linear);
        leg.OnUpdate(() => FaceTowards(waypoint));
        leg.OnComplete(() => ArriveAt(waypoint));
    }

    private void FaceTowards(Node waypoint)
    {
        // The arrival turn also writes the rotation, so steering pauses while it runs.
        if (isAdjustingYRotation)
        {
            return;
        }

        var flat = waypoint.Position - Node.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 0.01f)
        {
            // A 0.02 s frame covers a fifth of the remaining turn; the cap stops slow frames
            // overshooting.
            Node.Rotation = Quaternion.Slerp(Node.Rotation, Euler.LookRotation(flat), MathF.Min(1f, Time.DeltaTime * 10f));
        }
    }

    private void ArriveAt(Node waypoint)
    {
        // Blocks FaceTowards for yRotateDuration, because the next leg starts below while this
        // turn is still running.
        isAdjustingYRotation = true;
        float fromYaw = Node.EulerAngles.Y;
        float toYaw = waypoint.EulerAngles.Y;
        float progress = 0f;
        Tweens.To(
            () => progress,
            t =>
            {
                progress = t;
                // Pitch and roll are read afresh at each step, so only yaw is driven here.
                var euler = Node.EulerAngles;
                float k = Math.Clamp(t, 0f, 1f);
                Node.EulerAngles = new Vector3(euler.X, fromYaw + (Euler.DeltaAngle(fromYaw, toYaw) * k), euler.Z);
            },
            1f,
            yRotateDuration)
            .OnComplete(() => isAdjustingYRotation = false);

        if (currentIndex < (myPath?.Length ?? 0))
        {
            currentIndex++;
        }
        else
        {
            Node.SetActive(false);
        }

        StartMove();
    }

    protected override void OnDisabled() => Unsubscribe();

    private void Unsubscribe()
    {
        // Removing a handler that is not attached does nothing, so this can run on death and again
        // on disable.
        if (GameManager.instance?.levelManager?.currentLevel is { } level)
        {
            level.AfterFireNPCReact -= React;
        }
    }
}

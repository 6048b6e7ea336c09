using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// A disguised enemy in the crowd. Its death is counted for the level and the kill icons; it can
/// attack the player, which fails a bonus level.
/// </summary>
public class Imposter : Character
{
    public Animator? anim;
    public Node? fakeGun;
    public Node? objToHide;
    public Template? myLaser;
    public Node? laserStartPosition;
    public float speedMultiplier = 1f;
    public GameManager? gameManager;
    public Level? currentlevelref;
    public List<Imposter> invadersToAlert = [];
    public bool iamdead;
    public bool isAlerted;
    public Node? Instance;

    /// <summary>The path an alerted imposter runs, authored on its node.</summary>
    public TweenPath? alertPath;

    public Imposter() => characterType = CharacterType.Imposter;

    protected override void OnCreated() => gameManager = GameManager.instance;

    protected override void OnFirstFrame() => StartRoutine(WaitForLevel());

    private IEnumerator WaitForLevel()
    {
        while (GameManager.instance?.levelManager?.currentLevel is null)
        {
            yield return null;
        }

        currentlevelref = GameManager.instance.levelManager.currentLevel;
        currentlevelref.AfterFireImposterReact += React;
        currentlevelref.AfterFireImposterFakeReact += FakeReact;
        anim = GetComponentInChildren<Animator>();
        anim?.SetInteger("animation", animNo);
    }

    public override void CheckHealth()
    {
        if (!TakeLethalHit())
        {
            return;
        }

        var game = gameManager ?? GameManager.instance;
        if (game is not null)
        {
            game.killCount++;
        }

        Unsubscribe();
        objToHide?.SetActive(false);
        PlayDeathEffect();
        anim?.SetTrigger("shock");
        currentlevelref?.FakeReactImposters();
        if (!isKing)
        {
            game?.levelManager?.CheckWin();
        }
        else if (game is not null)
        {
            // The king's kill decides the level, which its own sequence wins later: nothing after it may fail the level.
            game.isGameComplete = true;
        }

        if (currentlevelref is not null)
        {
            int killIndex = currentlevelref.killedImpostersCount++;
            game?.uiManager?.UpdateKIlledImpostersUi(killIndex);
        }

        TraceKill("Imposter", game?.killCount ?? 0);

        GetComponent<AudioSource>()?.Stop();
        if (currentlevelref is { isBonusLevel: true })
        {
            AlertInvaders();
            currentlevelref.CheckForWaves();
        }
    }

    private void AlertInvaders()
    {
        foreach (var other in invadersToAlert)
        {
            if (!other.Exists() || other.isDead || other.isAlerted)
            {
                continue;
            }

            other.isAlerted = true;
            other.alertPath?.Play();
            // A later wave's imposter has not fetched its animator yet: its start routine runs on activation.
            (other.anim ?? other.GetComponentInChildren<Animator>(includeInactive: true))?.SetFloat("speed", other.speedMultiplier);
            other.GetComponent<AudioSource>()?.Play();
        }
    }

    /// <summary>The attack: turns to the player, shows its gun and shoots a second later.</summary>
    [SceneOperation]
    public override void React()
    {
        if (isDead)
        {
            return;
        }

        anim?.SetTrigger("attack");
        if (GameManager.instance?.player is { } player)
        {
            var toPlayer = player.Node.Position - Node.Position;
            toPlayer.Y = 0f;
            Node.TweenRotateQuaternion(Euler.ToQuaternion(0f, Euler.Heading(toPlayer), 0f), 0.1f);
        }

        fakeGun?.SetActive(true);
        objToHide?.SetActive(false);
        ChangeDisguise();
        Invoke(nameof(ShootPlayer), 1f);
        GetComponent<AudioSource>()?.Stop();
        if (currentlevelref is { isBonusLevel: true })
        {
            GameManager.instance?.levelManager?.FailBecause(FailCause.PlayerHit);
        }
    }

    /// <summary>A fright without an attack.</summary>
    [SceneOperation]
    public void FakeReact() => anim?.SetTrigger("scared");

    /// <summary>Fires the shot effect at the player; it hits nothing.</summary>
    [SceneOperation]
    public void ShootPlayer()
    {
        if (laserStartPosition is null)
        {
            return;
        }

        if (GameManager.instance?.player is { } player)
        {
            laserStartPosition.TweenLookAt(player.Node.Position - new Vector3(0f, 0.6f, 0f), 0.1f);
        }

        if (myLaser is not null)
        {
            Instance = myLaser.Instantiate(laserStartPosition.Position, laserStartPosition.Rotation);
            Instance.SetParent(laserStartPosition, keepWorldPose: true);
            World.Device.PlayHaptic(HapticPreset.Success);
            Instance.Destroy(1.5f);
        }
    }

    protected override void OnFrame()
    {
        if (!iamdead)
        {
            return;
        }

        iamdead = false;
        PlayDeathEffect();
        anim?.SetTrigger("shock");
    }

    protected override void OnDisabled() => Unsubscribe();

    private void Unsubscribe()
    {
        if (currentlevelref is not null)
        {
            currentlevelref.AfterFireImposterReact -= React;
            currentlevelref.AfterFireImposterFakeReact -= FakeReact;
        }
    }
}

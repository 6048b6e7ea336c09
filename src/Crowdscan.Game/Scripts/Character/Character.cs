using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// What every person in a level shares: hits and movement hooks for the subclasses, the disguise worn
/// over the true body, the death effect (disguise dropped, flicker, particles) and the king sequence.
/// </summary>
public class Character : Component, IHealth, IMove
{
    public bool isKing;
    public int animNo;
    public CharacterType characterType;
    public int health = 1;
    public bool isDead;
    public SceneEvent OnbeingKilled = new();
    public SceneEvent OnbeingShot = new();
    public SceneEvent pathComplete = new();
    public Node[]? myPath;
    public Material[] undisguisedMats = [];
    public Renderer? innerSkin;
    public Renderer? outerSkin;
    public bool isHiding;
    public MeshRenderer? mesh;
    public float flickerInterval = 0.05f;
    public int flickerCount = 20;
    public Sequence flickerSequence;
    public Highlight? highlighter;
    public Template? deathParticles;

    /// <summary>Seconds between the end of the flicker and the particles.</summary>
    private const float RevealSeconds = 3.5f;

    public virtual void CheckHealth()
    {
    }

    /// <summary>Takes one hit; true only for the hit that kills, so a dead character ignores further shots.</summary>
    protected bool TakeLethalHit()
    {
        if (isDead)
        {
            return false;
        }

        health--;
        if (health > 0)
        {
            return false;
        }

        isDead = true;
        return true;
    }

    protected void TraceKill(string kind, int killCount)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("kill", new TraceField("name", Node.Name), new TraceField("kind", kind), new TraceField("killCount", killCount));
        }
    }

    public virtual void StartMove()
    {
    }

    public void StopMove()
    {
    }

    public virtual void React()
    {
    }

    /// <summary>Drops the disguise: the true body, in its own materials, takes the outer skin's place.</summary>
    public void ChangeDisguise()
    {
        if (innerSkin is not null)
        {
            if (undisguisedMats.Length > 0)
            {
                innerSkin.Materials = undisguisedMats.Length >= 2
                    ? [undisguisedMats[0], undisguisedMats[1], undisguisedMats[Math.Min(2, undisguisedMats.Length - 1)]]
                    : [undisguisedMats[0]];
            }

            // The true body is built hidden under the disguise; without this an attacker or a dying character would vanish.
            innerSkin.Enabled = true;
        }

        if (outerSkin is not null)
        {
            outerSkin.Enabled = false;
        }
    }

    /// <summary>Starts the death effect; a flicker still running is replaced with everything it had left to do.</summary>
    public void PlayDeathEffect()
    {
        ChangeDisguise();
        if (flickerSequence.IsActive())
        {
            flickerSequence.Kill();
        }

        var sequence = Tweens.Sequence();
        for (int i = 0; i < flickerCount; i++)
        {
            sequence.AppendCallback(ShowTrueBody);
            sequence.AppendInterval(flickerInterval);
            sequence.AppendCallback(ShowDisguise);
            sequence.AppendInterval(flickerInterval);
        }

        sequence.AppendCallback(RevealForGood);
        flickerSequence = sequence;

        GameManager.instance?.tutManager?.TutorialCompleted(characterType == CharacterType.Imposter);
        OnbeingShot.Invoke();
    }

    /// <summary>Frightens the character while the kill count is below <paramref name="count"/>; sets it running once it is reached.</summary>
    [SceneOperation]
    public void ScaredThenRun(int count)
    {
        if (GameManager.instance is { } game && game.killCount < count)
        {
            GetComponentInChildren<Animator>()?.SetTrigger("scared");
        }
        else
        {
            StartMove();
        }
    }

    private void ShowTrueBody()
    {
        SetSkins(trueBody: true);
        if (highlighter is not null)
        {
            highlighter.Enabled = true;
        }
    }

    private void ShowDisguise() => SetSkins(trueBody: false);

    private void RevealForGood()
    {
        SetSkins(trueBody: true);
        if (highlighter is not null)
        {
            highlighter.Enabled = false;
        }

        Invoke(nameof(PlayParticles), RevealSeconds);
    }

    private void SetSkins(bool trueBody)
    {
        if (innerSkin is not null)
        {
            innerSkin.Enabled = trueBody;
        }

        if (outerSkin is not null)
        {
            outerSkin.Enabled = !trueBody;
        }

        if (isHiding && mesh is not null)
        {
            mesh.Enabled = !trueBody;
        }
    }

    private void PlayParticles()
    {
        deathParticles?.Instantiate(Node.Position + new Vector3(0.5f, 0.5f, 0f), Quaternion.Identity);
        if (isKing)
        {
            StartRoutine(WaitForKing());
        }
        else
        {
            Node.SetActive(false);
        }

        OnbeingKilled.Invoke();
    }

    /// <summary>The king's ending: gets up, the player faces it, the dialogue opens, then the level is won. Real time throughout.</summary>
    private IEnumerator WaitForKing()
    {
        yield return Wait.RealSeconds(1f);
        GetComponentInChildren<Animator>()?.SetTrigger("getup");

        yield return Wait.RealSeconds(2f);
        var game = GameManager.instance;
        if (game?.player is { } player && game.levelManager?.currentLevel?.kingPos is { } kingPos)
        {
            player.Node.Position = kingPos.Position;
            player.Node.Rotation = kingPos.Rotation;
            player.handheldItems?.Node.SetActive(false);
        }

        yield return Wait.RealSeconds(1f);
        game?.uiManager?.Show(PanelType.Dialogue);

        yield return Wait.RealSeconds(8.5f);
        game?.levelManager?.Win();
        Node.SetActive(false);
    }
}

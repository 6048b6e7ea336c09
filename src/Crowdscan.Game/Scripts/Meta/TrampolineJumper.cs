using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Game;

/// <summary>
/// A character released by a milestone: it wears the look of the current level's invader kind and
/// jumps once, in an arc, to a point near its destination, where it disappears.
/// </summary>
public class TrampolineJumper : Component
{
    public Animator? Animator;
    public int animatonNum;
    public Node? destination;

    /// <summary>Half-widths of the landing spread on x and z; y is not used.</summary>
    public Vector3 offset = new(1f, 0f, 1f);

    public float jumpHeight = 5f;
    public float duration = 1f;
    public bool hasJumped;

    /// <summary>One look per invader kind, in the kinds' order.</summary>
    public Node?[] skins = [];

    /// <summary>Seed of the landing spread; content varies it per jumper so neighbours land apart.</summary>
    public int seed = 1;

    private Random? random;

    protected override void OnEnabled()
    {
        Animator?.SetInteger("Animaton", animatonNum);
        var level = GameManager.instance.Exists() ? GameManager.instance!.levelManager : null;
        var current = level.Exists() ? level!.currentLevel : null;
        if (!current.Exists())
        {
            Log.Warning("GameManager or LevelManager or current level is not initialized.");
            return;
        }

        int look = current!.invaderType switch
        {
            InvaderType.Zombie => 2,
            InvaderType.Alien => 1,
            _ => 0,
        };
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i]?.SetActive(i == look);
        }
    }

    public void LaunchToDestination()
    {
        if (destination is null)
        {
            Log.Warning("No destination set for jumper.");
            return;
        }

        random ??= new Random(seed);
        float rx = Spread(offset.X);
        float rz = Spread(offset.Z);
        var landing = destination.Position + new Vector3(rx, 0f, rz);
        if (hasJumped)
        {
            return;
        }

        GameManager.instance?.soundManager?.PlaySound(SoundType.popUp);
        StartRoutine(Jump(Node.Position, landing));
        hasJumped = true;
    }

    private IEnumerator Jump(Vector3 start, Vector3 end)
    {
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                Node.Position = end;
                Node.SetActive(false);
                yield break;
            }

            float t = elapsed / duration;
            float u = Math.Clamp(t, 0f, 1f);
            float arc = 1f - (((2f * t) - 1f) * ((2f * t) - 1f));
            Node.Position = start + ((end - start) * u) + new Vector3(0f, arc * jumpHeight, 0f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Uniform in [-halfWidth, halfWidth], both ends included.</summary>
    private float Spread(float halfWidth) => ((random!.Next(0, 2_000_001) / 1_000_000f) - 1f) * halfWidth;
}

using System.Globalization;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// The mini-worlds screen: shows the worlds revealed so far at once and reveals the next one with
/// an animation. The world counts as revealed only once its lock has shrunk away, so closing the
/// screen before then reveals the same world on the next visit.
/// </summary>
public class MiniWorldsHandling : Component
{
    public const string MiniWorldsKey = "MiniWorlds";

    public Node? coloredWorlds;
    public Node? disabledWorlds;
    public Node? worldsParent;
    public int worldNo;
    public Text? worldsHeadingText;
    public Text? citizenHeadingText;
    public string[] worldNames = [];
    public int[] citizensCount = [];

    /// <summary>The worlds' names as the player reads them, by index; a world without one shows its <see cref="worldNames"/> entry.</summary>
    public string[] shownWorldNames = [];

    /// <summary>What follows the number of citizens; the builder sets it in the player's language.</summary>
    public string citizensSuffix = "/69 解放的城市";

    /// <summary>How many worlds the screen can show: every list of them must have an entry.</summary>
    public int WorldCount => Math.Min(
        Math.Min(worldNames.Length, citizensCount.Length),
        Math.Min(coloredWorlds?.Children.Count ?? 0, disabledWorlds?.Children.Count ?? 0));

    protected override void OnEnabled()
    {
        worldsParent?.SetActive(true);
        worldNo = Prefs.GetInt(MiniWorldsKey, 0);
        if (WorldCount == 0)
        {
            return;
        }

        // Once every world is revealed the screen shows them all, headed by the last one; nothing is left to reveal.
        bool allRevealed = worldNo >= WorldCount;
        worldNo = Math.Clamp(worldNo, 0, WorldCount - 1);
        ShowRevealed(allRevealed ? WorldCount : worldNo);
        if (worldsHeadingText is not null)
        {
            worldsHeadingText.Content = worldNo < shownWorldNames.Length ? shownWorldNames[worldNo] : worldNames[worldNo];
        }

        if (citizenHeadingText is not null)
        {
            citizenHeadingText.Content = citizensCount[worldNo].ToString(CultureInfo.InvariantCulture) + citizensSuffix;
        }

        if (!allRevealed)
        {
            Invoke(nameof(SetupWorlds), 0.3f);
        }
    }

    protected override void OnDisabled()
    {
        // An early close must not finish the reveal behind the player's back.
        CancelInvoke(nameof(SetupWorlds));
        if (WorldCount > 0)
        {
            Tweens.Kill(disabledWorlds!.Children[worldNo]);
            Tweens.Kill(coloredWorlds!.Children[worldNo]);
        }

        worldsParent?.SetActive(false);
    }

    /// <summary>Shows the worlds revealed before this visit in their revealed look.</summary>
    public void SetUnlockWorlds() => ShowRevealed(worldNo);

    private void ShowRevealed(int revealed)
    {
        for (int i = 0; i < revealed; i++)
        {
            var look = coloredWorlds!.Children[i];
            look.LocalScale = Vector3.One;
            look.SetActive(true);
            disabledWorlds!.Children[i].SetActive(false);
        }
    }

    /// <summary>The reveal: the lock shrinks away, the world counts as revealed, and its revealed look pops in.</summary>
    public void SetupWorlds()
    {
        int index = worldNo;
        var locked = disabledWorlds!.Children[index];
        var revealed = coloredWorlds!.Children[index];
        locked.TweenScale(Vector3.Zero, 0.7f)
            .SetEase(Ease.Linear)
            .OnStart(() => locked.LocalScale = Vector3.One)
            .OnComplete(() =>
            {
                revealed.LocalScale = Vector3.Zero;
                revealed.SetActive(true);
                revealed.TweenScale(Vector3.One, 0.7f).SetEase(Ease.OutBack).OnComplete(() => ShowFinish(revealed));
                Prefs.SetInt(MiniWorldsKey, index + 1);
                if (Trace.Enabled)
                {
                    Trace.Emit("miniworld", new TraceField("action", "revealed"), new TraceField("index", index), new TraceField("name", worldNames[index]));
                }
            });
    }

    private static void ShowFinish(Node revealed)
    {
        for (int i = 0; i < Math.Min(2, revealed.Children.Count); i++)
        {
            revealed.Children[i].SetActive(true);
        }
    }
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// The weapon shop. Its preview stage shrinks the weapon highlighted before and then grows the new
/// one; a new highlight during a shrink cancels it and starts over.
/// </summary>
public class WeaponsShop : ItemShop
{
    private const float ShrinkSeconds = 0.5f;
    private const float GrowSeconds = 1f;

    /// <summary>The tween shrinking the previous preview; kept (never cleared) so that a new highlight can cancel it.</summary>
    public Tween? scaleTween;

    public override void ShowCurrentItem3d()
    {
        if (scaleTween is { } shrinking)
        {
            shrinking.Kill();
            foreach (var item in shopItems)
            {
                item.itemObject?.SetActive(false);
            }
        }

        invaderSkin?.SetActive(true);
        skeletonSkin?.SetActive(false);
        var previous = previousShopItem;
        if (!previous.Exists())
        {
            Maximise();
            return;
        }

        var shrink = previous!.itemObject;
        if (shrink is null)
        {
            Maximise();
            return;
        }

        shrink.SetActive(true);
        scaleTween = shrink.TweenScale(Vector3.Zero, ShrinkSeconds)
            .SetEase(Ease.OutBack)
            .OnComplete(() =>
            {
                if (currentShopItem.Exists())
                {
                    currentShopItem!.Node.SetActive(true);
                }

                shrink.SetActive(false);
                Maximise();
            });
    }

    /// <summary>Grows the highlighted weapon's preview from nothing to full size.</summary>
    public void Maximise()
    {
        var grow = currentShopItem.Exists() ? currentShopItem.itemObject : null;
        if (grow is null)
        {
            return;
        }

        grow.SetActive(true);
        grow.LocalScale = Vector3.Zero;
        grow.TweenScale(Vector3.One, GrowSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>A control for trying the later levels: jumps to level 10 and restarts the scene there.</summary>
    [SceneOperation]
    public void Restart()
    {
        PlayerPrefHandler.CurrentLevel = 10;
        SceneManager.LoadScene(SceneManager.ActiveScene);
    }
}

using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// A reward burst: activating the node sends coins one after another on a curved path into the
/// coin counter, and every coin credits the balance as it lands.
/// </summary>
public class CoinAnimation : Component
{
    private const int CoinValue = 2;

    public Template? coinPrefab;
    public Node? spawnPoint;
    public Node? targetUI;
    public float spawnDelay = 0.1f;
    public int coinAmount = 10;
    public Template? endParticle;
    public Node? coinsBar;
    public AudioSource? audio;
    public AudioClip? coinSound;
    public Color clr = Color.Clear;
    public Image? img;
    public float offTime = 1.25f;
    public Vector3 curve = new(-150f, 150f, 0f);

    protected override void OnCreated() => img = GetComponent<Image>();

    protected override void OnEnabled()
    {
        StartRoutine(SpawnCoins());
        if (img is not null)
        {
            img.Color = clr with { A = 0f };
            img.TweenFade(0.95f, 0.7f);
        }
    }

    public void DisableIt() => Node.SetActive(false);

    private IEnumerator SpawnCoins()
    {
        for (int i = 0; i < coinAmount; i++)
        {
            if (coinPrefab is not null && spawnPoint is not null && targetUI is not null)
            {
                var coin = coinPrefab.Instantiate(spawnPoint.Position, Quaternion.Identity, Node);

                // Interface elements lay themselves out when they are created; the coin starts at the spawn point regardless.
                coin.Position = spawnPoint.Position;
                Fly(coin, targetUI);
            }
            else
            {
                // A burst missing its coin, spawn point or counter still pays the reward, without the flight.
                Credit();
            }

            yield return Wait.Seconds(spawnDelay);
            if (i == coinAmount - 1)
            {
                img?.TweenFade(0f, 1f);
                Invoke(nameof(DisableIt), offTime);
            }
        }
    }

    private void Fly(Node coin, Node target)
    {
        var start = coin.Position;
        coin.TweenPath([start + curve, target.Position], 0.8f, PathType.CatmullRom)
            .SetEase(Ease.InOutQuad)
            .OnComplete(() => Land(coin, target));
    }

    private static void Credit()
    {
        PlayerPrefHandler.AddCoins(CoinValue);
        CurrencyUpdater.RaiseCurrencyUpdated(PlayerPrefHandler.Coins);
    }

    private void Land(Node coin, Node target)
    {
        Credit();
        if (endParticle is not null)
        {
            var effect = endParticle.Instantiate(target);
            effect.LocalPosition = new Vector3(0f, 0f, -70f);
        }

        coin.Destroy();
        if (coinsBar is not null)
        {
            coinsBar.GetComponent<TweenAnimation>()?.Restart();
            if (audio is not null && audio.Node.ActiveSelf)
            {
                audio.PlayOneShot(coinSound);
            }
        }

        World.Device.PlayHaptic(HapticPreset.MediumImpact);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// The meta world: opens it in build mode (holding the build button flies coins at the structure
/// under construction) or view mode (browsing the zones), keeps the zone under construction, hands
/// over to the next zone when one is finished, tints the sky per zone and owns the flying coins.
/// </summary>
public class MetaManager : Component
{
    private const int PoolSize = 20;

    public IZoneBuilder? currentZone;
    public List<ZoneBuilder> allZones = [];
    public float zoneAppearDuration = 1f;
    public Ease appearEase = Ease.OutBack;
    public ParticleSystem? zoneCompleteParticles;
    public AudioSource? zoneCompleteSound;
    public AudioSource? newZoneSound;
    public AudioSource? coinSound;
    public List<CoinMover> Coins = [];
    public Template? coinPrefab;
    public Node? coinStartingPos;
    public Camera? metaCamera;
    public int isEven;
    public Node? zoneOutPoint;
    public Node? zoneInPoint;
    public Node? zoneOriginalPos;
    public int currentZoneIndex;

    /// <summary>Raised by every flying coin when it lands.</summary>
    public static event Action? OnCoinReached;

    private static UiManager? Ui => GameManager.instance?.uiManager;

    public static void RaiseCoinReached() => OnCoinReached?.Invoke();

    // ----- entry points -----

    public void BuildMeta()
    {
        AnnounceCutShortCompletions();
        Ui?.SetUIForBuildMeta();
        Node.SetActive(true);

        // The header says which zone is being built, as it does while browsing.
        if (allZones.Count > 0)
        {
            ShowNumbering(currentZoneIndex);
        }
    }

    public void ShowMeta()
    {
        AnnounceCutShortCompletions();
        Ui?.SetUIForCheckMeta();
        if (allZones.Count > 0)
        {
            int num = ZoneUnderConstruction();
            Ui?.UpdateMetaUI(Numbering(num), allZones[num].shownName.Length > 0 ? allZones[num].shownName : allZones[num].Node.Name);
        }

        Node.SetActive(true);
    }

    public void HideMeta()
    {
        Node.SetActive(false);
        Ui?.ClosePanel();
    }

    /// <summary>Spends one coin and flies it at the structure under construction; with no coins left, tells the panel building is over.</summary>
    public void TryBuild()
    {
        int balance = PlayerPrefHandler.Coins;
        if (CanBuild())
        {
            PlayerPrefHandler.Coins = balance - 1;
            CurrencyUpdater.RaiseCurrencyUpdated(balance - 1);
            MetaTrace.CoinSpent(balance - 1);
            GetCoin().MoveToTarget(currentZone!.GetCurrnetBuilding()!.GetCoinDestination());
        }
        else if (balance <= 0)
        {
            Ui?.basisAnimator?.SetBool("BuildCompleted", true);
        }
    }

    public bool CanBuild() => PlayerPrefHandler.Coins > 0 && currentZone is not null && currentZone.CanBuild();

    /// <summary>A free coin of the pool, or a new one when all are in flight; the coin returned is active.</summary>
    public CoinMover GetCoin()
    {
        Coins.RemoveAll(coin => coin.IsDestroyed);
        var coin = Coins.Find(c => !c.Node.ActiveInHierarchy) ?? CreateCoin();
        coin.Node.SetActive(true);
        return coin;
    }

    [SceneOperation]
    public void ShowNextZone()
    {
        if (allZones.Count == 0)
        {
            return;
        }

        GameManager.instance?.soundManager?.PlaySound(SoundType.ButtonClick);
        int q = (currentZoneIndex + 1) % allZones.Count;
        MoveZones(q, zoneInPoint, zoneOutPoint);
    }

    [SceneOperation]
    public void ShowPreviousZone()
    {
        if (allZones.Count == 0)
        {
            return;
        }

        GameManager.instance?.soundManager?.PlaySound(SoundType.ButtonClick);
        int q = (currentZoneIndex + allZones.Count - 1) % allZones.Count;
        MoveZones(q, zoneOutPoint, zoneInPoint);
    }

    /// <summary>Shrinks the zone on display, then leaves the meta world.</summary>
    [SceneOperation]
    public void SqueezeBase()
    {
        if (currentZone is not Component zone)
        {
            GameManager.instance?.HideMeta();
            return;
        }

        zone.Node.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.InSine).OnComplete(() => GameManager.instance?.HideMeta());
    }

    // ----- hooks -----

    protected override void OnFirstFrame() => StartRoutine(FillPool());

    protected override void OnEnabled()
    {
        UsePlayerCamera(false);

        // The meta world is seen in clear air; the next level sets its own fog when it loads.
        World.Render.Fog = false;
        if (allZones.Count == 0)
        {
            Log.Error("The meta world has no zones.");
            return;
        }

        int num = ZoneUnderConstruction();
        currentZone = allZones[num];
        foreach (var zone in allZones)
        {
            zone.Node.SetActive(false);
        }

        var shown = allZones[num];
        shown.Node.LocalScale = Vector3.Zero;
        if (zoneOriginalPos is not null)
        {
            shown.Node.Position = zoneOriginalPos.Position;
        }

        shown.Node.SetActive(true);
        shown.Node.TweenScale(Vector3.One, zoneAppearDuration * 0.5f).SetEase(appearEase);
        currentZoneIndex = num;
        TintSky(num);
        foreach (var zone in allZones)
        {
            zone.OnZoneCompleted += HandleZoneCompleted;
        }

        OnCoinReached += CoinReached;
    }

    protected override void OnDisabled()
    {
        LandCoinsInFlight();
        UsePlayerCamera(true);
        foreach (var zone in allZones)
        {
            zone.OnZoneCompleted -= HandleZoneCompleted;
        }

        OnCoinReached -= CoinReached;
    }

    /// <summary>The meta world is seen through its own camera; the player's is off while it is open.</summary>
    private void UsePlayerCamera(bool use)
    {
        if (GameManager.instance?.playerCam is { } camera && camera != metaCamera)
        {
            camera.Enabled = use;
        }
    }

    // ----- coins -----

    private IEnumerator FillPool()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            CreateCoin();
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
        }

        PlaceCoinStart();
    }

    /// <summary>Puts the launch point just in front of the meta camera, in line with the build button.</summary>
    private void PlaceCoinStart()
    {
        if (Ui?.TapToBuildButton is not { } button || metaCamera is null || coinStartingPos is null)
        {
            return;
        }

        var screen = Crowdscan.Engine.UI.RectTransform.Of(button.Node).GetScreenCenter();
        var ray = metaCamera.ScreenPointToRay(screen);
        var p = ray.Origin + ray.Direction;
        coinStartingPos.Position = new Vector3(0f, p.Y, p.Z + 0.5f);
    }

    private CoinMover CreateCoin()
    {
        Node node;
        using (World.Lifecycle.Hold())
        {
            node = coinPrefab!.Instantiate(coinStartingPos);
            node.SetActive(false);
        }

        var coin = node.GetComponent<CoinMover>() ?? throw new InvalidOperationException("The coin template " + coinPrefab.Name + " has no coin mover.");
        coin.startingPos ??= coinStartingPos;
        Coins.Add(coin);
        return coin;
    }

    /// <summary>
    /// Coins still flying when the meta world closes were paid for; they land at once, while the zone
    /// still listens, instead of landing later unheard.
    /// </summary>
    private void LandCoinsInFlight()
    {
        foreach (var coin in Coins)
        {
            if (!coin.IsDestroyed)
            {
                coin.LandNow();
            }
        }
    }

    /// <summary>A landed coin was paid for at launch, so it counts even when it was the last of the balance.</summary>
    private void CoinReached()
    {
        if (currentZone is null || !currentZone.TakesCoins())
        {
            MetaTrace.CoinLanded(false, currentZone?.GetZoneName() ?? "", currentZone?.GetCurrnetBuilding()?.GetProgress() ?? 0f);
            return;
        }

        currentZone.ContinueBuilding(1);
        MetaTrace.CoinLanded(true, currentZone.GetZoneName(), currentZone.GetCurrnetBuilding()?.GetProgress() ?? 0f);
        isEven = (isEven + 1) % 4;
        // Coins landed at once as the world closes count, but ring only while it is open.
        if (isEven == 0 && coinSound is not null && coinSound.IsActiveAndEnabled)
        {
            coinSound.PlayOneShot(coinSound.Clip);
        }
    }

    // ----- zones -----

    private void HandleZoneCompleted(ZoneBuilder zone)
    {
        // A finish that ran on unseen may end after an entry has already announced it.
        if (PlayerPrefHandler.GetUnannouncedZoneCompletion(zone.zoneName) is null)
        {
            return;
        }

        if (zoneCompleteParticles is not null)
        {
            zoneCompleteParticles.Node.Position = zone.Node.Position;
            zoneCompleteParticles.Play();
        }

        zoneCompleteSound?.Play();
        int next = Announce(zone);
        if (next < allZones.Count)
        {
            currentZone = allZones[next];
            ShowNewZone(allZones[next]);
            ShowNumbering(next);
        }
    }

    /// <summary>
    /// A zone whose finish was cut short (the meta world or the game closed before it disappeared) is
    /// finished in the store but still named as under construction; it is announced before the panel
    /// reports the zone, so the next zone is the one built and reported.
    /// </summary>
    private void AnnounceCutShortCompletions()
    {
        int num = PlayerPrefHandler.currentZoneNum;
        while (num >= 0 && num < allZones.Count && allZones[num].IsSavedComplete())
        {
            // Without a kept level, a finished last zone has been announced, or comes from a save older
            // than the kept levels that cannot tell; a finished zone before it was never handed over.
            if (num == allZones.Count - 1 && PlayerPrefHandler.GetUnannouncedZoneCompletion(allZones[num].zoneName) is null)
            {
                return;
            }

            // A last zone finished and announced before more zones were added only hands over.
            if (PlayerPrefHandler.IsZoneCompletionAnnounced(allZones[num].zoneName))
            {
                PlayerPrefHandler.currentZoneNum = ++num;
                continue;
            }

            num = Announce(allZones[num]);
        }
    }

    /// <summary>
    /// Hands the build over to the next zone in the store and reports the completion once, with the
    /// level at which the zone was finished. Returns the next zone's position.
    /// </summary>
    private int Announce(ZoneBuilder zone)
    {
        int position = allZones.IndexOf(zone);
        int level = PlayerPrefHandler.GetUnannouncedZoneCompletion(zone.zoneName) ?? PlayerPrefHandler.CurrentLevel;
        int next = position + 1;
        if (next < allZones.Count)
        {
            PlayerPrefHandler.currentZoneNum = next;
        }
        else
        {
            Log.Info("All zones completed!");
        }

        // The hand-over is stored before the report, so no restart can report it twice.
        PlayerPrefHandler.SetZoneCompletionAnnounced(zone.zoneName);
        MetaTrace.ZoneCompleted(zone.zoneName, position);
        AnalyticsChannels.ReportStart(string.Create(CultureInfo.InvariantCulture, $"Level_{level - 1}_ZoneComplete_{position}"));
        return next;
    }

    private void ShowNewZone(ZoneBuilder zone)
    {
        var node = zone.Node;
        node.SetActive(true);
        node.LocalScale = Vector3.Zero;
        node.TweenScale(Vector3.One, zoneAppearDuration).SetEase(appearEase).OnStart(() =>
        {
            if (zoneOriginalPos is not null)
            {
                node.Position = zoneOriginalPos.Position;
            }

            newZoneSound?.Play();
        });
    }

    private void MoveZones(int q, Node? entry, Node? exit)
    {
        int p = currentZoneIndex;
        currentZoneIndex = q;
        var leaving = allZones[p].Node;
        var coming = allZones[q].Node;
        Tweens.Kill(leaving, complete: true);
        Tweens.Kill(coming, complete: true);
        var display = zoneOriginalPos?.Position ?? coming.Position;
        if (p == q)
        {
            Enter(coming, entry);
            coming.TweenMove(display, zoneAppearDuration).SetEase(appearEase).OnComplete(() => coming.Position = display);
        }
        else
        {
            leaving.TweenMove(exit?.Position ?? leaving.Position, 0.1f).OnStart(() =>
            {
                Enter(coming, entry);
                coming.TweenMove(display, 0.2f).SetEase(Ease.OutCirc).OnComplete(() =>
                {
                    leaving.SetActive(false);
                    coming.Position = display;
                });
            });
        }

        TintSky(q);
        ShowNumbering(q);
        currentZone = allZones[q];
    }

    private static void Enter(Node zone, Node? entry)
    {
        if (entry is not null)
        {
            zone.Position = entry.Position;
        }

        zone.LocalScale = Vector3.One;
        zone.SetActive(true);
    }

    private void TintSky(int zone)
    {
        var sky = World.Render.Sky;
        Tweens.To(() => sky.GetColor(Material.TintColorProperty), c => sky.SetColor(Material.TintColorProperty, c), allZones[zone].zoneColor, 0.2f);
    }

    /// <summary>The persisted zone under construction; a value the zone list cannot hold (fewer zones than before) shows the last zone.</summary>
    private int ZoneUnderConstruction()
    {
        int num = PlayerPrefHandler.currentZoneNum;
        if (num >= 0 && num < allZones.Count)
        {
            return num;
        }

        Log.Warning("The saved zone " + num.ToString(CultureInfo.InvariantCulture) + " is not in the zone list; showing zone "
            + (allZones.Count - 1).ToString(CultureInfo.InvariantCulture) + ".");
        return Math.Clamp(num, 0, allZones.Count - 1);
    }

    private void ShowNumbering(int zone) => Ui?.UpdateMetaUI(Numbering(zone), allZones[zone].ShownName);

    private string Numbering(int zone) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", zone + 1, allZones.Count);

    internal static void ResetNotifications() => OnCoinReached = null;
}

using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Storage;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>
/// The hub of the game scene: holds the scene's managers and the player, the run state that the
/// level and the characters share, and moves the game between the main menu, gameplay and the
/// screens that follow a win.
/// </summary>
public class GameManager : Component
{
    private const string EventSentKey = "EventSent";

    /// <summary>1 once the player has been warned that bonus levels' invaders fight back.</summary>
    public const string BonusHintKey = "BonusHint";
    public const string KingHintKey = "KingHint";
    public const string TurnHintKey = "TurnHint";

    /// <summary>The store key that remembers each first-time hint, by <see cref="FirstTimeHint"/>.</summary>
    private static readonly string[] HintKeys = [BonusHintKey, KingHintKey, TurnHintKey];

    public static GameManager? instance;

    public LevelManager? levelManager;
    public UiManager? uiManager;
    public TutorialManager? tutManager;
    public Player? player;
    public bool isGameComplete;
    public MetaManager? metaManager;
    public SoundManager? soundManager;
    public MiniWorldsHandling? miniWorldsHandling;
    public int killCount;
    public ShopManager? weaponShop;
    public ShopManager? scannerShop;
    public UnlockingPercentageSystem? unlockingPercentageSystem;
    public Node? cutscene;
    public Camera? playerCam;

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }

        uiManager!.Show(PanelType.MainMenu);
        levelManager!.LoadLevel();
        if (PlayerPrefHandler.CurrentLevel <= 0 && Prefs.GetInt(TutorialManager.TutorialKey, 0) == 0)
        {
            cutscene?.SetActive(true);
        }

        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance!.ShowBanner();
        }
    }

    /// <summary>The tap-to-play control: the player sets off along the level's first path.</summary>
    [SceneOperation]
    public void StartGame()
    {
        soundManager?.PlaySound(SoundType.ButtonClick);
        player?.SetFirstChildActive(true);
        uiManager!.Show(PanelType.Gameplay);
        player?.StartMove();
        WarnOfLevelOnce();
        SendStartEventOnce();
    }

    /// <summary>Whether the n-th win continues to the main menu: after the first two, which lead neither into the meta world nor to the mini worlds.</summary>
    public static bool WinLeadsToMainMenu(int n) => n % 6 != 0 && n < 3;

    /// <summary>After a win: back to the main menu on the first levels, nothing on mini-world levels, the meta world otherwise.</summary>
    [SceneOperation]
    public void BuildMeta()
    {
        int n = PlayerPrefHandler.CurrentLevel;
        if (n % 6 == 0)
        {
            return;
        }

        if (WinLeadsToMainMenu(n))
        {
            HideMeta();
            return;
        }

        metaManager?.BuildMeta();
        levelManager!.UnloadLevel();
    }

    /// <summary>Opens the meta world to browse the zones.</summary>
    [SceneOperation]
    public void ShowMeta()
    {
        metaManager?.ShowMeta();
        levelManager!.UnloadLevel();
    }

    [SceneOperation]
    public void HideMeta()
    {
        metaManager?.HideMeta();
        uiManager!.Show(PanelType.MainMenu);
        levelManager!.LoadLevel();
    }

    /// <summary>Every sixth level opens the mini-worlds screen.</summary>
    [SceneOperation]
    public void ShowMiniWorlds()
    {
        if (PlayerPrefHandler.CurrentLevel % 6 == 0)
        {
            uiManager!.Show(PanelType.MiniWorlds);
            levelManager!.PrepareLevelInThisScene();
        }
    }

    [SceneOperation]
    public void HideMiniWorlds()
    {
        uiManager!.Show(PanelType.MainMenu);
        miniWorldsHandling?.Node.SetActive(false);
        levelManager!.LoadLevel();
    }

    /// <summary>At the end of each path on the first level, until its tutorial is done, the tutorial looks for its invader.</summary>
    public void ShowTutorial()
    {
        if (Prefs.GetInt(TutorialManager.TutorialKey, 0) != 0 || PlayerPrefHandler.CurrentLevel > 0 || tutManager is null)
        {
            return;
        }

        tutManager.Node.SetActive(true);
        tutManager.FindInavder();
    }

    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// Shows <paramref name="hint"/> unless this player has seen it before; the store remembers it
    /// across runs, so each hint is shown once.
    /// </summary>
    public void ShowHintOnce(FirstTimeHint hint)
    {
        string key = HintKeys[(int)hint];
        if (Prefs.GetInt(key, 0) != 0)
        {
            return;
        }

        Prefs.SetInt(key, 1);
        uiManager?.ShowFirstTimeHint(hint);
    }

    /// <summary>The first bonus level warns that its invaders shoot back, the first king level that the king hides in the crowd.</summary>
    private void WarnOfLevelOnce()
    {
        if (levelManager!.currentLevel is not { } level)
        {
            return;
        }

        if (level.isBonusLevel)
        {
            ShowHintOnce(FirstTimeHint.Bonus);
        }

        // A king may wait in a later wave, still inactive.
        if (level.Node.GetComponentsInChildren<Imposter>(includeInactive: true).Exists(static i => i.isKing))
        {
            ShowHintOnce(FirstTimeHint.King);
        }
    }

    /// <summary>The level-start event goes out once per level number, however often the level is retried or the game restarted.</summary>
    private static void SendStartEventOnce()
    {
        if (!AnalyticsManager.instance.Exists())
        {
            return;
        }

        int level = PlayerPrefHandler.CurrentLevel;
        if (Prefs.GetInt(EventSentKey, -1) == level)
        {
            return;
        }

        Prefs.SetInt(EventSentKey, level);
        AnalyticsManager.instance.SendProgressionEvent(level, "Start", ProgressionStatus.Start);
    }
}

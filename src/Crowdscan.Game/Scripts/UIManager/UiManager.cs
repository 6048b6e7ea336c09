using System.Globalization;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// Switches the full-screen panels by type and fills the screens: kill icons with the invader
/// picture, level numbers, the kill bonus, the tap-to-shoot hint and the screen controls.
/// </summary>
public class UiManager : Component
{
    private const int KillBonus = 20;
    private const string MetaKey = "Meta";

    /// <summary>Seconds a first-time hint stays up.</summary>
    private const float HintSeconds = 4f;

    // ----- panels -----
    public List<UIPanel> panels = [];
    public BasicPanel? currentPanel;
    public UIPanel? currentlyOpenPanel;
    public Canvas? canvas;

    // ----- screens -----
    public Button? switchToolButton;
    public Node? TapToShootPanel;
    public List<Node> gamePlayImpostors = [];
    public Sprite[] invadersSprites = [];
    public ChapterIndicator? chapterIndicator;
    public UpdateLevelText? levelNoText;
    public UpdateLevelText? levelNoTextFailPanel;
    public List<Node> levelCompleteImpostors = [];
    public Button? nextButtonOnLevelComplete;
    public Animator? levelFailAnim;
    public Button? weaponButton;
    public Button? ScannerButton;
    public Button? BasesButton;
    public Button? TapToBuildButton;
    public Node? CheckBasesPanel;
    public Node? buildBasisPanael;
    public Text? ZoneNameText;
    public Text? ZoneNumberingText;
    public Animator? basisAnimator;
    public Node? killCoinsAnimation;
    public UpdateCoinText? scoreText;
    public UpdateCoinText? rewardText;
    public int spriteIndex;

    /// <summary>The fail card's line naming what failed the level, and its texts by <see cref="FailCause"/>.</summary>
    public Text? failCauseText;
    public string[] failCauseTexts = [];

    /// <summary>The hints a player gets the first time they meet a bonus level, a king or edge turning, by <see cref="FirstTimeHint"/>.</summary>
    public Node?[] firstTimeHints = [];

    private static SoundManager? Sound => GameManager.instance?.soundManager;

    /// <summary>Shows the panel of <paramref name="type"/> and no other.</summary>
    public void Show(PanelType type)
    {
        ClosePanel();
        currentPanel?.ClosePanel(currentPanel.Node);
        foreach (var entry in panels)
        {
            var panel = (BasicPanel)entry;
            if (panel.panelType == type)
            {
                panel.Show(panel.Node);
                currentPanel = panel;
                TracePanel(type, "show");
            }
        }

        int index = (int)type;
        currentlyOpenPanel = index >= 0 && index < panels.Count ? panels[index] : null;
    }

    /// <summary>Hides the open panel and shows none.</summary>
    public void ClosePanel()
    {
        if (currentlyOpenPanel is null)
        {
            return;
        }

        currentlyOpenPanel.Node.SetActive(false);
        if (currentlyOpenPanel is BasicPanel basic)
        {
            TracePanel(basic.panelType, "close");
        }

        currentlyOpenPanel = null;
    }

    public void SetUiOnLevelStart(Level level)
    {
        foreach (var icon in gamePlayImpostors)
        {
            KilledMark(icon)?.SetActive(false);
        }

        foreach (var icon in gamePlayImpostors)
        {
            icon.SetActive(false);
        }

        // A bonus level is a level of its chapter too: without this its bar would show the scene's blank segments.
        chapterIndicator?.ShowUpdatedProgressBar();
        if (level.isBonusLevel)
        {
            return;
        }

        ShowFirst(gamePlayImpostors, level.impostersCount);
        switchToolButton?.Node.SetActive(true);
        ShouldShowGamePlayButton(PlayerPrefHandler.CurrentLevel > 0);
        ChangeInvaderSprite(level.invaderType);
    }

    /// <summary>The menu's shop and bases buttons are hidden on the first level and shown on the second.</summary>
    public void ShouldShowGamePlayButton(bool show)
    {
        if (PlayerPrefHandler.CurrentLevel > 1)
        {
            return;
        }

        BasesButton?.Node.SetActive(show);
        ScannerButton?.Node.SetActive(show);
        weaponButton?.Node.SetActive(show);
    }

    public void ChangeInvaderSprite(InvaderType kind)
    {
        if (kind is InvaderType.Robot or InvaderType.Alien or InvaderType.Zombie)
        {
            spriteIndex = (int)kind;
        }

        if (spriteIndex >= invadersSprites.Length)
        {
            Log.Error("Invaders sprites length is less than sprite index: "
                + invadersSprites.Length.ToString(CultureInfo.InvariantCulture) + " <= " + spriteIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var picture = invadersSprites[spriteIndex];
        foreach (var icon in gamePlayImpostors.Concat(levelCompleteImpostors))
        {
            if (icon.GetComponent<Image>() is { } image)
            {
                image.Sprite = picture;
            }
        }
    }

    /// <summary>Marks the kill icon of the kill with zero-based index <paramref name="killedImpostors"/> and pays its bonus 2.9 s later.</summary>
    public void UpdateKIlledImpostersUi(int killedImpostors)
    {
        if (killedImpostors >= 0 && killedImpostors < gamePlayImpostors.Count)
        {
            KilledMark(gamePlayImpostors[killedImpostors])?.SetActive(true);
        }
        else
        {
            Log.Warning("No kill icon for kill " + killedImpostors.ToString(CultureInfo.InvariantCulture) + "; its bonus is still paid.");
        }

        Invoke(nameof(PlayCoinsAnimation), 2.9f);
    }

    /// <summary>The kill bonus: a coin burst that pays as its coins land, or paid at once while a burst still runs.</summary>
    public void PlayCoinsAnimation()
    {
        if (killCoinsAnimation is null)
        {
            return;
        }

        if (killCoinsAnimation.ActiveInHierarchy)
        {
            PlayerPrefHandler.AddCoins(KillBonus);
        }

        killCoinsAnimation.SetActive(true);
    }

    public void SetUIForLevelComplete(Level level)
    {
        levelNoText?.UpdateText(PlayerPrefHandler.CurrentLevel);
        foreach (var icon in levelCompleteImpostors)
        {
            icon.SetActive(false);
        }

        if (level.isBonusLevel)
        {
            return;
        }

        ShowFirst(levelCompleteImpostors, level.killedImpostersCount);
        if (nextButtonOnLevelComplete is not null)
        {
            nextButtonOnLevelComplete.Node.SetActive(false);
            nextButtonOnLevelComplete.Interactable = true;
        }
    }

    /// <summary>The fail card names what failed the level.</summary>
    public void ShowFailCause(FailCause cause)
    {
        int index = (int)cause;
        if (failCauseText is not null && index >= 0 && index < failCauseTexts.Length)
        {
            failCauseText.Content = failCauseTexts[index];
        }
    }

    /// <summary>Shows a first-time hint for a few seconds, with the pop-up sound; a newer hint takes the place of one still up.</summary>
    public void ShowFirstTimeHint(FirstTimeHint hint)
    {
        int index = (int)hint;
        if (index < 0 || index >= firstTimeHints.Length || firstTimeHints[index] is not { } node)
        {
            return;
        }

        HideFirstTimeHints();
        CancelInvoke(nameof(HideFirstTimeHints));
        node.SetActive(true);
        Sound?.PlaySound(SoundType.popUp);
        Invoke(nameof(HideFirstTimeHints), HintSeconds);
    }

    public void HideFirstTimeHints()
    {
        foreach (var node in firstTimeHints)
        {
            node?.SetActive(false);
        }
    }

    public void UpdateCoins(int coins)
    {
        scoreText?.UpdateText(coins);
        rewardText?.UpdateText(coins);
    }

    // ----- screen controls -----

    [SceneOperation]
    public void OnTapToPlay() => GameManager.instance!.StartGame();

    [SceneOperation]
    public void Retry() => ReloadScene();

    [SceneOperation]
    public void ReloadScene()
    {
        Sound?.PlaySound(SoundType.ButtonClick);
        SceneManager.LoadScene(1);
    }

    /// <summary>
    /// The win card's Next: recorded under "Meta", then on by the level number, into the meta world's
    /// build mode or the mini worlds, or back to the main menu by reloading the scene.
    /// </summary>
    [SceneOperation]
    public void OnNext()
    {
        Prefs.SetInt(MetaKey, 1);
        if (GameManager.WinLeadsToMainMenu(PlayerPrefHandler.CurrentLevel))
        {
            ReloadScene();
            return;
        }

        Sound?.PlaySound(SoundType.ButtonClick);
        var game = GameManager.instance!;
        game.BuildMeta();
        game.ShowMiniWorlds();
    }

    [SceneOperation]
    public void ShowMeta()
    {
        Sound?.PlaySound(SoundType.ButtonClick);
        Show(PanelType.Meta);
    }

    [SceneOperation]
    public void GoToMainMenu()
    {
        Show(PanelType.MainMenu);
        Sound?.PlaySound(SoundType.ButtonClick);
    }

    [SceneOperation]
    public void OnPressingWeaponButton()
    {
        Show(PanelType.WeaponPanel);
        Sound?.PlaySound(SoundType.ButtonClick);
    }

    [SceneOperation]
    public void OnPressingScannerButton()
    {
        Show(PanelType.ScannerPanel);
        Sound?.PlaySound(SoundType.ButtonClick);
    }

    [SceneOperation]
    public void OpenTapToShootPnael(bool status)
    {
        TapToShootPanel?.SetActive(status);
        if (status)
        {
            Sound?.PlaySound(SoundType.popUp);
        }
    }

    // ----- meta-world panel -----

    public void SetUIForCheckMeta()
    {
        CheckBasesPanel?.SetActive(true);
        buildBasisPanael?.SetActive(false);
        Show(PanelType.Meta);
    }

    public void SetUIForBuildMeta()
    {
        CheckBasesPanel?.SetActive(false);
        buildBasisPanael?.SetActive(true);
        Show(PanelType.Meta);
        AnalyticsChannels.ReportStart(string.Create(CultureInfo.InvariantCulture, $"Level_{PlayerPrefHandler.CurrentLevel - 1}_CurrentZone_{PlayerPrefHandler.currentZoneNum}"));
    }

    public void UpdateMetaUI(string numbering, string Name)
    {
        if (ZoneNumberingText is not null)
        {
            ZoneNumberingText.Content = numbering;
        }

        if (ZoneNameText is not null)
        {
            ZoneNameText.Content = Name;
        }
    }

    private static Node? KilledMark(Node icon) => icon.Children.Count > 0 ? icon.Children[0] : null;

    private static void ShowFirst(List<Node> icons, int count)
    {
        if (count > icons.Count)
        {
            Log.Warning("The level needs " + count.ToString(CultureInfo.InvariantCulture) + " kill icons; the screen has "
                + icons.Count.ToString(CultureInfo.InvariantCulture) + ".");
        }

        for (int i = 0; i < Math.Min(count, icons.Count); i++)
        {
            icons[i].SetActive(true);
        }
    }

    private static void TracePanel(PanelType type, string action)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("panel", new TraceField("panel", type.ToString()), new TraceField("action", action));
        }
    }
}

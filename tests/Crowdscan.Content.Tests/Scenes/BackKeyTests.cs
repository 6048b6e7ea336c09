/*
 * Runs the shipped game on a headless host and presses the device's back key over one screen at a
 * time. Each theory case starts the game at a level that suits the screen, opens the screen, sends
 * one back request, runs the clock on, then checks both the returned flag and what still shows.
 * The flag is true when the game used the key and false when the press is left to quit the game.
 * xUnit builds a new instance for each case, so the player and its data folder are fresh, while
 * the game itself is reached through a static that is filled only once the scene has loaded.
 */
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Scenes;

/// <summary>
/// The phone's back button on the shipped game's screens: the screen on top does what its own back or
/// close control does, a screen without one keeps the key, and only the bare main menu lets the game quit.
/// </summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly ReturningPlayerGame player = new(adLoadSeconds: 1);

    public void Dispose() => player.Dispose();

    private Engine.Hosting.HeadlessHost Host => player.Host;

    /// <summary>
    /// Read through the static on each use, so it throws until Start has loaded the game scene.
    /// </summary>
    private UiManager Ui => GameManager.instance!.uiManager!;

    [Theory]
    [InlineData("weapon shop")]
    [InlineData("scanner shop")]
    [InlineData("rating panel")]
    [InlineData("settings panel")]
    [InlineData("mini worlds")]
    [InlineData("meta view mode")]
    [InlineData("meta build mode")]
    [InlineData("new item")]
    [InlineData("offline panel")]
    [InlineData("offline panel over a shop")]
    [InlineData("gameplay")]
    [InlineData("main menu")]
    public void Back_does_what_the_screen_on_top_does_with_its_own_back_control(string screen)
    {
        // Level numbers count from 0, so 3 is the fourth level, and winning it brings up the new
        // item panel that this case needs.
        var game = Start(screen switch { "mini worlds" => 6, "new item" => 3, _ => 4 });
        Open(screen, game);

        bool taken = Host.World.Device.RequestBack();
        // The answer comes back at once, but closing a screen may take some frames, so the nodes
        // are checked only after this run.
        Host.RunFor(1.5f);

        // Gameplay and the offline panel also expect true: they change nothing, yet the key counts
        // as taken and the game does not quit.
        Assert.Equal(screen != "main menu", taken);
        switch (screen)
        {
            case "weapon shop" or "scanner shop" or "mini worlds" or "meta view mode":
                Assert.Equal([PanelType.MainMenu], ActivePanels());
                Assert.False(game.metaManager!.Node.ActiveSelf);
                break;
            case "rating panel":
                Assert.False(Host.World.Nodes.FindObjectOfType<RateUs>()!.RateUsPanel!.ActiveSelf);
                Assert.Equal([PanelType.MainMenu], ActivePanels());
                break;
            case "settings panel":
                Assert.False(Settings.IsOpen);
                Assert.Equal([PanelType.MainMenu], ActivePanels());
                break;
            // Back goes up one step here, from building to browsing, not to the menu. Both views
            // belong to the Meta panel, so the list of active panels cannot tell them apart and
            // their own nodes are checked.
            case "meta build mode":
                Assert.Equal([PanelType.Meta], ActivePanels());
                Assert.True(Ui.CheckBasesPanel!.ActiveSelf);
                Assert.False(Ui.buildBasisPanael!.ActiveSelf);
                Assert.True(game.metaManager!.Node.ActiveSelf);
                break;
            case "new item":
                // Declined: no reward ad, and the game goes on as the Next control does (after the fourth win, to build mode).
                Assert.False(player.Services.Display.IsShowing);
                Assert.Equal([PanelType.Meta], ActivePanels());
                Assert.True(Ui.buildBasisPanael!.ActiveSelf);
                Assert.False(GameManager.instance!.unlockingPercentageSystem!.NewItemUnlockPanel!.ActiveSelf);
                break;
            // The key is swallowed: the panel stays up and the time scale stays 0, so back is no
            // way round the lost connection.
            case "offline panel":
                Assert.True(Host.World.Nodes.FindObjectOfType<CheckInternet>()!.PanelToShow!.ActiveSelf);
                Assert.Equal(0f, Host.World.Clock.TimeScale);
                break;
            // The shop must still be open, which shows that the key did not pass through the
            // offline panel to the screen beneath.
            case "offline panel over a shop":
                Assert.True(Host.World.Nodes.FindObjectOfType<CheckInternet>()!.PanelToShow!.ActiveSelf);
                Assert.Equal([PanelType.WeaponPanel], ActivePanels());
                break;
            case "gameplay":
                Assert.Equal([PanelType.Gameplay], ActivePanels());
                break;
            case "main menu":
                Assert.Equal([PanelType.MainMenu], ActivePanels());
                break;
        }
    }

    [Fact]
    public void Back_from_a_shop_returns_to_the_menu_and_a_second_back_quits()
    {
        Start(4);
        Tap("Weapon Button");
        Assert.True(Host.World.Device.RequestBack());
        Host.Step();
        Assert.False(Host.World.Device.RequestBack());
    }

    /// <summary>
    /// Loads the game scene directly, without the splash. The level and the tutorial flag go into
    /// the store before the scene loads, so that it starts with them already in place.
    /// </summary>
    private GameManager Start(int level)
    {
        PlayerPrefHandler.CurrentLevel = level;
        Host.Prefs.SetInt(TutorialManager.TutorialKey, 1);
        GameBootstrap.Install(Host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)!, Services = player.Services });
        Host.LoadScene(GameBootstrap.GameScene);
        Host.RunFor(1f);
        return GameManager.instance!;
    }

    /// <summary>
    /// Brings the named screen up by tapping its control or, where a case has none to tap, by
    /// calling the game. "main menu" matches no case and stays on the screen that Start left.
    /// </summary>
    private void Open(string screen, GameManager game)
    {
        switch (screen)
        {
            case "weapon shop":
                Tap("Weapon Button");
                break;
            case "scanner shop":
                Tap("Scanner Button");
                break;
            case "rating panel":
                Tap("Rate Button");
                Assert.True(Host.World.Nodes.FindObjectOfType<RateUs>()!.RateUsPanel!.ActiveSelf);
                break;
            case "settings panel":
                Tap(SettingsPanelBuilder.GearName);
                Assert.True(Settings.IsOpen);
                break;
            case "mini worlds":
                game.ShowMiniWorlds();
                break;
            case "meta view mode":
                Tap("Bases Button");
                break;
            case "meta build mode":
                game.BuildMeta();
                break;
            // The win leads to the item panel only after a while, so this waits up to 15 s for it
            // and then lets it settle.
            case "new item":
                game.levelManager!.Win();
                var panel = game.unlockingPercentageSystem!.NewItemUnlockPanel!;
                Assert.True(Host.RunUntil(() => panel.ActiveInHierarchy, 15f));
                Host.RunFor(1f);
                break;
            case "offline panel" or "offline panel over a shop":
                // The shop has to be opened before the network drops, so that the offline panel
                // comes up over it.
                if (screen != "offline panel")
                {
                    Tap("Weapon Button");
                }

                Host.World.Device.IsNetworkReachable = false;
                var offline = Host.World.Nodes.FindObjectOfType<CheckInternet>()!.PanelToShow!;
                Assert.True(Host.RunUntil(() => offline.ActiveSelf, 10f));
                break;
            case "gameplay":
                Tap("Tap To Play Hint");
                break;
        }

        Host.RunFor(1f);
        // Guards both ways: the main menu case must be on the bare menu, and every other case must
        // have left it. Without this, a tap that opened nothing would leave the menu showing,
        // which is also what several cases expect after back.
        Assert.Equal(screen == "main menu", Ui.currentlyOpenPanel is BasicPanel { panelType: PanelType.MainMenu } && !AnyOverlay());
    }

    /// <summary>
    /// These three are asked directly because the open panel alone does not reveal them: the
    /// offline panel, for one, can show while a shop is still the active panel.
    /// </summary>
    private bool AnyOverlay() =>
        Host.World.Nodes.FindObjectOfType<RateUs>()!.RateUsPanel!.ActiveSelf || Host.World.Nodes.FindObjectOfType<CheckInternet>()!.PanelToShow!.ActiveSelf || Settings.IsOpen;

    private SettingsPanel Settings => Host.World.Nodes.FindObjectOfType<SettingsPanel>()!;

    /// <summary>
    /// Lists every active panel, so comparing it with a single type also proves that no second
    /// panel was left on.
    /// </summary>
    private PanelType[] ActivePanels() => [.. Ui.panels.Where(p => p.Node.ActiveSelf).Select(p => ((BasicPanel)p).panelType)];

    private void Tap(string name) => Host.Tap(Host.World.Ui.FindElementScreenCenter(name) ?? throw new InvalidOperationException($"no {name} on screen"));
}

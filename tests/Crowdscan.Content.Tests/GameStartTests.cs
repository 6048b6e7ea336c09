/*
 * Plays the shipped game on a headless host at 60 steps a second, from the splash through the menu
 * into play and to a win. xUnit makes a new instance for each test, so the constructor and Dispose
 * frame them all with a reset of the game's static state. Tests drive the host by steps, taps and
 * conditions, then read the result from GameManager.instance, the node tree and the recorded
 * trace.
 */
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests;

/// <summary>The whole game from its shipped content: a new player's first run.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly List<TraceEvent> trace = [];

    /// <summary>
    /// The order matters: statics are cleared before anything reads them, and both listeners are
    /// attached before Install and LoadScene so that the earliest events are recorded too.
    /// </summary>
    public GameStartTests()
    {
        GameStatics.Reset();
        host.World.Trace.AddListener(trace.Add);
        // Scene loads are added to the same list as events of kind "scene", stamped with the game
        // time, which lets the splash's duration be checked.
        host.World.Scenes.Loaded += i => trace.Add(new TraceEvent(host.World.Clock.FrameCount, host.World.Clock.GameTimeDouble, 0, "scene", [new TraceField("index", i)]));
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
        host.LoadScene(GameBootstrap.SplashScene);
    }

    public void Dispose()
    {
        host.Dispose();
        // Static state outlives the host, so it is cleared again for whichever test runs next in
        // this process.
        GameStatics.Reset();
    }

    [Fact]
    public void A_first_run_opens_on_the_splash_then_the_menu_with_level_one_and_the_opening_cutscene()
    {
        host.Step(30);
        var loading = host.World.Nodes.Find("Splash Canvas")!.FindDescendant("Loading Text")!.GetComponent<Crowdscan.Engine.UI.Text>()!;
        Assert.StartsWith("加载中 ", loading.Content);

        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == GameBootstrap.GameScene, 4.1f));
        var sceneLoad = trace.Last(e => e.Kind == "scene");
        // The splash lasts 4 s, give or take one frame: about 3.983 to 4.017 s.
        Assert.InRange(sceneLoad.GameTime, 4.0 - (1 / 60.0), 4.0 + (1 / 60.0) + 1e-4);

        var game = GameManager.instance!;
        Assert.Equal([PanelType.MainMenu], game.uiManager!.panels.Where(p => p.Node.ActiveSelf).Select(p => ((BasicPanel)p).panelType));
        // Definitions count from 0 while the label shown to the player counts from 1, so index 0
        // goes with "关卡 1" below.
        Assert.Equal(0, game.levelManager!.currentDefinition);
        Assert.True(game.cutscene!.ActiveSelf);
        Assert.False(game.uiManager.weaponButton!.Node.ActiveSelf);
        Assert.False(game.uiManager.ScannerButton!.Node.ActiveSelf);
        Assert.False(game.uiManager.BasesButton!.Node.ActiveSelf);
        Assert.Equal("关卡 1", host.World.Nodes.Find("Canvas")!.FindDescendant("Level Text")!.GetComponent<Crowdscan.Engine.UI.Text>()!.Content);
        Assert.Contains(trace, e => e.Kind == "level" && (string?)e["action"] == "loaded" && (int?)e["number"] == 0);
        Assert.Contains(trace, e => e.Kind == "panel" && (string?)e["panel"] == "MainMenu" && (string?)e["action"] == "show");
    }

    [Fact]
    public void Tapping_play_enters_gameplay_with_the_kill_icons_of_the_level()
    {
        host.RunUntil(() => host.World.Scenes.ActiveScene == GameBootstrap.GameScene, 5f);
        host.Step();
        var hint = host.World.Ui.FindElementScreenCenter("Tap To Play Hint")!.Value;
        host.Tap(hint);
        var ui = GameManager.instance!.uiManager!;
        // Panels are looked up by the number of their PanelType, so the list must keep the order
        // of the enum.
        Assert.True(ui.panels[(int)PanelType.Gameplay].Node.ActiveSelf);
        int imposters = GameManager.instance.levelManager!.currentLevel!.impostersCount;
        Assert.Equal(imposters, ui.gamePlayImpostors.Count(i => i.ActiveSelf));
        Assert.Contains(trace, e => e.Kind == "sound" && (string?)e["kind"] == "ButtonClick");

        // The opening scene over the menu leaves once play starts, instead of hanging over the level.
        var cutscene = GameManager.instance.cutscene!;
        Assert.True(cutscene.ActiveSelf);
        host.RunFor(2.5f);
        Assert.False(cutscene.ActiveSelf);
    }

    [Fact]
    public void A_won_level_runs_the_event_list_of_its_file_and_books_the_reward()
    {
        host.RunUntil(() => host.World.Scenes.ActiveScene == GameBootstrap.GameScene, 5f);
        var levels = GameManager.instance!.levelManager!;
        int reward = levels.currentLevel!.levelReward;
        // The node has to be hidden beforehand, or finding it active after the win would prove
        // nothing about the event list.
        Assert.False(levels.currentLevel.Node.FindDescendant("celebration")!.ActiveSelf);
        levels.Win();
        // The balance equals the reward only because a new player starts with no coins.
        Assert.Equal(reward, PlayerPrefHandler.Coins);
        Assert.Contains(trace, e => e.Kind == "coins" && (int?)e["balance"] == reward && (int?)e["delta"] == reward);
        Assert.Contains(trace, e => e.Kind == "level" && (string?)e["action"] == "won" && (int?)e["number"] == 0);
        var celebration = levels.currentLevel.Node.FindDescendant("celebration")!;
        Assert.True(celebration.ActiveSelf);
        // Checked in the hierarchy, so a hidden parent anywhere above the flag would fail it.
        Assert.True(celebration.FindChild("flag-red")!.ActiveInHierarchy);
    }
}

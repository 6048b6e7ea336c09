using Crowdscan.Content.Tests.Levels;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Scenes;

/// <summary>The game scene built while the splash shows: whole before the switch, and played as a scene built at the switch would be.</summary>
public sealed class GameSceneAheadTests : IDisposable
{
    private static readonly string Content = ContentLocator.Search(AppContext.BaseDirectory)!;

    public GameSceneAheadTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private sealed class Run : IDisposable
    {
        public Run(int framesPerSecond)
        {
            GameStatics.Reset();
            Host = new HeadlessHost(framesPerSecond);
            Host.World.Trace.AddListener(Trace.Add);
            Playable = GameBootstrap.Install(Host.World, new GameOptions { ContentDirectory = Content });
            Host.LoadScene(GameBootstrap.SplashScene);
        }

        public HeadlessHost Host { get; }

        public PlayableContent Playable { get; }

        public List<TraceEvent> Trace { get; } = [];

        public bool OnSplash => Host.World.Scenes.ActiveScene == GameBootstrap.SplashScene;

        /// <summary>What there was at the end of the frame before the switch: whether the game scene was whole, and the trace so far.</summary>
        public (bool Prepared, bool GameRunning, int Events) BeforeTheSwitch { get; private set; }

        /// <summary>Steps through the frame that switches to the game scene.</summary>
        public void StepThroughTheSwitch()
        {
            while (OnSplash)
            {
                BeforeTheSwitch = (Host.World.Scenes.IsPrepared(GameBootstrap.GameScene), GameManager.instance is not null || Host.World.Nodes.Find("Canvas") is not null, Trace.Count);
                Host.Step();
                Assert.True(Host.World.Clock.GameTimeDouble < 4.0 + (2.0 / Host.FramesPerSecond));
            }

            // The splash asks for the game 4 s after its first frame.
            Assert.InRange(Host.World.Clock.GameTimeDouble, 4.0, 4.0 + (1.0 / Host.FramesPerSecond) + 1e-4);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    [InlineData(2)]
    public void The_game_scene_is_whole_before_the_splash_ends_at_any_frame_rate_and_nothing_of_it_runs_or_shows_early(int framesPerSecond)
    {
        using var run = new Run(framesPerSecond);
        run.Host.Step();
        Assert.False(run.Host.World.Scenes.IsPrepared(GameBootstrap.GameScene));

        run.StepThroughTheSwitch();

        Assert.Equal((true, false), (run.BeforeTheSwitch.Prepared, run.BeforeTheSwitch.GameRunning));
        Assert.DoesNotContain(run.Trace.Take(run.BeforeTheSwitch.Events), e => e.Kind is "panel" or "level");
        Assert.Equal(GameBootstrap.GameScene, run.Host.World.Scenes.ActiveScene);
        Assert.Same(run.Playable.Levels[0], GameManager.instance!.levelManager!.levels[0]);
        Assert.Equal(PanelType.MainMenu, GameManager.instance.uiManager!.currentPanel!.panelType);
    }

    [Fact]
    public void A_game_built_ahead_plays_as_one_built_at_the_switch_and_a_reload_during_the_splash_reaches_it()
    {
        List<TraceEvent> Play(bool reloadDuringTheSplash)
        {
            using var run = new Run(60);
            run.Host.Step(120);
            if (reloadDuringTheSplash)
            {
                // The same content read again: new level copies, so the build ahead is from content since replaced.
                run.Playable.Replace(ContentCheck.Run(Content, run.Playable.ClipNames));
            }

            run.StepThroughTheSwitch();
            Assert.Equal(!reloadDuringTheSplash, run.BeforeTheSwitch.Prepared);
            Assert.Equal(run.Playable.Levels, GameManager.instance!.levelManager!.levels);
            run.Host.RunFor(1f);
            run.Host.Tap(run.Host.World.Ui.FindElementScreenCenter("Tap To Play Hint")!.Value);
            run.Host.RunFor(6f);
            return run.Trace;
        }

        var ahead = Play(reloadDuringTheSplash: false);
        var atTheSwitch = Play(reloadDuringTheSplash: true);

        Assert.Contains(ahead, e => e.Kind == "panel" && (string?)e["panel"] == "Gameplay");
        Assert.Equal(Lines(atTheSwitch), Lines(ahead));
    }

    private static string[] Lines(List<TraceEvent> trace) =>
        [.. trace.Select(static e => $"{e.Frame} {e.Kind} {string.Join(",", e.Fields.Select(static f => $"{f.Name}={f.Value}"))}")];

    [Theory]
    // Won: the card shows 6 s before its Next; the next load plays the next level.
    [InlineData(false, false, 1)]
    [InlineData(true, false, 1)]
    // Failed: the card's retry plays the same level again.
    [InlineData(false, true, 0)]
    public void The_game_scene_is_built_under_the_card_that_ends_a_level_with_the_level_then_played(bool reloadUnderTheCard, bool fail, int played)
    {
        using var game = new ShippedGame(0);
        var scenes = game.Host.World.Scenes;

        // A part a frame, so that the build takes the card's time and is seen to start under it.
        scenes.PartsBudget = TimeSpan.Zero;
        game.Host.Step();
        Assert.False(scenes.IsPrepared(GameBootstrap.GameScene));
        if (fail)
        {
            game.Game.levelManager!.FailBecause(FailCause.InnocentShot);
            game.Host.RunFor(4.1f);
        }
        else
        {
            game.Game.levelManager!.Win();
        }

        Assert.False(scenes.IsPrepared(GameBootstrap.GameScene));
        game.Host.RunFor(2f);
        Assert.True(scenes.IsPrepared(GameBootstrap.GameScene));
        if (reloadUnderTheCard)
        {
            game.Playable.Replace(ContentCheck.Run(ShippedGame.ContentDirectory, game.Playable.ClipNames));
            Assert.False(scenes.IsPrepared(GameBootstrap.GameScene));
        }

        SceneManager.LoadScene(GameBootstrap.GameScene);
        game.Host.Step();

        var levels = game.Game.levelManager!;
        Assert.Equal(played, levels.currentDefinition);
        Assert.Equal(game.Playable.Levels, levels.levels);
        Assert.Equal(game.Playable.Levels[played].Name, levels.currentLevel!.Node.Name);
        Assert.Contains(levels.currentLevel.Node, game.Host.World.Nodes.Roots);
        Assert.Single(game.Host.World.Nodes.FindObjectsOfType<Level>());
        Assert.Single(game.Host.World.Nodes.FindObjectsOfType<GameManager>());
        Assert.False(scenes.IsPrepared(GameBootstrap.GameScene));
    }
}

/*
 * Plays the real game without a window, from a win or a fresh start through the build mode and
 * mini worlds screens and back to the menu. A test first writes level and coins to the player
 * prefs, then calls StartGame, or WinAndContinue to win the level and leave the win screen as a
 * player would. Results are read from the panels, the prefs and the trace events, with host.RunFor
 * giving animations and flying coins time to finish. Game state is static, so it is reset around
 * every test.
 */
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Storage;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Meta;

/// <summary>The meta world and the mini worlds in the whole game, from the shipped content.</summary>
public sealed class MetaFlowTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly List<TraceEvent> trace = [];

    public MetaFlowTests()
    {
        GameStatics.Reset();
        // The listener is added before the game is installed, so events traced during the
        // installation are in the list too.
        host.World.Trace.AddListener(trace.Add);
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void After_the_third_win_continuing_opens_build_mode_where_holding_rebuilds_and_the_progress_stays()
    {
        // CurrentLevel counts from 0, so 2 is the third level.
        PlayerPrefHandler.CurrentLevel = 2;
        PlayerPrefHandler.Coins = 60;
        var game = WinAndContinue();

        var meta = game.metaManager!;
        Assert.True(meta.Node.ActiveSelf);
        Assert.True(game.uiManager!.panels[(int)PanelType.Meta].Node.ActiveSelf);
        Assert.True(game.uiManager.buildBasisPanael!.ActiveSelf);
        Assert.False(game.playerCam!.Enabled);
        host.RunFor(1f);
        // The balance is read here and not taken as 60, since a win lies between setting the coins
        // and building.
        int balance = PlayerPrefHandler.Coins;

        // One coin counter on screen, the game's own at the top right, with the balance.
        var counters = host.World.Nodes.FindObjectsOfType<CurrencyUpdater>().Where(static c => c.IsActiveAndEnabled).ToList();
        Assert.Equal("Coin Counter", Assert.Single(counters).Node.Name);

        var button = host.World.Ui.FindElementScreenCenter("Tap To Build")!.Value;
        host.Press(button);
        // A hold of 0.95 seconds must spend ten coins. The 1.5 seconds after the release let the
        // ones still in flight land, as progress is checked only after that.
        host.RunFor(0.95f);
        host.Release();
        host.RunFor(1.5f);

        Assert.Equal(balance - 10, PlayerPrefHandler.Coins);
        var zone = (ZoneBuilder)meta.currentZone!;
        float progress = zone.GetCurrnetBuilding()!.GetProgress();
        // Ten coins at 0.01 each. The material's progress value is held to the same 0.1 below, so
        // the picture agrees with the saved number.
        Assert.Equal(0.1f, progress, 4);
        Assert.Equal(10, trace.Count(e => e.Kind == "meta" && (string?)e["action"] == "coinSpent"));
        Assert.Equal(10, trace.Count(e => e.Kind == "meta" && (string?)e["action"] == "coinLanded" && (bool?)e["counted"] == true));
        var structure = (BuildingStructure)zone.GetCurrnetBuilding()!;
        Assert.Equal(0.1f, structure.normalMatInstance!.GetFloat(Crowdscan.Engine.Rendering.Material.ProgressProperty), 4);

        // Done: the zone shrinks away, the menu comes back with the level; entering again shows the same progress.
        meta.SqueezeBase();
        host.RunFor(0.5f);
        Assert.False(meta.Node.ActiveSelf);
        Assert.True(game.uiManager.panels[(int)PanelType.MainMenu].Node.ActiveSelf);
        Assert.True(game.playerCam.Enabled);
        game.BuildMeta();
        host.Step();
        Assert.Equal(progress, ((ZoneBuilder)meta.currentZone!).GetCurrnetBuilding()!.GetProgress());
    }

    [Theory]
    [InlineData(2, PanelType.Meta)]
    [InlineData(5, PanelType.MiniWorlds)]
    public void The_level_after_the_screen_a_win_opens_is_built_ahead_while_it_shows_and_is_the_one_its_close_loads(int won, PanelType screen)
    {
        PlayerPrefHandler.CurrentLevel = won;
        var game = WinAndContinue();
        Assert.True(game.uiManager!.panels[(int)screen].Node.ActiveSelf);
        var levels = game.levelManager!;
        // The win has already moved CurrentLevel on, so this looks up the level that comes next;
        // DefinitionFor turns the level number into an index into levels.
        var next = levels.levels[levels.DefinitionFor(PlayerPrefHandler.CurrentLevel)];
        host.RunFor(0.5f);

        // The next level is ready but held apart: it is listed as prepared and is not yet among
        // the world's roots.
        var ahead = Assert.Single(host.World.Scenes.PreparedRoots);
        Assert.Equal(next.Name, ahead.Name);
        Assert.DoesNotContain(ahead, host.World.Nodes.Roots);

        if (screen == PanelType.Meta)
        {
            game.metaManager!.SqueezeBase();
        }
        else
        {
            game.HideMiniWorlds();
        }

        host.RunFor(0.5f);
        Assert.True(game.uiManager.panels[(int)PanelType.MainMenu].Node.ActiveSelf);
        // The very node built ahead must become the current level; an equal one built anew at
        // closing would fail.
        Assert.Same(ahead, levels.currentLevel!.Node);
        Assert.True(ahead.ActiveInHierarchy);
        Assert.Empty(host.World.Scenes.PreparedRoots);
    }

    [Fact]
    public void Every_fourth_counted_coin_rings_the_higher_ting_as_it_lands()
    {
        PlayerPrefHandler.CurrentLevel = 4;
        PlayerPrefHandler.Coins = 500;
        var game = StartGame();
        game.BuildMeta();
        host.RunFor(1f);
        var rings = new List<(int Frame, string Clip)>();
        host.World.Audio.Changed += change =>
        {
            // Only the meta world's coin source counts, and changes without a clip are passed
            // over. Any other clip on that source would still be recorded and break the exact list
            // below.
            if (change.Source == game.metaManager!.coinSound && change.Clip is { } clip)
            {
                rings.Add((host.World.Clock.FrameCount, clip.Name));
            }
        };

        for (int i = 0; i < 9; i++)
        {
            game.metaManager!.TryBuild();
            // Six frames, a tenth of a second, lie between coins, so that they land one after
            // another and each ring can be matched to a frame.
            host.Step(6);
        }

        host.RunFor(1.5f);
        var landed = trace.Where(e => e.Kind == "meta" && (string?)e["action"] == "coinLanded").Select(e => e.Frame).ToList();
        Assert.Equal(9, landed.Count);
        // The 4th and 8th landings are at indexes 3 and 7, and the ring must fall in the same
        // frame. The 9th coin shows that the count goes on without ringing.
        Assert.Equal([(landed[3], "coin-high"), (landed[7], "coin-high")], rings);
        Assert.NotEqual("coin-high", game.uiManager!.killCoinsAnimation!.GetComponent<CoinAnimation>()!.coinSound!.Name);
    }

    [Fact]
    public void Browsing_the_zones_the_arrows_cover_none_of_their_structures()
    {
        PlayerPrefHandler.CurrentLevel = 4;
        var game = StartGame();
        game.ShowMeta();
        host.RunFor(1f);
        var meta = game.metaManager!;
        var screen = host.World.Screen;
        // Half an arrow's size, 85 at a screen height of 1920, scaled to the real height: 42.5 at
        // 960.
        float half = 85f * screen.Height / 1920f;
        var arrows = new[] { "Previous Zone", "Next Zone" }.Select(name => host.World.Ui.FindElementScreenCenter(name)!.Value).ToList();

        for (int z = 0; z < meta.allZones.Count; z++)
        {
            // The zone on show comes from currentZoneIndex, which ShowNextZone moves on; z only
            // counts the rounds, one for each zone.
            foreach (var structure in meta.allZones[meta.currentZoneIndex].buildableStructures)
            {
                var node = structure.structureObject!;
                float top = node.GetComponent<BuildingStructure>()!.minYMaxY.Y;

                // The screen box of the structure's footprint, from its foot to its top.
                var corners = new[] { -1.5f, 1.5f }
                    .SelectMany(x => new[] { node.Position.Y, top }.Select(y => meta.metaCamera!.WorldToScreenPoint(new System.Numerics.Vector3(node.Position.X + x, y, node.Position.Z))))
                    .ToList();
                // Projected corners come in no fixed order on screen, so the box is taken from
                // their smallest and largest coordinates.
                float left = corners.Min(c => c.X), right = corners.Max(c => c.X), bottom = corners.Min(c => c.Y), up = corners.Max(c => c.Y);
                // Two boxes overlap only if they do so both across and up; edges that just touch
                // do not count as covering.
                Assert.DoesNotContain(arrows, a => a.X + half > left && a.X - half < right && a.Y + half > bottom && a.Y - half < up);
            }

            meta.ShowNextZone();
            host.RunFor(0.5f);
        }
    }

    [Fact]
    public void A_reloaded_game_restores_the_zone_progress_from_the_store()
    {
        PlayerPrefHandler.CurrentLevel = 4;
        PlayerPrefHandler.Coins = 500;
        var game = StartGame();
        game.BuildMeta();
        host.RunFor(1f);
        for (int i = 0; i < 30; i++)
        {
            // Thirty calls in a single frame all count: 30 coins at 0.01 make the 0.3 checked
            // below.
            game.metaManager!.TryBuild();
        }

        host.RunFor(1.5f);
        // The name is kept before the reload because it is the key under which the progress is
        // saved.
        string zone = game.metaManager!.currentZone!.GetZoneName();
        Assert.Equal(0.3f, PlayerPrefHandler.GetZoneProgress(zone), 4);

        // Loading the scene again replaces the game objects, so the manager is fetched anew from
        // the static instance and the progress can only come from the store.
        host.LoadScene(GameBootstrap.GameScene);
        host.Step();
        GameManager.instance!.BuildMeta();
        host.Step();
        Assert.Equal(0.3f, GameManager.instance.metaManager!.currentZone!.GetCurrnetBuilding()!.GetProgress(), 4);
    }

    [Fact]
    public void After_the_sixth_win_continuing_opens_the_mini_worlds_and_reveals_one()
    {
        // The sixth level, counting from 0.
        PlayerPrefHandler.CurrentLevel = 5;
        var game = WinAndContinue();

        Assert.True(game.uiManager!.panels[(int)PanelType.MiniWorlds].Node.ActiveSelf);
        Assert.False(game.metaManager!.Node.ActiveSelf);
        // The reveal takes a moment after the screen opens; the saved count and the trace event
        // are checked once it is over.
        host.RunFor(1.8f);
        Assert.Equal(1, Prefs.GetInt(MiniWorldsHandling.MiniWorldsKey, 0));
        Assert.Contains(trace, e => e.Kind == "miniworld" && (string?)e["action"] == "revealed" && (int?)e["index"] == 0);
        Assert.Equal("3/69 解放的城市", game.miniWorldsHandling!.citizenHeadingText!.Content);

        game.HideMiniWorlds();
        Assert.True(game.uiManager.panels[(int)PanelType.MainMenu].Node.ActiveSelf);
    }

    /// <summary>
    /// The rows fit six levels to a chapter: 8 is 6 + 2, chapter 1, and 2 is in chapter 0. Both are
    /// third in their chapter, so both expect the same bars: two green for levels passed and a
    /// yellow one for the current level.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(2, 0)] // the first bonus level
    public void The_gameplay_screen_shows_the_level_in_its_chapter(int level, int chapter)
    {
        PlayerPrefHandler.CurrentLevel = level;
        var game = StartGame();
        // The tap starts play, which brings up the screen with the chapter bar.
        host.Tap(host.World.Ui.FindElementScreenCenter("Tap To Play Hint")!.Value);

        var bar = game.uiManager!.chapterIndicator!;
        Assert.True(bar.Node.ActiveInHierarchy);
        Assert.Equal([true, true, false, false, false, false], bar.chaptersBars.Select(b => b.barImage!.Sprite == bar.greenSprite));
        Assert.Same(bar.yellowSprite, bar.chaptersBars[2].barImage!.Sprite);
        Assert.Same(bar.chapterSprites[chapter], bar.currentChapterImg!.Sprite);
        Assert.Same(bar.chapterSprites[chapter + 1], bar.upcomingChapterImg!.Sprite);
    }

    [Fact]
    public void Finishing_the_first_zone_hands_over_to_the_second_and_saves_it()
    {
        PlayerPrefHandler.CurrentLevel = 3;
        // At 0.01 a coin a structure costs 100, so even a zone of five needs 500 and the coins
        // cannot run out.
        PlayerPrefHandler.Coins = 1000;
        // This test starts at the splash scene and waits for it to lead into the game by itself,
        // unlike StartGame, which loads the game scene directly.
        host.LoadScene(GameBootstrap.SplashScene);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveScene == GameBootstrap.GameScene, 6f));
        host.Step();
        var game = GameManager.instance!;
        game.BuildMeta();
        host.RunFor(1f);

        var meta = game.metaManager!;
        // Held on to now, because currentZone points at the second zone after the handover.
        var first = (ZoneBuilder)meta.currentZone!;
        // The condition also does the work: each check tries to spend one more coin, until the
        // saved zone number shows the handover.
        Assert.True(host.RunUntil(() =>
        {
            meta.TryBuild();
            return PlayerPrefHandler.currentZoneNum == 1;
        }, 60f));

        Assert.True(first.IsComplete());
        // A finished zone is saved with its number of structures as progress, so three structures
        // give 3.
        Assert.Equal(first.buildableStructures.Count, PlayerPrefHandler.GetZoneProgress(first.zoneName));
        Assert.Same(meta.allZones[1], meta.currentZone);
        Assert.Contains(trace, e => e.Kind == "meta" && (string?)e["action"] == "zoneCompleted" && (string?)e["zone"] == first.zoneName);
        Assert.Equal(first.buildableStructures.Count, trace.Count(e => e.Kind == "meta" && (string?)e["action"] == "structureFinished"));
    }

    /// <summary>
    /// Prefs that should shape the start must be written before this call. One frame runs before
    /// the manager is handed out.
    /// </summary>
    private GameManager StartGame()
    {
        host.LoadScene(GameBootstrap.GameScene);
        host.Step();
        return GameManager.instance!;
    }

    /// <summary>
    /// Wins the current level outright and leaves the win screen by its button, so the caller gets
    /// the game on whatever screen the win leads to. The level must be set in the prefs beforehand.
    /// </summary>
    private GameManager WinAndContinue()
    {
        var game = StartGame();
        game.levelManager!.Win();
        var next = game.uiManager!.nextButtonOnLevelComplete!;

        // A win that completes its item offers the new-item panel instead of Next; declining it continues the same way.
        var newItem = game.unlockingPercentageSystem!.NewItemUnlockPanel!;
        Assert.True(host.RunUntil(() => next.Node.ActiveInHierarchy || newItem.ActiveInHierarchy, 15f));
        host.Step();
        // Kept in a variable because the tap can close the panel, and the answer is needed again
        // afterwards.
        bool declined = newItem.ActiveInHierarchy;
        host.Tap(host.World.Ui.FindElementScreenCenter(declined ? "Decline Button" : "Next Button")!.Value);
        host.Step();
        if (declined)
        {
            // Declining takes a little longer to move on than Next, so the next screen gets 0.3
            // seconds to open.
            host.RunFor(0.3f);
        }

        return game;
    }
}

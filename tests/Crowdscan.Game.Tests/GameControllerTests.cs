/*
 * Checks which panel, level and cutscene the game shows at start-up, on play, after a win and when
 * the mini worlds close. Each test sets the persisted level number and tutorial flag through
 * GameFixture, calls GameManager directly and reads the resulting scene. Level identity is
 * compared by reference, because a reloaded level can come from the same definition and look the
 * same.
 */
namespace Crowdscan.Game.Tests;

public sealed class GameControllerTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Start_up_shows_the_menu_with_the_persisted_level_and_the_cutscene_until_the_tutorial_is_done(int tutorial, bool cutscene)
    {
        using var game = new GameFixture(definitions: 3, currentLevel: 0, tutorial: tutorial);
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
        Assert.Equal(0, game.Levels.currentDefinition);
        Assert.True(game.Level.Node.ActiveInHierarchy);
        Assert.Equal(cutscene, game.Cutscene.ActiveSelf);
    }

    [Fact]
    public void A_later_level_starts_without_the_cutscene()
    {
        // The tutorial is still undone here, so the level number alone keeps the cutscene off.
        using var game = new GameFixture(definitions: 3, currentLevel: 2);
        Assert.Equal(2, game.Levels.currentDefinition);
        Assert.False(game.Cutscene.ActiveSelf);
    }

    [Fact]
    public void Play_shows_the_gameplay_panel_and_the_players_first_child()
    {
        using var game = new GameFixture();
        game.Game.StartGame();
        Assert.Equal([PanelType.Gameplay], game.ActivePanels);
        // GameFixture creates this child switched off, so it is StartGame that turns it on.
        Assert.True(game.Player.Node.Children[0].ActiveSelf);
    }

    // n: level number; what BuildMeta does (menu = back to the menu with the level loaded again,
    // unload = the level is put away for the meta world, none = nothing); whether ShowMiniWorlds acts.
    [Theory]
    [InlineData(0, "none", true)]
    [InlineData(1, "menu", false)]
    [InlineData(2, "menu", false)]
    [InlineData(3, "unload", false)]
    [InlineData(4, "unload", false)]
    [InlineData(5, "unload", false)]
    [InlineData(6, "none", true)]
    [InlineData(7, "unload", false)]
    [InlineData(12, "none", true)]
    public void The_level_number_decides_where_a_win_continues(int n, string buildMeta, bool miniWorlds)
    {
        // BuildMeta and ShowMiniWorlds each get a fresh game, since the first may already change
        // the panel or level. The block disposes the first fixture before the second is built,
        // because both use the same static state.
        using (var game = new GameFixture(definitions: 4, currentLevel: n))
        {
            game.Ui.Show(PanelType.Win);
            var before = game.Level;
            game.Game.BuildMeta();
            switch (buildMeta)
            {
                case "none":
                    Assert.Equal([PanelType.Win], game.ActivePanels);
                    // Nothing may happen here: the same level object must still be loaded and
                    // active behind the win panel.
                    Assert.Same(before, game.Level);
                    Assert.True(before.Node.ActiveSelf);
                    break;
                case "menu":
                    Assert.Equal([PanelType.MainMenu], game.ActivePanels);
                    Assert.NotSame(before, game.Level);
                    // The level number wraps around the four definitions; the rows that reach this
                    // have 1 and 2, which map to themselves.
                    Assert.Equal(n % 4, game.Levels.currentDefinition);
                    break;
                default:
                    Assert.False(game.Level.Node.ActiveSelf);
                    Assert.False(game.Player.Node.ActiveSelf);
                    break;
            }
        }

        using (var game = new GameFixture(definitions: 4, currentLevel: n))
        {
            game.Ui.Show(PanelType.Win);
            game.Game.ShowMiniWorlds();
            // Where the mini worlds do not open, the win panel must stay, so an ignored call
            // leaves no empty screen.
            Assert.Equal([miniWorlds ? PanelType.MiniWorlds : PanelType.Win], game.ActivePanels);
        }
    }

    [Fact]
    public void Closing_the_mini_worlds_returns_to_the_menu_with_a_fresh_level()
    {
        // Level 6 is one of the numbers for which ShowMiniWorlds acts; on another number there
        // would be nothing to close.
        using var game = new GameFixture(currentLevel: 6);
        var before = game.Level;
        game.Game.ShowMiniWorlds();
        game.Game.HideMiniWorlds();
        // The old level has to be destroyed by the end of the next frame, not at the moment of the
        // call.
        game.Host.Step();
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
        Assert.NotSame(before, game.Level);
        Assert.True(before.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    public void The_tutorial_shows_at_a_path_end_only_on_the_first_level_until_it_is_done(int level, int tutorial, bool shown)
    {
        using var game = new GameFixture(definitions: 2, currentLevel: level, tutorial: tutorial);
        var node = new Crowdscan.Engine.Node("Tutorial");
        // Switched off first, so an active node afterwards can only be the work of ShowTutorial.
        // Both conditions must hold: level 0 and tutorial value 0.
        node.SetActive(false);
        game.Game.tutManager = node.AddComponent<TutorialManager>();
        game.Game.ShowTutorial();
        Assert.Equal(shown, node.ActiveSelf);
    }
}

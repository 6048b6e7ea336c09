/*
 * Brings single levels of the shipped game to a forced end and checks what the result card says
 * and where it leads. Each test owns a ShippedGame for its level number, starts play, ends it
 * through the game's own win, health or invader code, and waits for the card with a time limit
 * because it may come some frames later. The helpers find controls and texts by node name, so
 * renaming those nodes in the content breaks the tests.
 */
using System.Numerics;
using Crowdscan.Content.Tests.Levels;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Scenes;

/// <summary>The shipped game's result screens: where the win card's Next control leads, what the fail card says, and the bonus levels' warning.</summary>
public sealed class ResultScreenTests
{
    private static Vector2 Element(ShippedGame game, string name) =>
        game.Host.World.Ui.FindElementScreenCenter(name) ?? throw new InvalidOperationException($"No '{name}' on screen.");

    private static PanelType? Panel(ShippedGame game) => game.Game.uiManager!.currentPanel?.panelType;

    /// <summary>
    /// The panel list is indexed by the enum's value, so its order has to follow PanelType.
    /// </summary>
    private static string FailCause(ShippedGame game) =>
        game.Game.uiManager!.panels[(int)PanelType.Fail].Node.FindDescendant("Fail Card")!.FindChild("Hint")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// A missing node throws here instead of passing for a hint that is not shown.
    /// </summary>
    private static bool BonusHintShown(ShippedGame game) => game.Host.World.Nodes.Find("Bonus Hint")!.ActiveInHierarchy;

    // Level won (one that fills its item halfway, so the card offers Next), then where Next leads:
    // the menu after the first wins, the meta world's build mode after later ones.
    [Theory]
    [InlineData(0, PanelType.MainMenu)]
    [InlineData(4, PanelType.Meta)]
    public void Next_on_the_win_card_records_the_visit_and_continues_by_the_level_number(int level, PanelType next)
    {
        using var game = new ShippedGame(level);
        game.Game.StartGame();
        game.Game.levelManager!.Win();
        var button = game.Game.uiManager!.nextButtonOnLevelComplete!;
        // Being visible is not enough: the tap below needs the button to accept input as well.
        Assert.True(game.Host.RunUntil(() => button.Node.ActiveInHierarchy && button.Interactable, 15f));
        // Still 0 after the win and 1 after the tap, so it is Next that records the visit, not the
        // win itself.
        Assert.Equal(0, game.Host.Prefs.GetInt("Meta", 0));

        game.Host.Tap(Element(game, "Next Button"));
        game.Host.Step();
        Assert.Equal(1, game.Host.Prefs.GetInt("Meta", 0));
        Assert.Equal(next, Panel(game));
    }

    [Fact]
    public void The_fail_card_says_an_innocent_was_shot_when_one_was()
    {
        using var game = new ShippedGame(1);
        game.Game.StartGame();
        var innocent = game.Level.Node.GetComponentsInChildren<NPC>().First();
        // Repeats until the innocent is dead, so the test does not depend on how many hits that
        // takes. It ends only as long as each call brings death nearer.
        while (!innocent.isDead)
        {
            innocent.CheckHealth();
        }

        Assert.True(game.Host.RunUntil(() => Panel(game) == PanelType.Fail, 5f));
        Assert.Equal("你射中了无辜的人", FailCause(game));
    }

    [Fact]
    public void A_bonus_level_warns_once_that_its_invaders_fight_back_and_its_fail_card_says_the_player_was_hit()
    {
        // Both plays run in this one game, so whatever the first leaves in the store is there for
        // the retry.
        using var game = new ShippedGame(2);
        Assert.True(game.Level.isBonusLevel);
        Assert.False(BonusHintShown(game));
        game.Game.StartGame();
        game.Host.Step();
        Assert.True(BonusHintShown(game));
        Assert.Contains("还击", game.Host.World.Nodes.Find("Bonus Hint")!.GetComponentInChildren<Text>()!.Content, StringComparison.Ordinal);
        // Long enough for the hint to go by itself, with no input from the player.
        game.Host.RunFor(4.5f);
        Assert.False(BonusHintShown(game));

        // One reaction from a single invader is enough to lose the level.
        game.Level.Node.GetComponentsInChildren<Imposter>().First().React();
        Assert.True(game.Host.RunUntil(() => Panel(game) == PanelType.Fail, 5f));
        Assert.Equal("你被入侵者击中了", FailCause(game));

        // Once met, the warning is not repeated on the retry.
        game.Game.levelManager!.LoadLevelAfterBeingFailed();
        // The retry comes back to the main menu, so play has to be started again before the hint
        // could show.
        Assert.True(game.Host.RunUntil(() => Panel(game) == PanelType.MainMenu, 2f));
        game.Game.StartGame();
        game.Host.Step();
        Assert.False(BonusHintShown(game));
    }

    [Fact]
    public void A_level_whose_invaders_do_not_fight_back_gives_no_such_warning()
    {
        // Level 1 is the contrast to bonus level 2. The same start and single step that show the
        // hint there must show nothing here, so its absence is not a matter of looking too early.
        using var game = new ShippedGame(1);
        game.Game.StartGame();
        game.Host.Step();
        Assert.False(BonusHintShown(game));
    }
}

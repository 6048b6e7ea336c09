/*
 * Tests the king level without the pointer, by calling CheckHealth on characters and showing
 * panels directly. The first test kills the king and then an innocent, and expects the win to
 * stand. The second opens the dialogue panel twice in one session and expects its text to start
 * over.
 */
using Crowdscan.Content.Tests.Levels;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Play;

/// <summary>The shipped king level: the king's kill decides it, whatever is shot after, and its dialogue types every time.</summary>
public sealed class KingLevelTests
{
    private const int KingLevel = 3;

    [Fact]
    public void An_innocent_shot_after_the_kings_kill_neither_fails_the_level_nor_stops_the_win()
    {
        using var game = new ShippedGame(KingLevel);
        game.Game.StartGame();
        var king = game.Level.Node.GetComponentsInChildren<Imposter>().Single(static i => i.isKing);
        // Repeats until the character is dead, so the test does not depend on how many hits it
        // takes.
        while (!king.isDead)
        {
            king.CheckHealth();
        }

        game.Host.RunFor(1.5f);
        var innocent = game.Level.Node.GetComponentsInChildren<NPC>().First();
        while (!innocent.isDead)
        {
            innocent.CheckHealth();
        }

        Assert.True(game.Host.RunUntil(() => game.Won, 20f));
        // Runs on past the win, so a fail panel that came late would still be recorded in the
        // trace.
        game.Host.RunFor(5f);
        Assert.False(game.Failed);
        Assert.DoesNotContain(game.Trace, static e => e.Kind == "panel" && (string?)e["panel"] == nameof(PanelType.Fail));
        // Level numbers count from 0, so winning level 3 stores 4 as the current level.
        Assert.Equal(KingLevel + 1, PlayerPrefHandler.CurrentLevel);
    }

    [Fact]
    public void The_dialogue_types_the_kings_first_line_each_time_it_opens_in_a_session()
    {
        using var game = new ShippedGame(KingLevel);
        var ui = game.Game.uiManager!;
        var text = ui.panels[(int)PanelType.Dialogue].Node.FindDescendant("Dialogue Text")!.GetComponent<Text>()!;
        string first = "你……你竟然看穿了我的伪装！";

        // Opened, read to the end, closed by the win card; the next king level opens it again.
        for (int showing = 0; showing < 2; showing++)
        {
            ui.Show(PanelType.Dialogue);
            game.Host.RunFor(1f);
            // The arguments are turned round on purpose: the text typed so far must be a prefix of
            // the full line, however far typing has got. An empty text is a prefix too, hence the
            // next check.
            Assert.StartsWith(text.Content, first, StringComparison.Ordinal);
            Assert.NotEqual("", text.Content);
            // Leaves time for the dialogue to be typed on, so the second showing starts from a
            // used panel and not a fresh one.
            game.Host.RunFor(20f);
            ui.Show(PanelType.Win);
            game.Host.Step();
        }
    }
}

/*
 * Runs the panel switcher and its buttons against a new GameFixture per test, reading results from
 * the active panels, the current panel and the world's trace. Show closes whatever is open before
 * it opens the requested type, so the order of trace entries proves the switching. The remaining
 * tests cover two panels sharing a type, the tap hint with its sound, and the scene reload behind
 * OnNext.
 */
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests;

public sealed class PanelTests
{
    [Fact]
    public void Panels_switch_so_that_one_is_shown_at_a_time()
    {
        using var game = new GameFixture();
        var ui = game.Ui;
        var events = new List<string>();
        game.Host.World.Trace.AddListener(e =>
        {
            if (e.Kind == "panel")
            {
                events.Add($"{e["panel"]} {e["action"]}");
            }
        });

        ui.Show(PanelType.Win);
        ui.Show(PanelType.Fail);
        Assert.Equal([PanelType.Fail], game.ActivePanels);
        Assert.Same(ui.currentPanel, ui.currentlyOpenPanel);

        ui.ClosePanel();
        Assert.Empty(game.ActivePanels);
        Assert.Null(ui.currentlyOpenPanel);
        // Closing with nothing open must leave no trace; the list at the end holds no entry for
        // this call.
        ui.ClosePanel();

        ui.Show(PanelType.MainMenu);
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
        ui.Show(PanelType.MainMenu);
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
        // The first entry closes the main menu that was already open when listening began. Showing
        // the open panel again closes and reopens it, hence the last two entries.
        Assert.Equal(["MainMenu close", "Win show", "Win close", "Fail show", "Fail close", "MainMenu show", "MainMenu close", "MainMenu show"], events);
    }

    [Fact]
    public void Two_panels_of_one_type_are_both_shown()
    {
        using var game = new GameFixture();
        var extra = new Node("Second Meta", game.Ui.Node);
        extra.AddComponent<BasicPanel>().panelType = PanelType.Meta;
        extra.SetActive(false);
        // Appended last, because currentPanel ends up as the last match in the list although both
        // matches are activated.
        game.Ui.panels.Add(extra.GetComponent<BasicPanel>()!);
        game.Ui.Show(PanelType.Meta);
        Assert.True(extra.ActiveSelf);
        // Indexing by the enum value relies on the fixture's panels standing in PanelType order.
        Assert.True(game.Ui.panels[(int)PanelType.Meta].Node.ActiveSelf);
        Assert.Same(extra.GetComponent<BasicPanel>(), game.Ui.currentPanel);
    }

    [Fact]
    public void The_tap_to_shoot_hint_pops_up_with_a_sound()
    {
        using var game = new GameFixture();
        game.Ui.OpenTapToShootPnael(true);
        Assert.True(game.Ui.TapToShootPanel!.ActiveSelf);
        Assert.Same(game.Sound.BubblePop, game.Sound.sfxSource!.Clip);
        game.Ui.OpenTapToShootPnael(false);
        Assert.False(game.Ui.TapToShootPanel.ActiveSelf);
    }

    [Fact]
    public void Next_after_the_first_win_records_the_meta_key_and_reloads_the_game_scene()
    {
        using var game = new GameFixture(currentLevel: 1);
        var before = game.Game;
        game.Ui.OnNext();
        // The reload is checked after a step: the old game object is then destroyed and game.Game
        // gives a new one.
        game.Host.Step();
        Assert.Equal(1, game.Host.Prefs.GetInt("Meta", 0));
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, game.Game);
        Assert.Equal([PanelType.MainMenu], game.ActivePanels);
    }
}

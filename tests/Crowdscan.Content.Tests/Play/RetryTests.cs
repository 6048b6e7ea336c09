using System.Numerics;
using Crowdscan.Content.Tests.Levels;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Play;

/// <summary>Retrying a shipped level that was failed during a long walk.</summary>
public sealed class RetryTests
{
    // The central station, whose second path lasts 6.8 s.
    private const int CentralStation = 4;

    [Fact]
    public void A_retry_at_once_leaves_the_player_idle_at_the_start_with_its_tools_away()
    {
        using var game = new ShippedGame(CentralStation);
        var player = game.Game.player!;
        var start = player.Node.Position;
        game.Game.StartGame();
        Assert.True(game.Host.RunUntil(() => player.isMoving, 1f));
        Assert.True(game.Host.RunUntil(() => !player.isMoving, 5f));

        // The first robot's kill moves the player on along the long path, 9 s later.
        var robot = game.Level.Node.GetComponentsInChildren<Imposter>().Single(static i => i.Node.Name == "robot-a");
        while (!robot.isDead)
        {
            robot.CheckHealth();
        }

        Assert.True(game.Host.RunUntil(() => player.isMoving, 12f));
        Assert.True(player.isMoving);
        game.Host.RunFor(0.5f);
        var innocent = game.Level.Node.GetComponentsInChildren<NPC>().First();
        while (!innocent.isDead)
        {
            innocent.CheckHealth();
        }

        Assert.True(game.Host.RunUntil(() => game.Game.uiManager!.currentPanel?.panelType == PanelType.Fail, 5f));
        game.Game.levelManager!.LoadLevelAfterBeingFailed();
        Assert.True(game.Host.RunUntil(() => game.Game.uiManager!.currentPanel?.panelType == PanelType.MainMenu, 1f));

        // The old walk would end about 1.7 s later and bring the tools out on the menu.
        for (int frame = 0; frame < 180; frame++)
        {
            game.Host.Step();
            Assert.True(Vector3.Distance(start, player.Node.Position) < 1e-3f, $"the player moved to {player.Node.Position}");
        }

        Assert.False(player.isMoving);
        Assert.False(player.itemsContainer!.ActiveSelf);
    }
}

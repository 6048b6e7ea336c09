using Crowdscan.Content.Tests.Levels;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Scenes;

/// <summary>The win card of the shipped game, opened by a booked win: its reward line and how its parts stack.</summary>
public sealed class WinCardTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_card_stacks_its_parts_without_a_hole_where_a_bonus_level_shows_no_icons(int number, bool bonus)
    {
        using var game = new ShippedGame(number);
        Assert.Equal(bonus, game.Level.isBonusLevel);
        var card = OpenWinCard(game);

        var parts = new List<(string Name, Rect Rect)> { Part(card, "Reward"), Part(card, "Found") };
        var icons = card.FindChild("Result Icons")!.Children.Where(static c => c.ActiveSelf).Select(static c => RectTransform.Of(c).GetScreenRect()).ToList();
        Assert.Equal(bonus ? 0 : game.Level.impostersCount, icons.Count);
        if (icons.Count > 0)
        {
            parts.Add(("Result Icons", new Rect(icons.Min(r => r.X), icons.Min(r => r.Y), icons.Max(r => r.X + r.Width) - icons.Min(r => r.X), icons[0].Height)));
        }

        parts.Add(Part(card, "Item Unlock"));

        // Top to bottom with no overlap, and no gap as tall as the row of icons would be.
        float rowHeight = RectTransform.Of(card.FindChild("Result Icons")!).GetScreenRect().Height;
        for (int i = 1; i < parts.Count; i++)
        {
            float gap = parts[i - 1].Rect.Y - (parts[i].Rect.Y + parts[i].Rect.Height);
            Assert.True(gap >= -1f, $"{parts[i].Name} overlaps {parts[i - 1].Name}");
            Assert.True(gap < rowHeight, $"a gap of {gap:0} px (the icon row is {rowHeight:0} px) between {parts[i - 1].Name} and {parts[i].Name}");
        }
    }

    [Fact]
    public void The_reward_counts_up_to_the_level_reward_while_the_top_counter_shows_the_balance_at_once()
    {
        using var game = new ShippedGame(0);
        int before = PlayerPrefHandler.Coins;
        int reward = game.Level.levelReward;
        game.Game.levelManager!.Win();
        var card = game.Game.uiManager!.panels[(int)PanelType.Win].Node.FindDescendant("Win Card")!;
        var amount = card.FindDescendant("Reward")!.FindChild("Amount")!.GetComponent<Text>()!;
        var counter = game.Host.World.Nodes.Find("Canvas")!.FindChild("Coin Counter")!.FindChild("Coins")!.GetComponent<Text>()!;

        var seen = new List<int>();
        for (float t = 0f; t < 1.5f; t += ShippedGame.Step)
        {
            game.Host.Step();
            seen.Add(int.Parse(amount.Content.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal((before + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Content);
        }

        Assert.StartsWith("+", amount.Content, StringComparison.Ordinal);
        Assert.Equal(0, seen[0]);
        Assert.Equal(reward, seen[^1]);
        Assert.Equal(seen.Order(), seen);

        // It climbs over most of a second after a short pause, not in one jump.
        Assert.True(seen.Distinct().Count() > 20, $"the reward took only {seen.Distinct().Count()} steps");
        Assert.InRange(seen.FindIndex(v => v == reward) * ShippedGame.Step, 0.9f, 1.2f);
    }

    /// <summary>Books the level's win with every imposter counted, and waits for the card to come to rest.</summary>
    private static Node OpenWinCard(ShippedGame game)
    {
        game.Level.killedImpostersCount = game.Level.impostersCount;
        game.Game.levelManager!.Win();
        game.Host.RunFor(1f);
        return game.Game.uiManager!.panels[(int)PanelType.Win].Node.FindDescendant("Win Card")!;
    }

    private static (string Name, Rect Rect) Part(Node card, string name) => (name, RectTransform.Of(card.FindDescendant(name)!).GetScreenRect());
}

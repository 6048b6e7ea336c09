using Crowdscan.Content.Tests.Levels;
using Crowdscan.Desktop.Autoplay;
using Crowdscan.Engine.UI;

namespace Crowdscan.Content.Tests.Scenes;

/// <summary>
/// The one-line hints a new player gets the first time they meet a king or a level that turns at the
/// screen's edges, played by the bot: shown for a few seconds, remembered in the store, and not shown
/// to a player who has met them before.
/// </summary>
public sealed class FirstTimeHintTests
{
    private static readonly string[] Hints = ["Bonus Hint", "King Hint", "Turn Hint"];

    private static bool Shown(ShippedGame game, string hint) => game.Host.World.Nodes.Find(hint)!.ActiveInHierarchy;

    /// <summary>The moment the level meets the player with what the hint is about.</summary>
    private static bool Met(ShippedGame game, string hint) => hint == "King Hint" ? game.Game.player!.isMoving : game.Game.player!.shouldPlayerRotate;

    // The night plaza hides the king; on the market square a trigger on the second path lets the player turn.
    [Theory]
    [InlineData(3, "King Hint", "KingHint", "之王")]
    [InlineData(1, "Turn Hint", "TurnHint", "边缘")]
    public void The_first_meeting_shows_its_hint_for_a_few_seconds_and_remembers_it(int level, string hint, string key, string says)
    {
        using var game = new ShippedGame(level);
        AutoplayBot.Attach(game.Host.World, mistakes: false, seed: 1);
        Assert.True(game.StepUntil(() => Met(game, hint), 60f), "the level never got there");
        Assert.True(Shown(game, hint), $"{hint} is not shown");
        Assert.Contains(says, game.Host.World.Nodes.Find(hint)!.GetComponentInChildren<Text>()!.Content, StringComparison.Ordinal);
        Assert.Equal(1, game.Host.Prefs.GetInt(key, 0));
        Assert.All(Hints.Where(h => h != hint), other => Assert.False(Shown(game, other), $"{other} shows too"));

        // Four seconds up, to within a frame.
        Assert.False(game.StepUntil(() => !Shown(game, hint), 3.95f), $"{hint} went early");
        Assert.True(game.StepUntil(() => !Shown(game, hint), 0.1f), $"{hint} stayed");
    }

    [Theory]
    [InlineData(3, "King Hint", "KingHint")]
    [InlineData(1, "Turn Hint", "TurnHint")]
    public void A_hint_remembered_from_an_earlier_run_is_not_shown_again(int level, string hint, string key)
    {
        using var game = new ShippedGame(level);
        game.Host.Prefs.SetInt(key, 1);
        AutoplayBot.Attach(game.Host.World, mistakes: false, seed: 1);
        Assert.True(game.StepUntil(() => Met(game, hint) || Shown(game, hint), 60f), "the level never got there");
        Assert.False(Shown(game, hint));
    }

    [Fact]
    public void A_level_without_a_king_or_edge_turning_gives_neither_hint()
    {
        using var game = new ShippedGame(4);
        AutoplayBot.Attach(game.Host.World, mistakes: false, seed: 1);
        Assert.True(game.StepUntil(() => Hints.Any(h => Shown(game, h)) || game.Won, 60f), "the bot did not win");
        Assert.All(Hints, h => Assert.False(Shown(game, h), $"{h} shows"));
    }
}

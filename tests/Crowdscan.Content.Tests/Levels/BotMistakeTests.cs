using Crowdscan.Desktop.Autoplay;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>
/// The bot's mistakes per invader: each invader it picks out is a chance to pick an innocent instead,
/// on every attempt, so a level with more invaders fails more often.
/// </summary>
public sealed class BotMistakeTests
{
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 3)]
    public void Each_attempt_errs_on_its_first_pick_as_often_as_the_chance_says(double chance, int fails)
    {
        // Central station: a crowd with several invaders to pick out.
        using var game = new ShippedGame(4);
        AutoplayBot.Attach(game.Host.World, MistakePlan.EachInvader(chance), seed: 3);

        int Failures() => game.Trace.Count(static e => e.Kind == "level" && (string?)e["action"] == "failed");
        Assert.True(game.StepUntil(() => game.Won || Failures() == 3, 240f), "neither three fails nor a win within 240 s");

        var shots = game.Trace.Where(static e => e.Kind == "bot" && (string?)e["action"] == "shoot").ToList();
        Assert.Equal(fails, Failures());
        Assert.Equal(fails > 0, game.Trace.Any(static e => e.Kind == "kill" && (string?)e["kind"] == "NPC"));
        // Sure to err, it errs at once: every shot of every attempt is at an innocent.
        Assert.All(shots, shot => Assert.Equal(fails > 0, (bool?)shot["mistake"]));
    }

    [Fact]
    public void A_level_with_more_invaders_gives_more_chances_to_err()
    {
        // Over the same seeds, a one-invader level (main street) fails less often than a six-invader one
        // (moonlit square).
        var (few, fewRate) = FailRate(0, 0.3);
        var (many, manyRate) = FailRate(28, 0.3);
        Assert.Equal((1, 6), (few, many));
        Assert.True(fewRate < manyRate, $"fail rate {fewRate:0.00} with one invader, {manyRate:0.00} with six");
    }

    private static (int Invaders, double Rate) FailRate(int level, double chance)
    {
        int fails = 0, invaders = 0;
        const int Attempts = 6;
        for (int seed = 1; seed <= Attempts; seed++)
        {
            using var game = new ShippedGame(level, tutorialDone: true);
            AutoplayBot.Attach(game.Host.World, MistakePlan.EachInvader(chance), seed);
            invaders = game.Level.impostersCount;
            game.StepUntil(() => game.Won || game.Failed, 240f);
            fails += game.Failed ? 1 : 0;
        }

        return (invaders, fails / (double)Attempts);
    }
}

using Crowdscan.Desktop.Autoplay;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>Every shipped level can be won by someone who plays it as a person would, through the pointer.</summary>
public sealed class LevelPlaythroughTests
{
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        int count = Directory.GetFiles(Path.Combine(ShippedGame.ContentDirectory, "levels"), "*.json").Length;
        for (int i = 0; i < count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_autoplay_bot_wins_the_level(int number)
    {
        // The first level is played as on a first launch, tutorial and all.
        using var game = new ShippedGame(number, tutorialDone: number != 0);
        AutoplayBot.Attach(game.Host.World, mistakes: false, seed: number);
        int imposters = game.Level.impostersCount;
        var search = new SearchWatch(game);
        var clearance = new CameraClearanceWatch(game, MinCameraClearance);

        Assert.True(game.StepUntil(() => { search.Watch(); clearance.Watch(); return game.Won || game.Failed; }, 240f), $"level {number + 1} was neither won nor lost within 240 s; {Story(game)}");

        // Wherever the player stops, there is someone to find: nobody stands long before an empty view.
        Assert.True(search.LongestWait <= MaxWaitForSomeoneToFind, $"level {number + 1}: after a stop at {search.LongestWaitFrom:0.0} s no imposter came into view for {search.LongestWait:0.0} s");

        // Walking on, the camera passes no prop close enough to fill the picture, and no door still swinging.
        Assert.True(clearance.TooClose.Count == 0, $"level {number + 1}: the camera came too close to " + string.Join(", ", clearance.TooClose.Select(static p => $"{p.Key} ({p.Value.Distance:0.00} at {p.Value.Time:0.0} s)")));
        Assert.True(clearance.DoorsNotOpen.Count == 0, $"level {number + 1}: the camera reached doors not yet open: " + string.Join(", ", clearance.DoorsNotOpen.Select(static p => $"{p.Key} at {p.Value:0.0} s")));

        Assert.False(game.Failed, $"level {number + 1} was lost; {Story(game)}");
        Assert.Equal(number + 1, PlayerPrefHandler.CurrentLevel);
        Assert.Equal(imposters, game.Trace.Count(static e => e.Kind == "kill" && (string?)e["kind"] == "Imposter"));
        Assert.DoesNotContain(game.Trace, static e => e.Kind == "kill" && (string?)e["kind"] == "NPC");
        Assert.DoesNotContain(game.Host.LogLines, static l => l.Level == Engine.Logging.LogLevel.Error);
    }

    private const float MaxWaitForSomeoneToFind = 3f;

    /// <summary>Units between the camera and any prop surface while the player walks.</summary>
    private const float MinCameraClearance = 1f;

    /// <summary>What the bot did and what died, for a failure message that says where the level got stuck.</summary>
    private static string Story(ShippedGame game) =>
        string.Join("; ", game.Trace.Where(static e => e.Kind is "bot" or "kill").TakeLast(12)
            .Select(static e => $"{e.GameTime:0.0}s {e.Kind} {e["action"] ?? e["kind"]} {e["target"] ?? e["name"]}"));
}

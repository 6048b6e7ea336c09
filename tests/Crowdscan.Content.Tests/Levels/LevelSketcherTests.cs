/*
 * Turns requests into level JSON with LevelSketcher.Sketch and checks the result in two ways. The
 * place theory writes the JSON to a fixture folder and lets the autoplay bot play it in a
 * ShippedGame. The wave, bonus and king tests parse it through Read and look at the
 * LevelDefinition without running a game. Request builds a valid starting request, and the tests
 * vary it using "with", so a result can be put down to the fields they name.
 */
using Crowdscan.Desktop.Autoplay;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>Sketches of every place load as the game loads levels, repeat for a seed, and can be won by a person playing them.</summary>
public sealed class LevelSketcherTests
{
    private readonly GameAssets assets = new(0);

    public static TheoryData<string> Places() => [.. SketchPlaces.All.Select(static p => p.Name)];

    private LevelDefinition Read(string json) => new LevelReader("sketch.json", NodeKinds.Create(), assets.Sounds.Names).Read(json);

    /// <summary>
    /// The null-forgiving Find means the name must be a known place: the theory takes its names
    /// from SketchPlaces.All, and the other tests spell out theirs.
    /// </summary>
    private static SketchRequest Request(string place, int seed = 1) => new() { Place = SketchPlaces.Find(place)!, Seed = seed };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_sketch_of_each_place_is_a_level_the_bot_wins_without_a_mistake(string place)
    {
        // Only the snow place is sketched with a king here, so the king's ending is played through
        // once while the other places end the ordinary way.
        string json = LevelSketcher.Sketch(Request(place) with { Stops = 3, Hidden = 1, King = place == "snow" });
        using var content = new FixtureContent(json, json);
        using var game = new ShippedGame(1, contentDirectory: content.Directory);
        AutoplayBot.Attach(game.Host.World, mistakes: false, seed: 1);

        // Waiting for either outcome lets a lost game stop at once and fail on the next line as
        // "lost", instead of stepping through all 240 s (about 14,400 frames) and looking like a
        // timeout.
        Assert.True(game.StepUntil(() => game.Won || game.Failed, 240f), $"{place}: neither won nor lost");
        Assert.False(game.Failed, $"{place}: lost");
        Assert.DoesNotContain(game.Trace, static e => e.Kind == "kill" && (string?)e["kind"] == "NPC");
    }

    [Fact]
    public void The_same_request_gives_the_same_file_and_another_seed_another()
    {
        var request = Request("harbour", 12) with { Stops = 3, Crowd = 7, Hidden = 2 };
        string first = LevelSketcher.Sketch(request);
        Assert.Equal(first, LevelSketcher.Sketch(request));
        Assert.NotEqual(first, LevelSketcher.Sketch(request with { Seed = 13 }));
    }

    [Fact]
    public void Later_stops_are_waves_released_by_the_kills_before_them_and_counted_in_full()
    {
        var level = Read(LevelSketcher.Sketch(Request("mall") with { Stops = 3, Imposters = 3 }));

        // Three stops of three imposters make 9. The first stop is no wave, so two waves remain,
        // released at 3 kills and at 3 + 3 = 6.
        Assert.Equal(9, level.ImpostersCount);
        Assert.Equal(3, level.AllPaths.Count);
        Assert.Equal([3, 6], level.Waves.Select(static w => w.KillNeedForWave));
        Assert.All(level.Waves, static w => Assert.True(w.ShouldPlayerMove));
        Assert.All(level.Waves, static w => Assert.Equal(3, w.Imposters.Count));

        // The first stop's imposters stand in the open; nobody of a wave can be shot before it comes.
        var waved = level.Waves.SelectMany(static w => w.Imposters).ToHashSet();
        var imposters = ShippedLevels.Nodes(level).Where(static n => n.Kind.Name == "Imposter").ToList();
        Assert.Equal(3, imposters.Count(n => !waved.Contains(n.Name)));
    }

    [Fact]
    public void A_bonus_sketch_pairs_revealed_imposters_that_strike_back_and_a_king_sketch_saves_its_king_for_last()
    {
        var bonus = Read(LevelSketcher.Sketch(Request("beach") with { Bonus = true, Imposters = 5, Invader = InvaderType.Robot }));
        Assert.True(bonus.IsBonusLevel);
        Assert.Equal(5, bonus.ImpostersCount);
        // Five imposters in pairs split 2, 2 and 1, so the later groups wait for 2 and then 4
        // kills.
        Assert.Equal([2, 4], bonus.Waves.Select(static w => w.KillNeedForWave));
        var imposters = ShippedLevels.Nodes(bonus).Where(static n => n.Kind.Name == "Imposter").ToList();
        Assert.All(imposters, static n => Assert.True(((ImposterSettings)n.Settings!).Revealed));
        Assert.All(imposters, i => Assert.Contains(ShippedLevels.Calls(bonus), c => c.Call.Operation.Name == "React" && c.Call.Target == i.Name));

        // The king comes out last, when every guard has fallen, so its sequence never ends the level over a guard left standing.
        var king = Read(LevelSketcher.Sketch(Request("snow") with { King = true, Imposters = 3 }));
        var crowned = Assert.Single(ShippedLevels.Nodes(king), static n => n.Settings is ImposterSettings { IsKing: true });
        Assert.Equal(crowned.Placement.Position.Z - 3.1f, king.KingPos.Position.Z, 2);
        var last = king.Waves[^1];
        Assert.Equal([crowned.Name], last.Imposters);
        Assert.Single(king.Waves, w => w.Imposters.Contains(crowned.Name));
        // The king counts towards the total, so one less than the total means that everyone else
        // has fallen.
        Assert.Equal(king.ImpostersCount - 1, last.KillNeedForWave);
        Assert.False(last.ShouldPlayerMove);
    }

    /// <summary>Stops, imposters a stop, people a stop, hidden imposters, bonus, king, units between stops.</summary>
    public static TheoryData<int, int, int, int, bool, bool, float> Refused() => new()
    {
        { 0, 2, 5, 0, false, false, 14f },
        { 4, 4, 5, 0, false, false, 14f },
        { 2, 2, 0, 0, false, false, 14f },
        { 2, 2, 5, 5, false, false, 14f },
        { 1, 2, 5, 0, true, true, 14f },
        { 2, 2, 5, 0, false, false, 5f },
    };

    /// <summary>
    /// The rows break different limits: the second asks for 4 × 4 = 16 imposters, and the fourth
    /// hides 5 when 2 × 2 gives only 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_request_no_level_can_hold_is_refused(int stops, int imposters, int crowd, int hidden, bool bonus, bool king, float walk)
    {
        var request = Request("park") with { Stops = stops, Imposters = imposters, Crowd = crowd, Hidden = hidden, Bonus = bonus, King = king, Walk = walk };
        // Assert.Throws accepts the exact type only, so an ArgumentOutOfRangeException would fail
        // here although it derives from ArgumentException.
        Assert.Throws<ArgumentException>(() => LevelSketcher.Sketch(request));
    }
}

/*
 * Checks the shipped level definitions as data, without playing any of them. Each test reads the
 * definitions in play order through one ShippedLevels instance, and several look into the placed
 * nodes, their settings and the event calls between them. Chapters and bands are consecutive
 * slices of that list, so inserting or moving a level shifts every later slice and can fail a test
 * about levels that were not edited. The small static helpers hold the shared definitions of a
 * king level, a crowd and a walk.
 */
using System.Text.Json.Nodes;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>What the shipped set of levels promises a player: chapters of six, bands of twelve that grow and rest, variety, and every special kind of level.</summary>
public sealed class LevelSetTests
{
    private const int ChapterLength = 6;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees another's copy.
    /// </summary>
    private readonly ShippedLevels shipped = new();

    private IReadOnlyList<LevelDefinition> Levels => shipped.Definitions;

    [Fact]
    public void Every_full_chapter_has_every_invader_kind()
    {
        // The loop below passes trivially on an empty list, so this demands at least 48 levels
        // first.
        Assert.True(Levels.Count >= 8 * ChapterLength, $"{Levels.Count} levels");
        // Integer division leaves out an unfinished last chapter: with 50 levels, eight chapters
        // are checked and the last two levels are not.
        for (int chapter = 0; chapter < Levels.Count / ChapterLength; chapter++)
        {
            var kinds = Levels.Skip(chapter * ChapterLength).Take(ChapterLength).Select(static l => l.InvaderType).ToHashSet();
            // The expected set comes from the enum itself, so a newly added invader type must
            // appear in each full chapter before this passes again.
            Assert.True(Enum.GetValues<InvaderType>().ToHashSet().SetEquals(kinds), $"chapter {chapter + 1} has only {string.Join(", ", kinds)}");
        }
    }

    /// <summary>Twelve levels: the stretch a player goes through between two visits to the mini worlds' second row.</summary>
    private const int BandLength = 12;

    [Fact]
    public void Every_band_of_levels_has_a_bonus_and_a_king_level_and_one_of_them_before_its_last_level()
    {
        for (int band = 0; band < Levels.Count / BandLength; band++)
        {
            var levels = Levels.Skip(band * BandLength).Take(BandLength).ToList();
            // Index is the place within the band, 0 to 11, not the place in the catalogue.
            var special = levels.Select((l, i) => (Level: l, Index: i)).Where(static x => x.Level.IsBonusLevel || IsKingLevel(x.Level)).ToList();
            Assert.True(levels.Any(static l => l.IsBonusLevel), $"band {band + 1} has no bonus level");
            Assert.True(levels.Any(IsKingLevel), $"band {band + 1} has no king level");
            // Places 0 to 10 count and place 11 does not, so a band whose only bonus or king level
            // before the end is at place 10 still passes.
            Assert.True(special.Count(static x => x.Index < BandLength - 1) >= 1, $"band {band + 1} keeps its bonus and king levels to its end");
        }
    }

    [Fact]
    public void Crowds_and_walks_grow_through_the_catalogue_and_a_bonus_level_is_followed_by_a_rest()
    {
        // As with chapters, levels after the last full band are left out, so a partial band cannot
        // skew the averages.
        var bands = Enumerable.Range(0, Levels.Count / BandLength).Select(b => Levels.Skip(b * BandLength).Take(BandLength).ToList()).ToList();
        var crowds = bands.Select(static b => b.Average(static l => (double)People(l))).ToList();
        var walks = bands.Select(static b => b.Average(static l => (double)WalkLength(l))).ToList();
        // Each band asks more than the one before; the renderer's budget for one view bounds how far crowds can grow.
        foreach (var (name, figures) in new[] { ("crowds", crowds), ("walks", walks) })
        {
            string shown = $"{name} by band: {string.Join(", ", figures.Select(static c => c.ToString("0.0")))}";
            // Zipping the list with itself shifted by one pairs each band with the next: averages
            // 10, 12, 15 are compared as 10 with 12 and 12 with 15. The comparison is strict, so
            // two equal bands fail.
            Assert.True(figures.Zip(figures.Skip(1)).All(static p => p.Second > p.First), shown);
            // The last band must exceed the first by more than 40 %: a first average of 20 needs a
            // last one above 28. A single band would fail here, being compared with itself.
            Assert.True(figures[^1] > figures[0] * 1.4, shown);
        }

        // Right after a bonus level the player meets no bigger crowd than the one just before it.
        for (int i = 1; i < Levels.Count - 1; i++)
        {
            // The loop bounds guarantee a neighbour on both sides, so a bonus level at either end
            // of the catalogue is not compared.
            if (Levels[i].IsBonusLevel)
            {
                Assert.True(People(Levels[i + 1]) <= People(Levels[i - 1]), $"{Levels[i + 1].Title} after the bonus {Levels[i].Title} has {People(Levels[i + 1])} people, {Levels[i - 1].Title} before it {People(Levels[i - 1])}");
            }
        }
    }

    /// <summary>
    /// One node with king settings is enough; the test on king levels separately demands that there
    /// be exactly one.
    /// </summary>
    private static bool IsKingLevel(LevelDefinition level) => ShippedLevels.Nodes(level).Any(static n => n.Settings is ImposterSettings { IsKing: true });

    /// <summary>
    /// Innocents and imposters both count, since the crowd the player faces is made of both.
    /// </summary>
    private static int People(LevelDefinition level) => ShippedLevels.Nodes(level).Count(static n => n.Kind.Name is "NPC" or "Imposter");

    /// <summary>
    /// Joins all paths end to end in listed order, starting from the start point, and sums the
    /// straight distances. A start at z 0 with waypoints at z 3 and z 6 gives 3 + 3 = 6. A level
    /// without waypoints gives 0.
    /// </summary>
    private static float WalkLength(LevelDefinition level)
    {
        var at = level.StartPos.Position;
        float length = 0f;
        foreach (var point in level.AllPaths.SelectMany(static p => p.Waypoints))
        {
            length += System.Numerics.Vector3.Distance(at, point.Position);
            at = point.Position;
        }

        return length;
    }

    [Fact]
    public void The_tutorial_level_comes_first()
    {
        var first = Levels[0];
        Assert.False(first.IsBonusLevel);
        Assert.Null(first.EndingCutScene);
        Assert.Equal(1, first.ImpostersCount);
        // The declared count and the placed nodes are separate data, so both are pinned to one.
        Assert.Single(ShippedLevels.Nodes(first), static n => n.Kind.Name == "Imposter");
        Assert.DoesNotContain(ShippedLevels.Nodes(first), static n => n.Settings is ImposterSettings { IsKing: true });
    }

    [Fact]
    public void Every_place_has_its_own_name_and_sky_and_its_own_sounds()
    {
        Assert.Equal(Levels.Count, Levels.Select(static l => l.Title).Distinct().Count());
        // Keeps only colours used more than once and turns each into its levels' titles, so a
        // failure names the places that share a sky.
        var skies = Levels.GroupBy(static l => l.SkyboxColor).Where(static g => g.Count() > 1).Select(static g => string.Join(" and ", g.Select(static l => l.Title)));
        Assert.Empty(skies);
        Assert.All(Levels, static l => Assert.NotNull(l.MyAmbianceSound));
        Assert.All(Levels, static l => Assert.NotNull(l.FootstepSound));
        Assert.True(Levels.Select(static l => l.MyAmbianceSound).Distinct().Count() >= 5, "at least five different ambiences");
    }

    [Fact]
    public void Every_level_unlocks_an_item_the_shops_sell_first_half_then_second_half()
    {
        foreach (var level in Levels)
        {
            var unlock = level.UnlockingItemsDetail;
            // Every tool other than Weapon is looked up among the scanners, so a third kind of
            // tool would need its own branch here.
            var shop = unlock.tool == ActiveTool.Weapon ? shipped.Shop.Weapons : shipped.Shop.Scanners;
            // Finding no match gives null and the message below; two shop entries with the same
            // name make SingleOrDefault throw instead.
            var item = shop.SingleOrDefault(e => e.ItemName == unlock.itemName);
            Assert.True(item is not null, $"{level.Title}: no {unlock.tool} named \"{unlock.itemName}\" in the shop");
            // An item paid for by watching an ad passes whatever its price; any other must cost
            // more than zero.
            Assert.True(item.Currency == Currency.Ad || item.Price > 0, $"{level.Title}: \"{unlock.itemName}\" is the free starting item");
        }

        // An item fills from 0 to 50 % on one level and from 50 to 100 % on a later one.
        foreach (var item in Levels.GroupBy(static l => (l.UnlockingItemsDetail.tool, l.UnlockingItemsDetail.itemName)))
        {
            // GroupBy keeps the source order inside each group, so the shares stand in play order.
            var shares = item.Select(static l => l.UnlockingItemsDetail.percentage).ToList();
            // Even places must be 50 and odd ones 100: 50, 100 passes and 100, 50 fails. A lone 50
            // also passes, so an item may be left half filled.
            Assert.True(shares.Select((p, i) => p == (i % 2 == 0 ? 50 : 100)).All(static ok => ok), $"{item.Key.itemName}: shares {string.Join(", ", shares)}");
        }
    }

    [Fact]
    public void Every_level_can_be_won_by_killing_the_imposters_it_places()
    {
        foreach (var level in Levels)
        {
            var imposters = ShippedLevels.Nodes(level).Where(static n => n.Kind.Name == "Imposter").ToList();
            Assert.True(level.ImpostersCount >= 1, $"{level.Title}: counts no imposter");
            // Placing more imposters than the level counts is allowed; placing fewer would leave
            // the count out of reach.
            Assert.True(imposters.Count >= level.ImpostersCount, $"{level.Title}: counts {level.ImpostersCount} imposters but places {imposters.Count}");
            Assert.Contains(ShippedLevels.Nodes(level), static n => n.Kind.Name == "NPC");
        }
    }

    [Fact]
    public void Two_bonus_levels_have_waves_and_imposters_that_fight_back()
    {
        var bonus = Levels.Where(static l => l.IsBonusLevel).ToList();
        Assert.True(bonus.Count >= 2, $"{bonus.Count} bonus levels");
        foreach (var level in bonus)
        {
            var imposters = ShippedLevels.Nodes(level).Where(static n => n.Kind.Name == "Imposter").Select(static n => n.Name).ToHashSet();
            Assert.NotEmpty(level.Waves);
            // Calls name their target by node name, so the React call must point at one of this
            // level's imposters; one aimed at an innocent does not count.
            Assert.Contains(ShippedLevels.Calls(level), c => c.Call.Operation.Name == "React" && imposters.Contains(c.Call.Target));

            // Without a scanner, imposters must be told apart by their true bodies.
            Assert.All(ShippedLevels.Nodes(level).Where(static n => n.Kind.Name == "Imposter"), static n => Assert.True(((ImposterSettings)n.Settings!).Revealed, n.Name));
        }
    }

    [Fact]
    public void Every_king_level_places_one_king_and_where_the_player_meets_it()
    {
        var kings = Levels.Where(IsKingLevel).ToList();
        Assert.True(kings.Count >= 4, $"{kings.Count} king levels");
        foreach (var level in kings)
        {
            Assert.Single(ShippedLevels.Nodes(level), static n => n.Settings is ImposterSettings { IsKing: true });
            // A king position equal to the start point would not mark a separate meeting place.
            Assert.NotEqual(level.StartPos, level.KingPos);
        }
    }

    [Fact]
    public void A_level_ends_on_a_cutscene_whose_skip_asks_for_an_interstitial_and_wins()
    {
        // Exactly one level may have an ending cutscene: a second one fails here just as none
        // does.
        var level = Assert.Single(Levels, static l => l.EndingCutScene is not null);
        var cutscene = ShippedLevels.Nodes(level).Single(n => n.Name == level.EndingCutScene);
        Assert.Equal("Cutscene", cutscene.Kind.Name);
        // The order is part of the check: the interstitial is requested before the win. Calls to
        // targets other than the level are filtered out and may be added freely.
        Assert.Equal(["CutsceneInter", "MakeLevelWin"], cutscene.Events["onSkipped"].Where(static c => c.Target == "level").Select(static c => c.Operation.Name));
        Assert.Contains(cutscene.Events["onFinished"], static c => c.Target == "level" && c.Operation.Name == "MakeLevelWin");
        Assert.NotEmpty(cutscene.Children);
    }

    /// <summary>
    /// Each row pairs a feature's name, used in the failure message, with a test over a level's
    /// parsed definition and its raw JSON. The trigger rows need the raw form to tell an absent
    /// isTrigerred from one that is set: true matches the first row, a missing key the second, and
    /// an explicit false neither. The key's spelling must match the level files. The night row sums
    /// the sky's channels, so 0.1, 0.15 and 0.2 pass with 0.45.
    /// </summary>
    public static TheoryData<string, Func<LevelDefinition, JsonObject, bool>> Features => new()
    {
        { "a door", static (l, _) => ShippedLevels.Nodes(l).Any(static n => n.Kind.Name == "Door") },
        { "a wandering prop", static (l, _) => ShippedLevels.Nodes(l).Any(static n => n.Kind.Name == "Wanderer") },
        { "a fog blend", static (l, _) => ShippedLevels.Nodes(l).Any(static n => n.Kind.Name == "FogBlend") },
        { "an imposter hiding in a prop", static (l, _) => HidingIn(l, "Imposter") },
        { "an innocent hiding in a prop", static (l, _) => HidingIn(l, "NPC") },
        { "a crowd that panics with ScaredThenRun", static (l, _) => ShippedLevels.Calls(l).Any(static c => c.Call.Operation.Name == "ScaredThenRun") },
        { "a trigger that runs its three events in a row", static (_, raw) => Triggers(raw).Any(static t => t["settings"]?["isTrigerred"]?.GetValue<bool>() == true) },
        { "a trigger that turns the player after a while", static (_, raw) => Triggers(raw).Any(static t => t["settings"]?["isTrigerred"] is null) },
        { "a timed hook", static (l, _) => ShippedLevels.Calls(l).Any(static c => c.Call.Operation.Name == "OnTimeBasedEvent") },
        { "edge turning with clamps", static (l, _) => ShippedLevels.Calls(l).Any(static c => c.Call.Operation.Name == "SetClamp") && ShippedLevels.Calls(l).Any(static c => c.Call.Operation.Name == "ShouldPlayerRotate") },
        { "a turn ordered by an event", static (l, _) => ShippedLevels.Calls(l).Any(static c => c.Call.Operation.Name == "RotatePlayercamera") },
        { "paths moved on by kills", static (l, _) => l.AllPaths.Count >= 3 && ShippedLevels.Calls(l).Any(static c => c.Call.Operation.Name == "SetPathForPlayer") },
        { "a night place lit by street lamps", static (l, _) => l.SkyboxColor.R + l.SkyboxColor.G + l.SkyboxColor.B < 0.6f && ShippedLevels.Nodes(l).Any(static n => n.Kind.Name == "StreetLamp") },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void Some_level_has(string feature, Func<LevelDefinition, JsonObject, bool> has)
    {
        // Definitions and raw JSON are paired by index, so both lists must keep the same order.
        Assert.True(Levels.Where((l, i) => has(l, shipped.Raw[i])).Any(), $"no level has {feature}");
    }

    /// <summary>
    /// Only direct children are searched, so a Hideout nested deeper does not count.
    /// </summary>
    private static bool HidingIn(LevelDefinition level, string kind) =>
        ShippedLevels.Nodes(level).Any(n => n.Kind.Name == kind && n.Children.Any(static c => c.Kind.Name == "Hideout"));

    /// <summary>
    /// Triggers that hook onAnimationEventTimeBased are left out, so they cannot satisfy either
    /// trigger row.
    /// </summary>
    private static IEnumerable<JsonObject> Triggers(JsonObject raw) =>
        ShippedLevels.RawNodes(raw).Where(static n => (string?)n["kind"] == "EventTrigger" && n["events"]?["onAnimationEventTimeBased"] is null);
}

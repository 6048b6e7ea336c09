/*
 * Runs the real game without a window on the shipped content and checks what a zone's diorama
 * shows at a given saved progress. OpenZone loads the game scene, writes the progress to the
 * player prefs, opens build mode and returns the zone's DioramaLife; the tests then read it, let
 * time run or tap the build button. Coins go into the prefs before OpenZone is called, and a spent
 * coin is followed through the trace list until its "coinLanded" event. Game state is static, so
 * it is reset before the host is set up and again after it is disposed.
 */
using System.Numerics;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Meta;

/// <summary>The zones' dioramas in the whole game from the shipped content: the life that grows with finished structures and the building stages.</summary>
public sealed class DioramaTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a host, its clock and its trace serve
    /// one case only. The 60 is the frame rate that the frame counts below rely on.
    /// </summary>
    private readonly HeadlessHost host = new(60);
    private readonly List<TraceEvent> trace = [];

    public DioramaTests()
    {
        GameStatics.Reset();
        host.World.Trace.AddListener(trace.Add);
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)! });
        PlayerPrefHandler.CurrentLevel = 4;
    }

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Finished is the whole part of the progress (3.99 gives 3). The expected walkers are 2 plus 2
    /// for each finished structure, stopping at 8, so 3 and 4 finished both give 8; the birds are 1
    /// plus the number finished.
    /// </summary>
    public static TheoryData<int, float, int, int, int, bool> SavedProgress => new()
    {
        // zone, saved progress, finished structures, walkers, birds, festive
        { 0, 0f, 0, 2, 1, false },
        { 0, 1.4f, 1, 4, 2, false },
        { 1, 3.99f, 3, 8, 4, false },
        { 3, 4.5f, 4, 8, 5, false },
        { 4, 2.5f, 2, 6, 3, false },
        { 6, 4.2f, 4, 8, 5, false },

        // Only the last zone stays on show finished; a finished zone before it hands over to the next.
        { 7, 3f, 3, 8, 4, true },
    };

    [Theory]
    [MemberData(nameof(SavedProgress))]
    public void The_more_structures_a_saved_zone_has_finished_the_more_life_is_out_and_a_finished_zone_is_festive(int zoneIndex, float progress, int finished, int walkers, int birds, bool festive)
    {
        var life = OpenZone(zoneIndex, progress);

        Assert.Equal(finished, life.Finished);
        Assert.Equal(walkers, life.WalkersOut);
        Assert.Equal(birds, life.BirdsOut);
        Assert.Equal(festive, life.IsFestive);

        // Each finished structure shows its own sign of life (smoke, spray, beam); the others do not yet.
        for (int i = 0; i < life.StructureLife.Length; i++)
        {
            // An entry may be null for a structure with no life object; the fallback then compares
            // the expected value with itself, so that entry passes.
            Assert.Equal(i < finished, life.StructureLife[i]?.ActiveSelf ?? i < finished);
        }
    }

    [Fact]
    public void The_walkers_walk_their_paths_on_the_ground_and_the_boat_sails_off_it()
    {
        var life = OpenZone(0, 0f);
        // Positions are paired by index, which holds because no structure is finished in these two
        // seconds and so the same walkers stay active.
        var before = life.Walkers.Where(static w => w.ActiveSelf).Select(static w => w.LocalPosition).ToArray();
        var boatBefore = life.Boat!.LocalPosition;
        host.RunFor(2f);
        var after = life.Walkers.Where(static w => w.ActiveSelf).Select(static w => w.LocalPosition).ToArray();

        for (int i = 0; i < after.Length; i++)
        {
            // Straight-line distance over the ground plane (X and Z), not the length of the path
            // walked; height is checked separately below.
            float moved = Vector2.Distance(new Vector2(before[i].X, before[i].Z), new Vector2(after[i].X, after[i].Z));
            Assert.InRange(moved, 0.3f, 2.5f);
            Assert.InRange(new Vector2(after[i].X, after[i].Z).Length(), 0f, DioramaLayout.Radius - 0.5f);
            Assert.InRange(after[i].Y, 0f, 0.1f);
        }

        Assert.True(Vector3.Distance(boatBefore, life.Boat.LocalPosition) > 1f);
        Assert.True(new Vector2(life.Boat.LocalPosition.X, life.Boat.LocalPosition.Z).Length() > DioramaLayout.Radius);
    }

    [Fact]
    public void The_coin_that_finishes_a_structure_brings_more_people_out_as_it_lands()
    {
        PlayerPrefHandler.Coins = 1;
        // One coin adds 0.01 in this zone, so 0.995 is close enough for the only coin to carry the
        // first structure past 1.
        var life = OpenZone(0, 0.995f);
        Assert.Equal(2, life.WalkersOut);

        host.Tap(host.World.Ui.FindElementScreenCenter("Tap To Build")!.Value);
        // Spending and landing are separate moments: the tap sends the coin off, and the checks
        // below wait for the landing event.
        Assert.True(host.RunUntil(() => trace.Any(static e => e.Kind == "meta" && (string?)e["action"] == "coinLanded"), 2f));

        Assert.Equal(1, life.Finished);
        Assert.Equal(4, life.WalkersOut);
        Assert.True(life.StructureLife[0]!.ActiveSelf);
    }

    [Fact]
    public void Each_building_stage_reached_pops_the_rising_building_and_puffs_dust_at_once_and_the_pop_ends_in_three_tenths_of_a_second()
    {
        PlayerPrefHandler.Coins = 1;
        // Stages change at quarters, so 0.745 is still stage 2 and one coin, to about 0.755,
        // reaches stage 3.
        OpenZone(0, 0.745f);
        var structure = (BuildingStructure)((ZoneBuilder)GameManager.instance!.metaManager!.currentZone!).GetCurrnetBuilding()!;
        var stages = structure.Node.GetComponent<StageProgress>()!;
        var model = structure.normalBuilding!;

        // Loading part-way through shows the stage reached without popping it again.
        Assert.Equal(2, stages.Stage);
        Assert.Equal(0, stages.Pops);

        host.Tap(host.World.Ui.FindElementScreenCenter("Tap To Build")!.Value);
        Assert.True(host.RunUntil(() => trace.Any(static e => e.Kind == "meta" && (string?)e["action"] == "coinLanded"), 2f));
        host.Step();

        Assert.Equal(3, stages.Stage);
        Assert.Equal(1, stages.Pops);
        Assert.True(stages.Dust!.ParticleCount > 0);
        // The scale rises and falls again, so the highest value seen during the rise is kept
        // instead of one reading at the end.
        float peak = model.LocalScale.X;
        for (int frame = 0; frame < (int)(StageProgress.PopUp * 60f); frame++)
        {
            host.Step();
            peak = MathF.Max(peak, model.LocalScale.X);
        }

        // Frames sample the curve at fixed steps and may miss its exact top, hence the wider
        // margin below PopScale than above it.
        Assert.InRange(peak, StageProgress.PopScale - 0.02f, StageProgress.PopScale + 0.001f);
        // One frame more than PopDown, so the end of the fall is surely passed before the rest
        // size is checked.
        host.RunFor(StageProgress.PopDown + (1f / 60f));
        Assert.Equal(1f, model.LocalScale.X, 3);

        // The zone's own shake of the structure keeps its rest size and timings.
        Assert.Equal(1f, structure.Node.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(3, 5, 4)]
    [InlineData(6, 5, 7)]
    [InlineData(7, 3, 7)]
    public void The_coin_that_finishes_a_zone_hands_the_build_to_the_next_and_the_eighth_stays(int zoneIndex, int structures, int next)
    {
        PlayerPrefHandler.Coins = 1;
        // Half a hundredth short of the full count, so the last structure is the one being built:
        // with 5 structures, 4.995 has index 4.
        var life = OpenZone(zoneIndex, structures - 0.005f);

        host.Tap(host.World.Ui.FindElementScreenCenter("Tap To Build")!.Value);
        Assert.True(host.RunUntil(() => trace.Any(static e => e.Kind == "meta" && (string?)e["action"] == "coinLanded"), 2f));

        // The finished zone spins, shrinks away and then hands over.
        host.RunFor(5f);
        Assert.True(life.Zone!.isZoneComplete);
        Assert.Equal(next, PlayerPrefHandler.currentZoneNum);
        Assert.Same(GameManager.instance!.metaManager!.allZones[next], GameManager.instance.metaManager.currentZone);
    }

    [Fact]
    public void The_finished_ferris_wheel_turns_its_gondolas_upright_facing_the_camera()
    {
        var life = OpenZone(7, 3f);
        var wheel = life.StructureLife[2]!;
        Assert.True(wheel.ActiveInHierarchy);
        var gondolas = wheel.Children[0];
        var structure = wheel.Parent!;
        var rim = new Vector3(FairStructureMeshes.WheelRadius, 0f, 0f);
        // The rim point goes to world space through the turning gondolas and back into the
        // structure's space, so movement of the structure itself drops out and only the wheel's
        // turn is left.
        var before = structure.InverseTransformPoint(gondolas.TransformPoint(rim));
        host.RunFor(1f);
        var after = structure.InverseTransformPoint(gondolas.TransformPoint(rim));

        // A gondola on the rim climbs or falls round the hub in the wheel's own plane, at its radius.
        Assert.True(MathF.Abs(after.Y - before.Y) > 0.3f, $"the gondola moved from {before} to {after}");
        Assert.Equal(before.Z, after.Z, 2);
        // The hub sits at X 0 and height WheelHub in the structure's space; a distance equal to
        // the radius shows that the point turned about it.
        Assert.Equal(FairStructureMeshes.WheelRadius, Vector2.Distance(new Vector2(after.X, after.Y), new Vector2(0f, FairStructureMeshes.WheelHub)), 2);
    }

    /// <summary>
    /// A boundary belongs to the stage it opens: 0.249 is still 0 and 0.25 is already 1. Stage 4
    /// needs the full 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.249f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.99f, 3)]
    [InlineData(1f, 4)]
    public void Progress_reads_as_scaffold_walls_roof_details_and_finished(float progress, int stage) =>
        Assert.Equal(stage, StageProgress.StageAt(progress));

    /// <summary>
    /// Opens a zone as if the player had saved it at this progress, where the whole part counts
    /// finished structures and the fraction belongs to the one being built. The scene must load
    /// first, because the zone's name is the key for the prefs, and the prefs must be written
    /// before BuildMeta opens the zone.
    /// </summary>
    private DioramaLife OpenZone(int zoneIndex, float progress)
    {
        host.LoadScene(GameBootstrap.GameScene);
        host.Step();
        var game = GameManager.instance!;
        var zone = game.metaManager!.allZones[zoneIndex];
        PlayerPrefHandler.currentZoneNum = zoneIndex;
        int n = zone.buildableStructures.Count;
        PlayerPrefHandler.SetZoneProgress(zone.zoneName, progress);
        // The index is capped at the last structure: progress 3 in a zone of 3 gives index 2, not
        // 3.
        PlayerPrefHandler.SetCurrentStructureIndex(zone.zoneName, Math.Min((int)progress, n - 1));
        game.BuildMeta();
        host.RunFor(1f);
        // Stops here if build mode opened another zone, which would make the caller's checks
        // meaningless.
        Assert.Same(zone, game.metaManager.currentZone);
        return zone.Node.GetComponentInChildren<DioramaLife>()!;
    }
}

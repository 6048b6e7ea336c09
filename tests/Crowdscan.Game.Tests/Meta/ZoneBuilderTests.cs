/*
 * Checks how a zone turns coins into progress, moves from one structure to the next, stores its
 * state and finishes. Progress is one number for the whole zone: the whole part counts finished
 * structures and the fraction belongs to the current one, so 1.4 means structure 0 is done and
 * structure 1 is at 0.4. Activating the zone's node loads that number from the store under the
 * zone's name, so tests write stored values before activating. Coins are then fed in through
 * ContinueBuilding, and the host is run to observe the pauses and animations that follow.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game.Tests.Meta;

public class ZoneBuilderTests
{
    /// <summary>
    /// Adding 0.01 a hundred times in 32-bit floats gives 0.99999934, not 1, so the structure stays
    /// unfinished until coin 101. The exact comparison pins this rounding; summing in another way
    /// or type would break it.
    /// </summary>
    [Fact]
    public void A_hundred_coins_at_the_default_ratio_leave_a_structure_just_short_of_finished()
    {
        using var scene = new MetaScene().ZonesOnly();
        scene.Coins = 1000;
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);

        MetaScene.Land(zone, 100);

        Assert.Equal(0.99999934f, zone.GetCurrnetBuilding()!.GetProgress());
        Assert.Equal(0, zone.currentStructureIndex);
        Assert.False(zone.isStructureTransition);
        Assert.Equal(0.99999934f, PlayerPrefHandler.GetZoneProgress("Zone0"));
    }

    /// <summary>
    /// The surplus carries over: 0.99999934 + 0.01 leaves 0.0099994, and four coins at 0.3 make 1.2
    /// and leave 0.2. During the one-second transition the finished structure reads exactly 1 and
    /// the zone accepts no building. Afterwards the stored zone progress is 1 plus the carried
    /// part.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 101, 0.0099994f)]
    [InlineData(0.3f, 4, 0.2f)]
    public void The_coin_that_passes_one_finishes_the_structure_and_the_next_starts_with_the_rest_after_a_second(float ratio, int coins, float carried)
    {
        using var scene = new MetaScene(ratio: ratio).ZonesOnly();
        scene.Coins = 1000;
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        var first = zone.GetCurrnetBuilding()!;

        MetaScene.Land(zone, coins);

        Assert.True(zone.isStructureTransition);
        Assert.Equal(1f, first.GetProgress());
        Assert.False(MetaScene.Structure(zone, 0).brokenBuilding!.ActiveSelf);
        Assert.False(zone.CanBuild());

        // Stops two frames short of the second to show that the transition is still running; the
        // two further frames end it.
        scene.RunFor(1f - (2f / MetaScene.Fps));
        Assert.True(zone.isStructureTransition);
        scene.Step(2);

        Assert.False(zone.isStructureTransition);
        Assert.Equal(1, zone.currentStructureIndex);
        Assert.Equal(carried, zone.GetCurrnetBuilding()!.GetProgress(), 5);
        Assert.Equal(1 + carried, PlayerPrefHandler.GetZoneProgress("Zone0"), 5);
        Assert.Equal(1, PlayerPrefHandler.GetCurrentStructureIndex("Zone0"));
    }

    /// <summary>
    /// Two coins at 0.5 reach exactly 1, which is enough to finish. With the time scale at 0 a
    /// pause measured in game time would never end, yet the next structure is current after 1.1 s.
    /// </summary>
    [Fact]
    public void The_pause_after_a_structure_runs_on_real_time_while_the_game_is_paused()
    {
        using var scene = new MetaScene(ratio: 0.5f).ZonesOnly();
        scene.Coins = 10;
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        MetaScene.Land(zone, 2);

        Time.TimeScale = 0f;
        scene.RunFor(1.1f);

        Assert.Equal(1, zone.currentStructureIndex);
    }

    /// <summary>
    /// With three structures, progress is limited to 0 to 3 and the index to 0 to 2. So 7.5 with
    /// index 9 loads as a complete zone, and -2 with index -3 as an untouched one that shows its
    /// first structure at 0.
    /// </summary>
    public static TheoryData<float, int, bool, float[]> StoredProgress => new()
    {
        // progress, index, complete, own progress of each structure (-1: hidden)
        { 7.5f, 9, true, [1f, 1f, 1f] },
        { 1.4f, 1, false, [1f, 0.4f, -1f] },
        { -2f, -3, false, [0f, -1f, -1f] },
    };

    [Theory]
    [MemberData(nameof(StoredProgress))]
    public void Loading_clamps_the_stored_progress_and_shows_each_structure_by_it(float progress, int index, bool complete, float[] shown)
    {
        using var scene = new MetaScene().ZonesOnly();
        PlayerPrefHandler.SetZoneProgress("Zone0", progress);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone0", index);
        var zone = scene.Zones[0];

        zone.Node.SetActive(true);

        Assert.Equal(complete, zone.IsComplete());
        Assert.Equal(Math.Clamp(progress, 0f, 3f), zone.zoneProgress);
        Assert.Equal(Math.Clamp(index, 0, 2), zone.currentStructureIndex);
        for (int i = 0; i < shown.Length; i++)
        {
            var structure = MetaScene.Structure(zone, i);
            bool visible = shown[i] >= 0f;
            Assert.Equal(visible, structure.normalBuilding!.ActiveSelf);
            // The broken model shows only while a visible structure is unfinished; at 1 just the
            // rebuilt one is left.
            Assert.Equal(visible && shown[i] < 1f, structure.brokenBuilding!.ActiveSelf);
            if (visible)
            {
                Assert.Equal(shown[i], structure.GetProgress(), 5);
                Assert.Equal(shown[i], structure.normalMatInstance!.GetFloat(Material.ProgressProperty), 5);
            }
        }

        Assert.Equal("Zone0", scene.Ui.ZoneNameText!.Content);
    }

    /// <summary>
    /// An empty zone reports itself on activation, and its methods then answer null, false or 0
    /// instead of throwing, even after a coin is offered.
    /// </summary>
    [Fact]
    public void A_zone_without_structures_logs_its_name_and_takes_no_coins()
    {
        using var scene = new MetaScene(structures: 0).ZonesOnly();
        scene.Coins = 5;
        var zone = scene.Zones[0];

        zone.Node.SetActive(true);
        zone.ContinueBuilding(1);

        Assert.Contains(scene.Host.LogLines, l => l.Message == "No buildable structures assigned to ZoneBuilder: Zone0");
        Assert.Null(zone.GetCurrnetBuilding());
        Assert.False(zone.CanBuild());
        Assert.Equal(0, zone.GetBuildCost());
    }

    /// <summary>
    /// Activation adds the missing component and fills it from the zone's materials and the
    /// record's cost of 42. As no coin target is set, coins head for the structure's own node.
    /// </summary>
    [Fact]
    public void A_structure_node_without_its_component_gets_one_with_the_zone_materials_and_the_record_cost()
    {
        using var scene = new MetaScene(structures: 0).ZonesOnly();
        var zone = scene.Zones[0];
        zone.normalBuildMat = new Material("plain-rebuilt", ShaderKind.Reveal);
        zone.brokenBuildMat = new Material("plain-broken", ShaderKind.Reveal);
        var bare = new Node("Bare", zone.Node);
        zone.buildableStructures.Add(new BuildableStructure { structureObject = bare, cost = 42 });

        zone.Node.SetActive(true);

        var added = bare.GetComponent<BuildingStructure>();
        Assert.NotNull(added);
        Assert.Same(zone.normalBuildMat, added.normalBuildMat);
        Assert.Equal(42, zone.GetBuildCost());
        Assert.Same(bare, added.GetCoinDestination());
    }

    /// <summary>
    /// Stored progress is keyed by zone name alone. Thirty coins in the first zone give 0.3, and
    /// the second zone loads the same value, so names must differ if zones are to progress
    /// separately.
    /// </summary>
    [Fact]
    public void Two_zones_with_one_name_share_their_stored_progress()
    {
        using var scene = new MetaScene(zones: 2, names: ["Harbour", "Harbour"]).ZonesOnly();
        scene.Coins = 100;
        var first = scene.Zones[0];
        first.Node.SetActive(true);
        MetaScene.Land(first, 30);
        first.Node.SetActive(false);

        var second = scene.Zones[1];
        second.Node.SetActive(true);

        Assert.Equal(0.3f, second.zoneProgress, 5);
        Assert.Equal(0.3f, second.GetCurrnetBuilding()!.GetProgress(), 5);
    }

    [Fact]
    public void Every_counted_coin_flushes_the_store()
    {
        using var scene = new MetaScene().ZonesOnly();
        scene.Coins = 10;
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        // Set after activation, so that the store is known to be dirty right before the coin and a
        // clean store can only come from the coin's own flush.
        scene.Coins = 9;
        Assert.True(scene.Host.Prefs.IsDirty);

        zone.ContinueBuilding(1);

        Assert.False(scene.Host.Prefs.IsDirty);
    }

    [Fact]
    public void A_coin_during_a_running_shake_gives_no_new_shake()
    {
        using var scene = new MetaScene().ZonesOnly();
        scene.Coins = 100;
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        var node = MetaScene.Structure(zone, 0).Node;
        // A quiet spell of two seconds, so that the first coin gets the full shake.
        scene.RunFor(2f);

        // After a quiet spell: the full shake, 0.15 s each way with the bounce easings.
        zone.ContinueBuilding(1);
        float firstShake = zone.lastShakeTime;
        Assert.Equal(Ease.InBounce, zone.easeOut);
        Assert.True(Tweens.IsTweening(node));

        scene.RunFor(0.1f);
        zone.ContinueBuilding(1);
        // An unchanged lastShakeTime shows that the coin at 0.1 s left the running shake alone.
        // That coin still counts, as the progress of 0.03 at the end confirms.
        Assert.Equal(firstShake, zone.lastShakeTime);

        // 0.3 s after the first the shake has ended; 0.4 s of quiet give a short, smooth one.
        scene.RunFor(0.3f);
        Assert.False(Tweens.IsTweening(node));
        Assert.Equal(Vector3.One, node.LocalScale);
        zone.ContinueBuilding(1);
        Assert.NotEqual(firstShake, zone.lastShakeTime);
        Assert.Equal(Ease.InOutSine, zone.easeOut);
        Assert.True(Tweens.IsTweening(node));
        Assert.Equal(0.03f, zone.GetCurrnetBuilding()!.GetProgress(), 5);
    }

    /// <summary>
    /// Twenty-four frames are 0.4 s, enough for the 0.3 s shake to finish, so the loop catches both
    /// the peak and the return to scale 1.
    /// </summary>
    [Fact]
    public void A_full_shake_peaks_seven_hundredths_above_the_rest_scale_and_returns()
    {
        using var scene = new MetaScene().ZonesOnly();
        scene.Coins = 100;
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        var node = MetaScene.Structure(zone, 0).Node;
        scene.RunFor(2f);

        zone.ContinueBuilding(1);
        float peak = 0f;
        for (int i = 0; i < 24; i++)
        {
            scene.Step();
            peak = MathF.Max(peak, node.LocalScale.X);
        }

        Assert.Equal(1.07f, peak, 2);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    /// <summary>
    /// Walks through the finish in order, with times measured from the last coin: pop at once,
    /// complete and stored at 1 s, spin until 3.5 s, shrink from 4 s, report at 4.5 s. The stored
    /// 2.5 plus one coin at 0.5 gives exactly 3.
    /// </summary>
    [Fact]
    public void Finishing_the_last_structure_spins_the_zone_then_shrinks_it_and_only_then_reports_it()
    {
        using var scene = new MetaScene(ratio: 0.5f).ZonesOnly();
        scene.Coins = 100;
        PlayerPrefHandler.SetZoneProgress("Zone0", 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone0", 2);
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        var last = MetaScene.Structure(zone, 2).Node;
        int reports = 0;
        zone.OnZoneCompleted += z => reports++;
        float frame = 1f / MetaScene.Fps;

        zone.ContinueBuilding(1);
        float start = MetaScene.Now;

        // The finished structure pops to 1.3 times its size in 0.05 s.
        scene.RunFor(0.05f);
        Assert.Equal(1.3f, last.LocalScale.X, 1);
        Assert.False(zone.IsComplete());

        // 1 s later the zone is complete and spins twice in 2.5 s.
        scene.Host.RunUntil(zone.IsComplete, 2f);
        Assert.InRange(MetaScene.Now - start, 1f - frame, 1f + frame);
        Assert.Equal(3f, PlayerPrefHandler.GetZoneProgress("Zone0"));
        scene.RunFor(1.25f);
        // A quaternion and its negative describe the same rotation, so the dot product must stay
        // away from both 1 and -1 to prove the zone is turned.
        Assert.True(Quaternion.Dot(zone.Node.LocalRotation, Quaternion.Identity) is < 0.99f and > -0.99f);
        // Brings the time since the spin began to 2.6 s, just past its 2.5 s, so the zone must be
        // back at its starting rotation.
        scene.RunFor(1.35f);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(zone.Node.LocalRotation, Quaternion.Identity)), 3);
        Assert.Equal(Vector3.One, zone.Node.LocalScale);

        // 3 s after the spin began it shrinks away in 0.5 s; only then is the zone reported done.
        scene.Host.RunUntil(() => zone.Node.LocalScale.X < 1f, 2f);
        Assert.InRange(MetaScene.Now - start, 4f - frame, 4f + (2 * frame));
        Assert.Equal(0, reports);
        scene.Host.RunUntil(() => reports > 0, 2f);
        Assert.InRange(MetaScene.Now - start, 4.5f - frame, 4.5f + (2 * frame));
        Assert.False(zone.Node.ActiveSelf);
        // Another second shows that the report is not repeated.
        scene.RunFor(1f);
        Assert.Equal(1, reports);
    }

    /// <summary>
    /// Two seconds in, the zone is already stored as complete but not yet reported. Deactivating it
    /// cancels the rest, so no report comes in the next four seconds, well past the usual 4.5 s. On
    /// reactivation the stored progress of 3 makes it complete at once.
    /// </summary>
    [Fact]
    public void Deactivating_a_finishing_zone_stops_its_finish_and_it_loads_complete_later()
    {
        using var scene = new MetaScene(ratio: 0.5f).ZonesOnly();
        scene.Coins = 100;
        PlayerPrefHandler.SetZoneProgress("Zone0", 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone0", 2);
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        int reports = 0;
        zone.OnZoneCompleted += z => reports++;
        zone.ContinueBuilding(1);
        scene.RunFor(2f);

        zone.Node.SetActive(false);
        scene.RunFor(4f);
        Assert.Equal(0, reports);

        zone.Node.SetActive(true);
        Assert.True(zone.IsComplete());
    }
}

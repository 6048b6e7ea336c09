/*
 * Checks the building world run by MetaManager: paying coins, flying them to a structure,
 * finishing structures and zones, and browsing between zones. A coin is paid for when it is
 * launched but adds progress only when it lands about a second later, and much of the timing here
 * separates those two moments. Progress, structure index and the current zone are kept in
 * PlayerPrefHandler, zones under names such as Zone0, so tests write them before BuildMeta to
 * begin close to a finish. BuildMeta opens the world for building, ShowMeta for viewing, and
 * HideMeta closes it and settles what is still in flight.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game.Tests.Meta;

public class MetaManagerTests
{
    private const float Frame = 1f / MetaScene.Fps;

    /// <summary>
    /// Holding the button pays once on the press and again each 0.1 s: five coins go at 0, 0.1,
    /// 0.2, 0.3 and 0.4 s. The repeat at 0.5 s finds nothing left and sets BuildCompleted, which is
    /// why the flag is still false at 0.45 s and true after 0.55 s.
    /// </summary>
    [Fact]
    public void Holding_with_five_coins_spends_exactly_five_then_the_next_repeat_says_building_is_over()
    {
        using var scene = new MetaScene();
        scene.Coins = 5;
        var balances = new List<(int Balance, float At)>();
        CurrencyUpdater.OnCurrencyUpdated += c => balances.Add((c, MetaScene.Now));
        scene.Meta.BuildMeta();
        scene.Step();

        scene.Press();
        scene.Step();
        float pressed = MetaScene.Now;
        scene.RunFor(0.45f);
        Assert.False(scene.BasisAnimator.GetBool("BuildCompleted"));
        scene.RunFor(0.1f);
        scene.Release();
        scene.Step();

        Assert.Equal([4, 3, 2, 1, 0], balances.Select(b => b.Balance));
        for (int i = 0; i < balances.Count; i++)
        {
            // A payment falls on the first frame at or after its due time, so it may come up to
            // one frame late but not early, apart from rounding.
            Assert.InRange(balances[i].At - pressed, (i * 0.1f) - 0.001f, (i * 0.1f) + Frame + 0.001f);
        }

        Assert.Equal(0, scene.Coins);
        Assert.True(scene.BasisAnimator.GetBool("BuildCompleted"));
    }

    [Fact]
    public void The_meta_world_opens_in_clear_air_whatever_fog_the_last_level_left()
    {
        using var scene = new MetaScene();
        // Fog is a setting of the world's rendering and not of the zone nodes, so it would outlast
        // the level unless entering the building world turned it off.
        scene.World.Render.Fog = true;

        scene.Meta.BuildMeta();
        scene.Step();

        Assert.False(scene.World.Render.Fog);
    }

    [Fact]
    public void A_tap_on_the_build_button_spends_one_coin()
    {
        using var scene = new MetaScene();
        scene.Coins = 10;
        scene.Meta.BuildMeta();
        scene.Step();

        scene.Host.Tap(scene.ButtonScreen);
        // A full second is left after the tap, because a repeat that survived the release would go
        // on spending at 0.1 s intervals and empty the balance of ten.
        scene.RunFor(1f);

        Assert.Equal(9, scene.Coins);
    }

    [Fact]
    public void The_build_button_starts_nothing_while_not_interactable_and_stops_when_its_node_goes()
    {
        using var scene = new MetaScene();
        scene.Coins = 50;
        scene.Meta.BuildMeta();
        scene.Step();
        scene.BuildButton.Interactable = false;
        scene.Press();
        scene.RunFor(0.3f);
        scene.Release();
        scene.Step();
        Assert.Equal(50, scene.Coins);

        scene.BuildButton.Interactable = true;
        scene.Press();
        scene.RunFor(0.15f);
        // The press has paid at 0 and 0.1 s, hence 50 - 2 = 48. The button is not released: hiding
        // its node alone must end the repeats, of which about five more would fit into the next
        // half second.
        scene.BuildButton.Node.SetActive(false);
        scene.RunFor(0.5f);

        Assert.Equal(48, scene.Coins);
    }

    [Fact]
    public void A_landed_coin_counts_a_hundredth_and_every_fourth_counted_coin_rings()
    {
        using var scene = new MetaScene();
        scene.Coins = 100;
        scene.Meta.BuildMeta();
        scene.Step();
        var zone = scene.Zones[0];

        // Each coin gets 1.05 s, enough to land before the next is launched. The integer division
        // i / 4 gives the rings expected so far: none up to three coins, one from the fourth and
        // two from the eighth.
        for (int i = 1; i <= 9; i++)
        {
            scene.Meta.TryBuild();
            scene.RunFor(1.05f);
            Assert.Equal(i / 4, scene.CoinSoundsPlayed);
        }

        Assert.Equal(0.09f, zone.GetCurrnetBuilding()!.GetProgress(), 5);
        // Despite its name, isEven holds the number of coins counted since the last ring: nine
        // coins leave 9 - 8 = 1.
        Assert.Equal(1, scene.Meta.isEven);
    }

    /// <summary>
    /// At a ratio of 0.5 two coins complete a structure. The launches at 0, 0.5 and 0.8 s land at
    /// 1.0, 1.5 and 1.8 s, and the next structure takes over about a second after the second
    /// landing, so the third coin arrives in between.
    /// </summary>
    [Fact]
    public void Coins_landing_during_the_pause_between_structures_add_nothing_and_do_not_ring()
    {
        using var scene = new MetaScene(ratio: 0.5f);
        scene.Coins = 100;
        scene.Meta.BuildMeta();
        scene.Step();
        var zone = scene.Zones[0];

        // Three coins in flight: the second finishes the structure, the third lands in the pause after it.
        scene.Meta.TryBuild();
        scene.RunFor(0.5f);
        scene.Meta.TryBuild();
        scene.RunFor(0.3f);
        scene.Meta.TryBuild();
        scene.RunFor(0.75f);
        Assert.True(zone.isStructureTransition);
        Assert.False(scene.Meta.CanBuild());
        scene.RunFor(0.3f);
        // The third coin has landed by now, at about 1.85 s. It was paid for, leaving 97, but the
        // counter stays at two, so it moves neither the progress nor the sound.
        Assert.Equal(2, scene.Meta.isEven);
        Assert.Equal(97, scene.Coins);
        Assert.Equal(0, zone.currentStructureIndex);

        scene.RunFor(0.8f);
        Assert.Equal(1, zone.currentStructureIndex);
        // The new structure begins at zero; the coin that landed in the pause is not carried over
        // to it.
        Assert.Equal(0f, zone.GetCurrnetBuilding()!.GetProgress());
        Assert.Equal(0, scene.CoinSoundsPlayed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_still_flying_when_the_balance_reaches_zero_were_paid_for_and_count_as_they_land(bool closeAtOnce)
    {
        using var scene = new MetaScene();
        scene.Coins = 20;
        scene.Meta.BuildMeta();
        scene.RunFor(1f);

        // Twenty coins in 1.9 s of holding; about ten are still in the air when the last is spent.
        scene.Press();
        scene.RunFor(2f);
        scene.Release();
        scene.Step();
        Assert.Equal(0, scene.Coins);
        // At 2.0 s the coins launched during the first second are down, about ten of them at 0.01
        // each, so progress lies near 0.1.
        Assert.InRange(MetaScene.Structure(scene.Zones[0], 0).GetProgress(), 0.05f, 0.15f);

        // Both ways must end at 20 * 0.01 = 0.2. Closing settles the remaining flights at once,
        // while waiting lets the last coin, launched near 1.9 s, land near 2.9 s. In the second
        // case the sounds are audible too: 20 / 4 = 5.
        if (closeAtOnce)
        {
            scene.Meta.HideMeta();
        }
        else
        {
            scene.RunFor(1.5f);
            Assert.Equal(5, scene.CoinSoundsPlayed);
        }

        Assert.Equal(0.2f, MetaScene.Structure(scene.Zones[0], 0).GetProgress(), 5);
        Assert.Equal(0.2f, PlayerPrefHandler.GetZoneProgress("Zone0"), 5);
        Assert.Equal(0, scene.Meta.isEven);
    }

    [Fact]
    public void Coins_still_flying_when_the_meta_world_closes_land_at_once_and_count()
    {
        using var scene = new MetaScene();
        scene.Coins = 50;
        scene.Meta.BuildMeta();
        scene.RunFor(1f);
        scene.Press();
        scene.RunFor(0.45f);
        scene.Release();
        scene.Step();
        // The amount is read back instead of fixed at five, because a frame more or less can shift
        // a payment; the assertions after this one follow from it.
        int spent = 50 - scene.Coins;
        Assert.InRange(spent, 4, 6);
        // The first coin would land a second after the press, so at this point none has counted,
        // and what HideMeta adds is the whole amount.
        Assert.Equal(0f, MetaScene.Structure(scene.Zones[0], 0).GetProgress());

        scene.Meta.HideMeta();

        Assert.Equal(spent * 0.01f, MetaScene.Structure(scene.Zones[0], 0).GetProgress(), 5);
        Assert.Equal(spent * 0.01f, PlayerPrefHandler.GetZoneProgress("Zone0"), 5);
        Assert.All(scene.Meta.Coins, coin => Assert.False(coin.moveTween.IsActive()));

        // Nothing lands twice: the flights are over; and the closed world rang no coin sound.
        scene.RunFor(1.5f);
        Assert.Equal(spent * 0.01f, PlayerPrefHandler.GetZoneProgress("Zone0"), 5);
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Build_mode_heads_the_panel_with_the_zone_numbering_and_the_hand_over_moves_it_on()
    {
        using var scene = new MetaScene(zones: 3, ratio: 0.5f);
        scene.Coins = 100;
        // Progress 2.5 with structure index 2 means two structures done and the third half built.
        // At a ratio of 0.5 a single coin then finishes the zone.
        PlayerPrefHandler.SetZoneProgress("Zone0", 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone0", 2);

        scene.Meta.BuildMeta();
        Assert.Equal(("1/3", "Zone0"), (scene.Ui.ZoneNumberingText!.Content, scene.Ui.ZoneNameText!.Content));

        scene.RunFor(1f);
        scene.Meta.TryBuild();
        // The 8 s is a limit and not a delay. It has to cover the coin's flight, the pause after
        // the last structure and the zone's closing spin.
        Assert.True(scene.Host.RunUntil(() => PlayerPrefHandler.currentZoneNum == 1, 8f));
        Assert.Equal(("2/3", "Zone1"), (scene.Ui.ZoneNumberingText.Content, scene.Ui.ZoneNameText.Content));
    }

    [Fact]
    public void The_pool_is_filled_once_with_twenty_coins_and_landed_coins_are_reused()
    {
        using var scene = new MetaScene();
        scene.Coins = 100;
        scene.Meta.BuildMeta();
        scene.RunFor(1f);
        Assert.Equal(20, scene.Meta.Coins.Count);
        Assert.All(scene.Meta.Coins, c => Assert.False(c.Node.ActiveSelf));
        Assert.All(scene.Meta.Coins, c => Assert.Same(scene.Meta.coinStartingPos, c.Node.Parent));

        // All 25 launches happen without a frame between them, so no coin has landed to be used
        // again, and the pool must grow by five beyond its twenty.
        for (int i = 0; i < 25; i++)
        {
            scene.Meta.TryBuild();
        }

        Assert.Equal(25, scene.Meta.Coins.Count);
        scene.RunFor(1.1f);
        scene.Meta.HideMeta();
        scene.Meta.BuildMeta();
        scene.RunFor(1f);
        scene.Meta.TryBuild();
        // Still 25: reopening does not fill the pool a second time, and this launch takes a coin
        // that has already landed.
        Assert.Equal(25, scene.Meta.Coins.Count);
    }

    [Fact]
    public void Entering_shows_the_zone_under_construction_at_the_display_point_and_tints_the_sky()
    {
        using var scene = new MetaScene(zones: 3);
        scene.Zones[1].zoneColor = Color.FromHex("#FF8800");
        PlayerPrefHandler.currentZoneNum = 1;

        scene.Meta.BuildMeta();
        // The zone begins at zero size and grows to full size within the 0.6 s that follow, so the
        // scale is checked once on each side of that wait.
        Assert.Equal(Vector3.Zero, scene.Zones[1].Node.LocalScale);
        scene.RunFor(0.6f);

        Assert.False(scene.Zones[0].Node.ActiveSelf);
        Assert.True(scene.Zones[1].Node.ActiveSelf);
        Assert.False(scene.Zones[2].Node.ActiveSelf);
        Assert.Equal(Vector3.One, scene.Zones[1].Node.LocalScale);
        Assert.Equal(scene.Meta.zoneOriginalPos!.Position, scene.Zones[1].Node.Position);
        Assert.Same(scene.Zones[1], scene.Meta.currentZone);
        Assert.Equal(Color.FromHex("#FF8800"), scene.World.Render.Sky.GetColor(Material.TintColorProperty));
    }

    [Fact]
    public void View_mode_shows_the_numbering_and_the_zone_node_name()
    {
        using var scene = new MetaScene(zones: 3);

        scene.Meta.ShowMeta();

        Assert.Equal("1/3", scene.Ui.ZoneNumberingText!.Content);
        Assert.Equal("Zone0", scene.Ui.ZoneNameText!.Content);
        Assert.True(scene.MetaNode.ActiveSelf);
    }

    /// <summary>
    /// The two rows are the wrapping cases: stepping on from the last index 2 gives 0, and stepping
    /// back from 0 gives 2. The numbering text counts from one.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0, "1/3")]
    [InlineData(false, 0, 2, "3/3")]
    public void Browsing_three_zones_wraps_around(bool next, int from, int to, string numbering)
    {
        using var scene = new MetaScene(zones: 3);
        PlayerPrefHandler.currentZoneNum = from;
        scene.Meta.ShowMeta();
        scene.RunFor(1f);

        if (next)
        {
            scene.Meta.ShowNextZone();
        }
        else
        {
            scene.Meta.ShowPreviousZone();
        }

        // The old zone leaves in 0.1 s; the new one enters from the side in the 0.2 s after.
        var entry = next ? scene.Meta.zoneInPoint! : scene.Meta.zoneOutPoint!;
        scene.Step(2);
        Assert.True(scene.Zones[to].Node.ActiveSelf);
        // Dividing by the entry point's X lets one range serve both directions: 1 is the entry
        // point itself, and a zone on the other side of zero would give a negative ratio.
        Assert.InRange(scene.Zones[to].Node.Position.X / entry.Position.X, 0.2f, 1f);
        scene.RunFor(0.35f);

        Assert.Equal(to, scene.Meta.currentZoneIndex);
        Assert.Same(scene.Zones[to], scene.Meta.currentZone);
        Assert.False(scene.Zones[from].Node.ActiveSelf);
        Assert.Equal(scene.Meta.zoneOriginalPos!.Position, scene.Zones[to].Node.Position);
        Assert.Equal(numbering, scene.Ui.ZoneNumberingText!.Content);
        Assert.Equal("Zone" + to, scene.Ui.ZoneNameText!.Content);
    }

    /// <summary>
    /// With one zone the next index is 0 again, so the zone leaving and the zone entering are the
    /// same node. It must jump to the entry point at full size, and the departure must not hide or
    /// shrink it afterwards.
    /// </summary>
    [Fact]
    public void Browsing_a_single_zone_brings_it_back_from_the_entry_point_at_full_size()
    {
        using var scene = new MetaScene(zones: 1);
        scene.Meta.ShowMeta();
        scene.RunFor(1f);
        var zone = scene.Zones[0].Node;

        scene.Meta.ShowNextZone();
        Assert.Equal(scene.Meta.zoneInPoint!.Position, zone.Position);
        Assert.Equal(Vector3.One, zone.LocalScale);
        scene.RunFor(0.2f);
        Assert.InRange(zone.Position.X, 1f, 29f);
        scene.RunFor(0.85f);

        Assert.Equal(scene.Meta.zoneOriginalPos!.Position, zone.Position);
        Assert.True(zone.ActiveSelf);
        Assert.Equal("1/1", scene.Ui.ZoneNumberingText!.Content);
    }

    /// <summary>
    /// Wrapping an index modulo a zone count of zero would throw, so both calls have to return with
    /// the index still at 0.
    /// </summary>
    [Fact]
    public void Browsing_with_no_zones_does_nothing()
    {
        using var scene = new MetaScene(zones: 0);
        scene.Meta.ShowNextZone();
        scene.Meta.ShowPreviousZone();
        Assert.Equal(0, scene.Meta.currentZoneIndex);
    }

    [Fact]
    public void Completing_a_zone_hands_over_to_the_next_and_saves_it_at_once()
    {
        using var scene = new MetaScene(zones: 3, ratio: 0.5f);
        scene.Coins = 100;
        PlayerPrefHandler.SetZoneProgress("Zone0", 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone0", 2);
        scene.Meta.BuildMeta();
        scene.RunFor(1f);

        scene.Meta.TryBuild();
        scene.Host.RunUntil(() => PlayerPrefHandler.currentZoneNum == 1, 8f);

        // Checked in the very frame in which the hand-over is seen: the preferences hold no
        // unsaved change, so the new zone number has already been written.
        Assert.False(scene.Host.Prefs.IsDirty);
        Assert.Same(scene.Zones[1], scene.Meta.currentZone);
        Assert.False(scene.Zones[0].Node.ActiveSelf);
        Assert.True(scene.Zones[1].Node.ActiveSelf);
        scene.RunFor(1.1f);
        Assert.Equal(Vector3.One, scene.Zones[1].Node.LocalScale);
        Assert.Equal(scene.Meta.zoneOriginalPos!.Position, scene.Zones[1].Node.Position);
        Assert.True(scene.Meta.CanBuild());
    }

    [Fact]
    public void Completing_the_last_zone_keeps_it_and_logs_that_all_zones_are_done()
    {
        using var scene = new MetaScene(zones: 2, ratio: 0.5f);
        scene.Coins = 100;
        PlayerPrefHandler.currentZoneNum = 1;
        PlayerPrefHandler.SetZoneProgress("Zone1", 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone1", 2);
        scene.Meta.BuildMeta();
        scene.RunFor(1f);

        scene.Meta.TryBuild();
        scene.RunFor(7f);

        // There is no zone to hand over to, so the stored index stays on the last one, and the
        // TryBuild further down must not take a coin for a zone that is complete.
        Assert.Contains(scene.Host.LogLines, l => l.Message == "All zones completed!");
        Assert.Equal(1, PlayerPrefHandler.currentZoneNum);
        int before = scene.Coins;
        scene.Meta.TryBuild();
        Assert.Equal(before, scene.Coins);
    }

    [Fact]
    public void A_zone_finished_while_the_meta_world_was_closed_hands_over_on_the_next_entry()
    {
        using var scene = new MetaScene(zones: 2, ratio: 0.5f);
        scene.Coins = 100;
        PlayerPrefHandler.SetZoneProgress("Zone0", 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone0", 2);
        scene.Meta.BuildMeta();
        scene.RunFor(1f);
        scene.Meta.TryBuild();
        // The coin lands at 1 s and the closing spin begins at 2 s, so the world is closed in the
        // middle of the spin. The five seconds after that show that the hand-over does not happen
        // while it is closed.
        scene.RunFor(2.5f);

        scene.Meta.HideMeta();
        scene.RunFor(5f);
        Assert.Equal(0, PlayerPrefHandler.currentZoneNum);
        var trace = new List<TraceEvent>();
        // The listener is attached after the close, so the trace holds only what the new entry
        // causes. Assert.Single then requires exactly one completion, and it must name the old
        // zone, not the one handed over to.
        scene.World.Trace.AddListener(trace.Add);

        scene.Meta.BuildMeta();

        var completed = Assert.Single(trace, e => e.Kind == "meta" && (string?)e["action"] == "zoneCompleted");
        Assert.Equal(("Zone0", 0), ((string?)completed["zone"], (int?)completed["index"]));

        Assert.Equal(1, PlayerPrefHandler.currentZoneNum);
        Assert.Same(scene.Zones[1], scene.Meta.currentZone);
        Assert.False(scene.Zones[0].Node.ActiveSelf);
        Assert.Equal(1, scene.Meta.currentZoneIndex);
    }

    [Theory]
    [InlineData(0, 3f, 5f)] // left during the spin: the zone's node goes with the meta world
    [InlineData(0, 1.5f, 1.5f)] // left in the pause after the last structure; back while the finish runs unseen
    [InlineData(1, 1.5f, 1.5f)] // the same with the last zone, which is shown again on entry
    public void A_zone_left_during_its_finish_is_found_in_its_finished_pose(int finished, float leaveAfter, float backAfter)
    {
        using var scene = new MetaScene(zones: 2, ratio: 0.5f);
        scene.Coins = 100;
        PlayerPrefHandler.currentZoneNum = finished;
        PlayerPrefHandler.SetZoneProgress("Zone" + finished, 2.5f);
        PlayerPrefHandler.SetCurrentStructureIndex("Zone" + finished, 2);
        // A turned pose and not the identity, so that a finish which merely reset the rotation to
        // zero would fail the test.
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f);
        var zone = scene.Zones[finished].Node;
        zone.LocalRotation = pose;
        scene.Meta.BuildMeta();
        scene.RunFor(1f);

        // The coin lands after 1 s and finishes the zone; 1 s later it starts two turns in 2.5 s.
        scene.Meta.TryBuild();
        scene.RunFor(leaveAfter);
        scene.Meta.HideMeta();
        scene.RunFor(backAfter);

        // In the rows with 1.5 s this is 3 s after the launch, inside the span from 2 to 4.5 s in
        // which the spin would run.
        scene.Meta.ShowMeta();
        scene.RunFor(1f);
        // Entering hands a finished first zone over to the next, so the test has to browse back to
        // it; a finished last zone is shown directly.
        if (scene.Meta.currentZoneIndex != finished)
        {
            scene.Meta.ShowPreviousZone();
        }

        // Long enough for any finish still running to have ended.
        scene.RunFor(5f);

        Assert.True(zone.ActiveSelf);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(pose, zone.LocalRotation)), 5);
        Assert.Equal(Vector3.One, zone.LocalScale);
    }

    [Fact]
    public void A_saved_zone_beyond_the_list_opens_the_last_zone_with_a_warning()
    {
        using var scene = new MetaScene(zones: 2);
        PlayerPrefHandler.currentZoneNum = 7;

        scene.Meta.BuildMeta();

        Assert.Same(scene.Zones[1], scene.Meta.currentZone);
        // The limit applies only to what is shown. The stored 7 is left as it is, so opening the
        // world does not overwrite the saved value.
        Assert.Equal(7, PlayerPrefHandler.currentZoneNum);
        Assert.Contains(scene.Host.LogLines, l => l.Message.StartsWith("The saved zone 7", StringComparison.Ordinal));
    }

    [Fact]
    public void Squeezing_the_base_shrinks_the_zone_then_leaves_the_meta_world()
    {
        using var scene = new MetaScene();
        scene.Meta.BuildMeta();
        scene.RunFor(1f);
        var zone = scene.Zones[0].Node;

        scene.Meta.SqueezeBase();
        scene.RunFor(0.15f);
        Assert.InRange(zone.LocalScale.X, 0.05f, 0.95f);
        // The world may close only once the shrinking is over. It is still active at 0.15 s with
        // the zone at a size in between, and it is gone by 0.35 s.
        Assert.True(scene.MetaNode.ActiveSelf);
        scene.RunFor(0.2f);

        Assert.Equal(Vector3.Zero, zone.LocalScale);
        Assert.False(scene.MetaNode.ActiveSelf);
    }
}

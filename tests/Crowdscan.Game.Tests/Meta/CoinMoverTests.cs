/*
 * Checks the flight of a single coin: where it starts, how it shrinks, when it lands and what
 * happens to it then. Each test launches a CoinMover by hand in a scene set up with ZonesOnly, and
 * most count landings through the static MetaManager.OnCoinReached event. Launch and landing are
 * about a second apart, so the scene's clock has to be run on between the two.
 */
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests.Meta;

public class CoinMoverTests
{
    [Fact]
    public void A_coin_lands_after_a_second_at_a_tenth_of_its_size_and_announces_it_once()
    {
        using var scene = new MetaScene().ZonesOnly();
        var start = new Node("Start") { Position = new Vector3(0f, 1f, 0f) };
        var target = new Node("Target") { Position = new Vector3(0f, 3f, 8f) };
        var coin = new Node("Coin") { LocalScale = new Vector3(0.4f) }.AddComponent<CoinMover>();
        coin.startingPos = start;
        coin.destroyAfterMove = false;
        int landings = 0;
        MetaManager.OnCoinReached += () => landings++;
        scene.Step();

        coin.MoveToTarget(target);
        float launched = MetaScene.Now;
        scene.RunFor(0.5f);
        // Halfway between 0.4 and the final 0.04 lies 0.22, and the range leaves a frame or so on
        // either side.
        Assert.InRange(coin.Node.LocalScale.X, 0.2f, 0.24f);
        Assert.Equal(0, landings);
        scene.Host.RunUntil(() => landings > 0, 2f);

        // A landing is noticed on a frame, so it may show up to one frame after the full second;
        // the extra 0.001 covers float rounding.
        Assert.InRange(MetaScene.Now - launched, 1f - 0.001f, 1f + (1f / 60f) + 0.001f);
        Assert.Equal(0.04f, coin.Node.LocalScale.X, 4);
        Assert.False(coin.Node.ActiveSelf);
        // With destroyAfterMove off, the landed coin is hidden and put back at its start, ready
        // for another launch.
        Assert.Equal(start.Position, coin.Node.Position);
        scene.RunFor(1f);
        Assert.Equal(1, landings);
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void A_coin_launched_with_an_offset_starts_within_it_on_each_axis()
    {
        using var scene = new MetaScene().ZonesOnly();
        var start = new Node("Start") { Position = new Vector3(1f, 2f, 3f) };
        var target = new Node("Target") { Position = new Vector3(0f, 0f, 20f) };
        var coin = new Node("Coin").AddComponent<CoinMover>();
        coin.startingPos = start;
        coin.offset = new Vector3(0.2f, 0.1f, 0f);
        scene.Step();
        var seen = new List<Vector3>();

        // No frame is stepped between launches, so the position read is the starting point itself.
        // Over 30 distinct X values in 40 launches shows that the offset is drawn anew each time,
        // while a zero offset on Z must give exactly zero.
        for (int i = 0; i < 40; i++)
        {
            coin.MoveToTarget(target);
            seen.Add(coin.Node.Position - start.Position);
        }

        Assert.All(seen, d =>
        {
            Assert.InRange(d.X, -0.2f, 0.2f);
            Assert.InRange(d.Y, -0.1f, 0.1f);
            Assert.Equal(0f, d.Z);
        });
        Assert.True(seen.Select(d => d.X).Distinct().Count() > 30);
    }

    [Fact]
    public void Relaunching_a_coin_in_flight_drops_the_first_landing_and_a_destroying_coin_goes()
    {
        using var scene = new MetaScene().ZonesOnly();
        var target = new Node("Target") { Position = new Vector3(0f, 0f, 5f) };
        var coin = new Node("Coin").AddComponent<CoinMover>();
        int landings = 0;
        MetaManager.OnCoinReached += () => landings++;
        scene.Step();

        coin.MoveToTarget(target);
        scene.RunFor(0.5f);
        coin.MoveToTarget(target);
        // The first flight would have landed at 1.0 s. The clock now reads 1.4 s without a
        // landing, and the second flight, begun at 0.5 s, is due at 1.5 s.
        scene.RunFor(0.9f);
        Assert.Equal(0, landings);
        scene.RunFor(0.2f);

        Assert.Equal(1, landings);
        Assert.True(coin.Node.IsDestroyed);
    }
}

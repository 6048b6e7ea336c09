/*
 * Covers innocent NPCs: being shot, panicking, and running along their waypoints. Setup places a
 * walker at the origin with the given path and a second NPC to witness what happens to the first.
 * React schedules StartMove after a delay, and StartMove runs the legs one after another,
 * advancing currentIndex and raising pathComplete at the end.
 */
using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Game.Tests.Play;

public sealed class NpcTests : IDisposable
{
    private PlayGame? game;
    private NPC npc = null!;
    private NPC other = null!;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Waypoints become nodes under the level, in order. With no arguments the walker's path is
    /// empty, not null.
    /// </summary>
    private void Setup(params Vector3[] path)
    {
        game = new PlayGame(level =>
        {
            level.impostersCount = 1;
            npc = PlayGame.AddCharacter<NPC>(level.Node, "Walker", Vector3.Zero);
            npc.myPath = [.. path.Select((p, i) => new Node("W" + i, level.Node) { LocalPosition = p })];
            other = PlayGame.AddCharacter<NPC>(level.Node, "Other", new Vector3(5, 0, 0));
        });
        game.World.Step(2);
    }

    [Fact]
    public void Shooting_an_innocent_panics_the_others_and_fails_the_level()
    {
        Setup();
        npc.CheckHealth();
        Assert.True(npc.isDead);
        Assert.True(game!.Game.isGameComplete);
        Assert.Contains(game.World.Host.LogLines, l => l.Message == "DEAD");
        // Only a pending StartMove is checked, since the survivors wait before they run. The
        // victim must have none.
        Assert.True(other.IsInvoking(nameof(NPC.StartMove)));
        Assert.False(npc.IsInvoking(nameof(NPC.StartMove)));

        // A second hit on the dead NPC must leave the log with a single entry.
        npc.CheckHealth();
        Assert.Single(game.World.Host.LogLines, l => l.Message == "DEAD");
    }

    [Fact]
    public void A_panicking_npc_runs_leg_by_leg_and_raises_path_complete_after_the_last_waypoint()
    {
        Setup(new Vector3(0, 0, 3), new Vector3(3, 0, 3));
        int completions = 0;
        npc.pathComplete.AddListener(() => completions++);
        npc.React();
        game!.World.RunFor(2.4f);
        Assert.Equal(Vector3.Zero, npc.Node.Position);
        game.World.RunFor(0.2f + 0.5f);
        // The run begins about 2.5 s after the reaction. At 3.1 s the NPC has run 0.6 s at 3 units
        // per second, which is 1.8 units; the tolerance is about two frames of movement.
        Assert.Equal(1.8f, npc.Node.Position.Z, 0.11f);
        game.World.RunFor(2.5f);
        Assert.Equal(1, completions);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 3), npc.Node.Position) < 1e-3f);
        Assert.True(npc.Node.ActiveSelf);
        // An index equal to the number of waypoints means the path is finished, yet after a single
        // fright the NPC stays active.
        Assert.Equal(2, npc.currentIndex);
    }

    [Fact]
    public void Frightened_twice_its_extra_legs_carry_the_index_past_the_end_and_put_it_away()
    {
        Setup(new Vector3(0, 0, 3), new Vector3(3, 0, 3));
        int completions = 0;
        npc.pathComplete.AddListener(() => completions++);
        npc.React();
        game!.World.RunFor(1f);
        // The second fright comes before the first run has begun, so two starts are pending. Both
        // runs advance the same currentIndex, and each ends in its own pathComplete.
        npc.React();
        game.World.RunFor(8f);
        Assert.True(npc.currentIndex >= 2);
        Assert.False(npc.Node.ActiveSelf);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void An_empty_path_completes_at_once()
    {
        Setup();
        int completions = 0;
        npc.pathComplete.AddListener(() => completions++);
        npc.StartMove();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_dead_npc_never_starts_another_leg()
    {
        Setup(new Vector3(0, 0, 3));
        npc.React();
        // Death comes while the start is still pending. Four seconds is well past the delay, so a
        // start that survived would show as movement.
        npc.CheckHealth();
        game!.World.RunFor(4f);
        Assert.Equal(Vector3.Zero, npc.Node.Position);
    }
}

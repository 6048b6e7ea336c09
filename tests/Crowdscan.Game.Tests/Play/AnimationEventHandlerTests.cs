/*
 * Exercises a trigger volume that runs lists of listeners on a schedule, and its hooks that change
 * the player. The constructor builds a game, gives the player a collider, places the volume at z
 * 10 and has each list log its name and time. Tests then either move the player into the volume
 * through Enter or call a hook directly, run the world, and compare the log with the expected
 * order and delays.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Physics;

namespace Crowdscan.Game.Tests.Play;

public sealed class AnimationEventHandlerTests : IDisposable
{
    private readonly PlayGame game;
    private readonly AnimationEventHandler handler;
    /// <summary>
    /// Lists 1 to 3 are stamped with real time and the timed list with game time, so compare a
    /// stamp only with a start taken from the same clock.
    /// </summary>
    private readonly List<(string Name, float At)> fired = [];

    public AnimationEventHandlerTests()
    {
        game = new PlayGame(level => level.impostersCount = 1);
        // The volume looks for overlapping colliders, so the player needs one to be noticed.
        var box = game.Player.Node.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        var zone = new Node("Zone") { LocalPosition = new Vector3(0, 0, 10) };
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2, 2, 2);
        handler = zone.AddComponent(new AnimationEventHandler { rotationClamps = new Vector2(10, 20) });
        handler.onAnimationEvent1.AddListener(() => fired.Add(("1", Time.RealTimeSinceStartup)));
        handler.onAnimationEvent2.AddListener(() => fired.Add(("2", Time.RealTimeSinceStartup)));
        handler.onAnimationEvent3.AddListener(() => fired.Add(("3", Time.RealTimeSinceStartup)));
        handler.onAnimationEventTimeBased.AddListener(() => fired.Add(("timed", Time.GameTime)));
        game.World.Step(2);
    }

    public void Dispose() => game.Dispose();

    private float Enter()
    {
        // Puts the player at the centre of the volume and steps once so that the overlap is
        // detected; the returned real time is the zero point for the delays.
        game.Player.Node.Position = handler.Node.Position;
        game.World.Step();
        return Time.RealTimeSinceStartup;
    }

    [Fact]
    public void A_triggered_handler_runs_its_three_lists_a_second_apart_in_real_time()
    {
        handler.isTrigerred = true;
        float entered = Enter();
        // With game time stopped the lists still run, which proves that the waits between them use
        // real time. The 2.5 seconds reach past the last list at 2.
        Time.TimeScale = 0f;
        game.World.RunFor(2.5f);
        Assert.Equal(["1", "2", "3"], fired.Select(f => f.Name));
        Assert.Equal([0f, 1f, 2f], fired.Select(f => MathF.Round(f.At - entered, 1)));
    }

    [Fact]
    public void Otherwise_after_five_seconds_it_runs_the_first_list_turns_the_player_round_and_goes_away()
    {
        float entered = Enter();
        game.World.RunFor(4.9f);
        // Nothing may run by 4.9 seconds; the further 0.2 crosses the five-second mark.
        Assert.Empty(fired);
        game.World.RunFor(0.2f);
        Assert.Equal("1", fired.Single().Name);
        Assert.Equal(5f, fired[0].At - entered, 2 * PlayWorld.Frame);
        Assert.False(handler.Node.ActiveSelf);
        // The turn must go on although the handler's node is already inactive.
        game.World.RunFor(2.1f);
        Assert.Equal(170f, game.Player.Node.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void Other_colliders_are_ignored()
    {
        var stranger = new Node("Stranger") { LocalPosition = handler.Node.Position };
        stranger.AddComponent<BoxCollider>();
        // Six seconds outlast the five-second wait, so a wait started by the stranger would show
        // up in the log.
        game.World.RunFor(6f);
        Assert.Empty(fired);
    }

    [Fact]
    public void The_timed_hook_runs_its_list_after_the_delay_and_the_first_list_half_a_second_later()
    {
        float start = Time.GameTime;
        handler.OnTimeBasedEvent(1.5f);
        // The lists are due at 1.5 and 1.5 + 0.5 = 2.0 seconds, both inside the 2.2 run.
        game.World.RunFor(2.2f);
        Assert.Equal(["timed", "1"], fired.Select(f => f.Name));
        Assert.Equal(1.5f, fired[0].At - start, 2 * PlayWorld.Frame);
    }

    [Fact]
    public void Speed_and_turning_limits_apply_to_the_player()
    {
        handler.SetPlayerSpeed(7);
        // Hands the player the rotationClamps given in the constructor, (10, 20).
        handler.SetClamp();
        handler.ShouldPlayerRotate(true);
        Assert.Equal(7f, game.Player.moveSpeed);
        Assert.Equal(new Vector2(10, 20), game.Player.Clamp);
        Assert.True(game.Player.shouldPlayerRotate);

        // A new walk always starts with edge turning off.
        game.Player.myPath = [new Node("A") { LocalPosition = new Vector3(0, 0, 1) }, new Node("B") { LocalPosition = new Vector3(0, 0, 2) }];
        game.Player.StartMove();
        game.World.Step(2);
        Assert.False(game.Player.shouldPlayerRotate);
    }
}

/*
 * Drives doors, a wandering bird, a fog blend and a timed self-destruct through a PlayWorld that
 * xUnit recreates for each test. A test builds its nodes by hand, advances the world with Step or
 * RunFor, and then reads the transforms, flags or render settings the components leave behind.
 * Times are picked to fall just before and just after the moment a behaviour should change, so the
 * frame-driven work has to run between an action and its assertion.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game.Tests.Play;

public sealed class PropTests : IDisposable
{
    private readonly PlayWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The audio source goes on the node before the door and is not handed to it, yet a test reads
    /// door.audioSource, so the door must pick it up from its own node.
    /// </summary>
    private static (Door Door, BoxCollider Trigger) MakeDoor(bool two, bool sound)
    {
        var node = new Node("Door");
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2, 2, 2);
        if (sound)
        {
            node.AddComponent<AudioSource>();
        }

        var door = node.AddComponent(new Door
        {
            twoDoors = two,
            openTime = 0.5f,
            door1 = new Node("Leaf1", node),
            door2 = two ? new Node("Leaf2", node) : null,
            openRotation1 = new Vector3(0, -90, 0),
            openRotation2 = new Vector3(0, 90, 0),
            doorSound = sound ? new AudioClip("creak", 22050, 1, new float[22050]) : null,
        });
        return (door, trigger);
    }

    private static void Walk(Player player, Vector3 to) => player.Node.Position = to;

    [Fact]
    public void The_player_walking_in_opens_a_single_door_whose_trigger_goes_off_when_the_leaf_stops()
    {
        var (door, trigger) = MakeDoor(two: false, sound: false);
        // The trigger reaches one unit from the origin, so a player at z -10 starts well outside.
        // The step before Walk lets the world see it there first.
        var player = new Node("Player") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Player>();
        player.Node.AddComponent<BoxCollider>();
        world.Step();
        Walk(player, Vector3.Zero);
        world.Step();
        // 0.3 s lies inside the 0.5 s opening time, so the trigger must still be on; the next 0.3
        // s passes the end.
        world.RunFor(0.3f);
        Assert.True(trigger.Enabled);
        world.RunFor(0.3f);
        // The leaf turns to -90 about y, which reads back as 270.
        Assert.Equal(270f, door.door1!.LocalEulerAngles.Y, 0.5f);
        Assert.False(trigger.Enabled);

        door.CloseDoor();
        world.RunFor(0.6f);
        // DeltaAngle measures across the wrap, so a leaf resting at 359.9 counts as 0.1 off, not
        // 359.9.
        Assert.Equal(0f, Euler.DeltaAngle(0f, door.door1.LocalEulerAngles.Y), 0.5f);
    }

    [Fact]
    public void A_silent_double_door_keeps_its_trigger_and_a_door_with_sound_drops_it_at_once()
    {
        var (_, silent) = MakeDoor(two: true, sound: false);
        var player = new Node("Player").AddComponent<Player>();
        player.Node.AddComponent<BoxCollider>();
        world.Step();
        world.RunFor(1f);
        Assert.True(silent.Enabled);

        var (loud, trigger) = MakeDoor(two: true, sound: true);
        // No step follows the call, so the trigger must drop and the sound start inside OpenDoor
        // itself.
        loud.OpenDoor();
        Assert.False(trigger.Enabled);
        Assert.True(loud.audioSource!.IsPlaying);
    }

    [Fact]
    public void A_wanderer_stays_in_its_disc_and_its_starting_plane()
    {
        var node = new Node("Bird") { LocalPosition = new Vector3(5, 1, 2) };
        // Equal minimum and maximum pin the speed to 2 and the delay to 0.1, and the fixed seed
        // keeps the run repeatable.
        var motion = node.AddComponent(new CircularMotion { movementRadius = 1.5f, minSpeed = 2f, maxSpeed = 2f, minDelay = 0.1f, maxDelay = 0.1f, seed = 11 });
        var visited = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            world.Step();
            visited.Add(node.LocalPosition);
        }

        Assert.All(visited, p => Assert.Equal(2f, p.Z, 1e-4f));
        Assert.All(visited, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(5, 1)) <= 1.5f + 1e-3f));
        // Positions are rounded to a 0.1 grid; a bird that never moved would give a single cell
        // and still pass the two bounds above.
        Assert.True(visited.Select(p => (MathF.Round(p.X, 1), MathF.Round(p.Y, 1))).Distinct().Count() > 20);
        Assert.Equal(new Vector3(5, 1, 2), motion.originalLocalPos);
    }

    [Fact]
    public void A_fog_blend_reaches_its_values_at_its_end_and_keeps_fog_on_until_the_last_step()
    {
        var render = world.World.Render;
        render.Fog = true;
        render.FogStartDistance = 10f;
        render.FogEndDistance = 50f;
        var fog = new Node("Fog").AddComponent(new FogManager
        {
            fogSettingsForLevel = new FogSettings { fogEnabled = false, fogColor = Color.FromHex("#1D2450"), fogMode = FogMode.Exponential, fogStartDistance = 2f, fogEndDistance = 30f, fogDensity = 0.1f },
        });
        world.Step();
        world.RunFor(1f);
        Assert.True(render.Fog);
        Assert.Equal(FogMode.Exponential, render.FogMode);
        // Halfway, 10 to 2 gives 6 and 50 to 30 gives 40, so the blend lasts about two seconds.
        // The mode has switched by now.
        Assert.Equal(6f, render.FogStartDistance, 0.3f);
        Assert.Equal(40f, render.FogEndDistance, 1f);
        world.RunFor(1.1f);
        Assert.False(render.Fog);
        Assert.Equal(2f, render.FogStartDistance);
        Assert.Equal(30f, render.FogEndDistance);

        // A zero duration must bring back the values set before the blend within one step.
        fog.RestoreOriginalFog(0f);
        world.Step();
        Assert.True(render.Fog);
        Assert.Equal(10f, render.FogStartDistance);
    }

    [Fact]
    public void A_self_destroying_node_goes_after_its_time()
    {
        var node = new Node("Debris");
        node.AddComponent<DestroyObject>().time = 1f;
        world.RunFor(0.9f);
        Assert.False(node.IsDestroyed);
        world.RunFor(0.2f);
        Assert.True(node.IsDestroyed);
    }
}

/*
 * Runs particle systems in a headless world at 60 frames per second and checks what they emit, how
 * long particles live and when a system counts as playing. Puff gives every test but the last the
 * same starting settings, and a test changes what it needs before it calls Play. Time then moves
 * either through the host, which advances the whole world, or through Simulate, which advances one
 * system alone. The test framework makes a new instance for each test, so no two tests share a
 * host.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Emits a burst of 12 at time zero and 30 a second after that, for one second unless looping.
    /// The ranges make particles differ from each other, so equal results have to come from equal
    /// seeds.
    /// </summary>
    private static ParticleSystem Puff(string name, int seed, bool looping = false)
    {
        var node = new Node(name);
        var system = node.AddComponent<ParticleSystem>();
        // With this off nothing starts until the test has made its own changes and calls Play.
        system.PlayOnEnable = false;
        system.Seed = seed;
        system.Looping = looping;
        system.Duration = 1f;
        system.RateOverTime = 30f;
        system.Bursts.Add(new ParticleBurst(0f, 12));
        system.Shape = ParticleShape.Sphere;
        system.StartLifetime = new FloatRange(0.5f, 1.5f);
        system.StartSpeed = new FloatRange(1f, 3f);
        system.StartSize = new FloatRange(0.1f, 0.3f);
        system.StartColor = new ColorRange(Color.Red, Color.Yellow);
        system.ColorOverLifetime = new ColorRange(Color.White, Color.Clear);
        system.GravityModifier = 0.5f;
        return system;
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles_and_another_seed_does_not()
    {
        var a = Puff("a", seed: 7);
        var b = Puff("b", seed: 7);
        var c = Puff("c", seed: 8);
        foreach (var s in new[] { a, b, c })
        {
            s.Play();
        }

        host.Step();
        // Taken after exactly one frame, because gravity changes the velocity with age and the
        // replay below is compared after one step too.
        var firstBirth = a.Particles[0];
        host.RunFor(0.5f);

        // The burst alone gives 12, so a higher count shows that the steady rate emitted as well.
        Assert.True(a.ParticleCount > 12);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());

        // Playing again from stopped starts the same sequence over.
        a.Stop(clear: true);
        a.Play();
        // Advances only this system, by the same 1/60 s that one host step gives.
        a.Simulate(1f / 60);
        Assert.Equal(firstBirth.StartColor, a.Particles[0].StartColor);
        Assert.Equal(firstBirth.Velocity, a.Particles[0].Velocity);
    }

    [Fact]
    public void A_one_cycle_system_emits_its_burst_then_plays_until_the_last_particle_dies()
    {
        var system = Puff("p", seed: 1);
        // With no steady rate and one fixed lifetime, the 12 burst particles are the only ones and
        // they die together.
        system.RateOverTime = 0f;
        system.StartLifetime = 1f;
        system.Play();

        host.Step();
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // The first step and these 58 frames reach 59/60 s, just short of the 1 s lifetime; the
        // three steps after them reach 62/60 s, just past it.
        host.RunFor(1f - (2f / 60));
        Assert.Equal(12, system.ParticleCount);
        host.Step(3);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_each_cycle()
    {
        var system = Puff("loop", seed: 1, looping: true);
        system.RateOverTime = 0f;
        // Ten seconds outlasts the run, so nothing dies and the count is the sum of the bursts.
        // Cycles of 1 s start at 0, 1 and 2 s within 2.5 s, giving 3 × 12 = 36.
        system.StartLifetime = 10f;
        system.Play();
        host.RunFor(2.5f);
        Assert.Equal(36, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void Stop_lets_particles_live_out_while_clear_removes_them_at_once()
    {
        var system = Puff("p", seed: 2, looping: true);
        // Longer than the 0.25 s before Stop, so particles are still alive then, and shorter than
        // the frame and 0.5 s that follow it, so none is left at the end.
        system.StartLifetime = 0.5f;
        system.Play();
        host.RunFor(0.25f);
        int alive = system.ParticleCount;

        system.Stop();
        // Stop ends playing at once even though particles remain, whereas Clear further down
        // removes the particles and leaves the system playing.
        Assert.False(system.IsPlaying);
        host.Step();
        Assert.InRange(system.ParticleCount, 1, alive);
        host.RunFor(0.5f);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        host.RunFor(0.25f);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Emission_beyond_the_pool_is_dropped()
    {
        var system = Puff("p", seed: 3);
        system.MaxParticles = 20;
        // Replaces the burst from Puff; it asks for 100 particles where the pool has room for 20.
        system.Bursts[0] = new ParticleBurst(0f, 100);
        system.Play();
        host.RunFor(0.5f);
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void A_running_system_allocates_nothing_after_warm_up()
    {
        var system = Puff("p", seed: 4, looping: true);
        system.Play();
        // Two seconds of warm-up cover two full cycles and more than the longest lifetime of 1.5
        // s, so births, deaths and a repeated burst have all happened before measuring starts.
        for (int i = 0; i < 120; i++)
        {
            system.Simulate(1f / 60);
        }

        // Counts this thread's allocations only, so tests on other threads don't disturb it.
        // Calling Simulate directly keeps the rest of the engine's frame out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            system.Simulate(1f / 60);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_node_moves_and_local_ones_follow()
    {
        // Zero speed, gravity and radius hold each particle at its birth point, so any movement
        // seen later comes from the node.
        ParticleSystem Make(ParticleSimulationSpace space)
        {
            var s = Puff(space.ToString(), seed: 5);
            s.RateOverTime = 0f;
            s.GravityModifier = 0f;
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
            s.SimulationSpace = space;
            s.Play();
            return s;
        }

        var world = Make(ParticleSimulationSpace.World);
        var local = Make(ParticleSimulationSpace.Local);
        host.Step();
        // The nodes move only after the particles were born at the origin; moving them earlier
        // would give both spaces the same result.
        world.Node.Position = new Vector3(5, 0, 0);
        local.Node.Position = new Vector3(5, 0, 0);
        host.Step();

        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(5, 0, 0), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Fact]
    public void Particles_follow_game_time_unless_told_to_use_real_time_and_fade_over_their_life()
    {
        var scaled = Puff("scaled", seed: 6);
        var real = Puff("real", seed: 6);
        real.UseUnscaledTime = true;
        scaled.Play();
        real.Play();
        host.Step();
        float colourAtBirth = scaled.Particles[0].Color.A;

        // Game time stands still from here. The scaled system keeps its alpha, while the real-time
        // one ages 0.2 s and fades along its white-to-clear range.
        host.World.Clock.TimeScale = 0f;
        host.RunFor(0.2f);
        Assert.Equal(colourAtBirth, scaled.Particles[0].Color.A);
        Assert.True(real.Particles[0].Color.A < colourAtBirth);
    }

    [Fact]
    public void A_system_that_plays_on_enable_starts_when_its_node_is_activated()
    {
        var effect = new Node("effect");
        // Switched off before the component is added, so that adding it can't start it.
        // PlayOnEnable isn't set here, so the test relies on it being on by default.
        effect.SetActive(false);
        var system = effect.AddComponent<ParticleSystem>();
        system.Bursts.Add(new ParticleBurst(0, 5));
        system.RateOverTime = 0;
        host.Step();
        Assert.False(system.IsPlaying);

        effect.SetActive(true);
        host.Step(2);
        Assert.True(system.IsPlaying);
        Assert.Equal(5, system.ParticleCount);

        effect.SetActive(false);
        // No step lies between the deactivation and this check, so the particles must go at once.
        Assert.Equal(0, system.ParticleCount);
    }
}

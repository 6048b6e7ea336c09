using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Emits and moves particles in its own late per-frame update, on game time (or real time when
/// asked). Particles live in a fixed pool of <see cref="MaxParticles"/>, so a running system makes
/// no garbage; emission beyond the pool is dropped. The same seed and the same frames give the same
/// particles. The renderer draws <see cref="Particles"/> as <see cref="MeshKind"/> with <see cref="Material"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private readonly List<ParticleBurst> bursts = [];
    private Particle[] pool = [];
    private int count;
    private int maxParticles = 256;
    private float time;
    private float emitDebt;
    private bool playing;
    private bool emitting;
    private bool playPending;
    private ParticleRandom random;

    // ----- main -----

    /// <summary>Seconds per emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>
    /// Plays whenever the system becomes enabled on an active node (a spawned effect starts by itself).
    /// It starts with the frame's late update, so settings made right after adding the system apply.
    /// </summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Pool size; changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            int size = Math.Clamp(value, 1, 100_000);
            if (size != maxParticles)
            {
                maxParticles = size;
                pool = [];
                count = 0;
            }
        }
    }

    public int Seed { get; set; }

    /// <summary>Advance on real time, so the effect plays on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    // ----- particles at birth -----

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 0.2f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularSpeed { get; set; } = 0f;

    // ----- over lifetime -----

    /// <summary>Multiplies the start colour from birth (From) to death (To); fade out with a clear To.</summary>
    public ColorRange ColorOverLifetime { get; set; } = Color.White;

    /// <summary>Multiplies the start size from birth (Min) to death (Max).</summary>
    public FloatRange SizeOverLifetime { get; set; } = 1f;

    /// <summary>Multiple of the world's gravity pulling particles down.</summary>
    public float GravityModifier { get; set; }

    // ----- emission and shape -----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Emitted once per cycle each, in addition to the rate.</summary>
    public List<ParticleBurst> Bursts => bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Spread of a cone, degrees from its axis at the rim.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    // ----- looks -----

    public ParticleMeshKind MeshKind { get; set; } = ParticleMeshKind.Quad;

    public Material? Material { get; set; }

    // ----- state -----

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-cycle system has emitted and its particles are gone.</summary>
    public bool IsPlaying => playing || playPending;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>The live particles, in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Turns particle positions into world positions.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.Local ? Node.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Starts emitting from the start of a cycle with the seed's sequence; a playing system goes on unchanged.</summary>
    public void Play()
    {
        playPending = false;
        if (playing && emitting)
        {
            return;
        }

        EnsurePool();
        random = new ParticleRandom(Seed);
        time = 0f;
        emitDebt = 0f;
        playing = true;
        emitting = true;
    }

    /// <summary>Stops emitting; live particles live out their time unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playPending = false;
        emitting = false;
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int particles)
    {
        EnsurePool();
        for (int i = 0; i < particles && count < pool.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the particles and the emission by the given seconds.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (emitting)
        {
            EmitFor(seconds);
        }

        if (playing && !emitting && count == 0)
        {
            playing = false;
        }
    }

    protected internal override void OnEnabled() => playPending = PlayOnEnable;

    protected internal override void OnDisabled() => Stop(clear: true);

    protected internal override void OnLateFrame()
    {
        if (playPending)
        {
            Play();
        }

        Simulate(UseUnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime);
    }

    private void EnsurePool()
    {
        if (pool.Length != maxParticles)
        {
            pool = new Particle[maxParticles];
            count = 0;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == ParticleSimulationSpace.Local && Node is not null)
        {
            gravity = Node.InverseTransformDirection(gravity);
        }

        for (int i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i--] = pool[--count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * SizeOverLifetime.Lerp(t);
            p.Color = p.StartColor * ColorOverLifetime.Lerp(t);
        }
    }

    private void EmitFor(float dt)
    {
        float duration = MathF.Max(Duration, 0.01f);
        float from = time;
        float to = time + dt;
        if (to >= duration)
        {
            BurstsIn(from, duration);
            if (Looping)
            {
                to %= duration;
                BurstsIn(0f, to);
            }
            else
            {
                emitting = false;
            }
        }
        else
        {
            BurstsIn(from, to);
        }

        time = emitting ? to : duration;
        emitDebt += MathF.Max(RateOverTime, 0f) * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    private void BurstsIn(float from, float to)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].Time >= from && bursts[i].Time < to)
            {
                Emit(bursts[i].Count);
            }
        }
    }

    private void Spawn()
    {
        Vector3 position;
        Vector3 direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                direction = RandomDirection();
                position = direction * ShapeRadius * MathF.Cbrt(random.Next());
                break;
            }

            case ParticleShape.Box:
                position = new Vector3(random.Next() - 0.5f, random.Next() - 0.5f, random.Next() - 0.5f) * BoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
            {
                float radial = MathF.Sqrt(random.Next());
                float angle = random.Next() * 2 * MathF.PI;
                var outward = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
                position = outward * ShapeRadius * radial;
                float tilt = ConeAngle * (MathF.PI / 180f) * radial;
                direction = (Vector3.UnitZ * MathF.Cos(tilt)) + (outward * MathF.Sin(tilt));
                break;
            }
        }

        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, Node.LocalToWorld);
            direction = Node.TransformDirection(direction);
        }

        ref var p = ref pool[count++];
        p.Position = position;
        p.Velocity = direction * random.Range(StartSpeed);
        p.Lifetime = MathF.Max(random.Range(StartLifetime), 1e-3f);
        p.Age = 0f;
        p.StartSize = random.Range(StartSize);
        p.Size = p.StartSize * SizeOverLifetime.Min;
        p.StartColor = StartColor.Lerp(random.Next());
        p.Color = p.StartColor * ColorOverLifetime.From;
        p.Rotation = new Vector3(random.Range(StartRotation), random.Range(StartRotation), random.Range(StartRotation));
        p.AngularVelocity = new Vector3(random.Range(AngularSpeed), random.Range(AngularSpeed), random.Range(AngularSpeed));
    }

    private Vector3 RandomDirection()
    {
        float z = (random.Next() * 2f) - 1f;
        float angle = random.Next() * 2 * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Crowdscan.Engine.Rendering.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Every particle system's particles as one mesh, placed in the world and coloured on the way in, so
/// a system is one draw however many particles it has (software rendering pays dearly per draw).
/// Blended particles go in far to near. The meshes are filled once per frame, before anything is
/// drawn, and drawn in both views; a system's mesh is let go when it has not been filled for a while.
/// </summary>
public sealed class ParticleBatches : IDisposable
{
    private const int PositionBuffer = 0;
    private const int UvBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private readonly Dictionary<ParticleSystem, Batch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleSystem> stale = [];
    private readonly Shape quad;
    private readonly Shape cube;
    private readonly Shape sphere;
    private float[] keys = [];
    private int[] order = [];
    private Vector3[] places = [];
    private int frame;

    public ParticleBatches()
    {
        // A unit quad centred on the particle, facing the camera once turned by its rotation.
        var flat = new EngineMesh("Particle quad");
        flat.SetData(
            [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [0, 2, 1, 0, 3, 2],
            uvs: [new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
        quad = new Shape(flat);
        cube = new Shape(new MeshBuilder().AddBox(Vector3.One, Engine.Color.White).Build("Particle cube"));
        sphere = new Shape(new MeshBuilder().AddSphere(0.5f, Engine.Color.White, 1).Build("Particle sphere"));
    }

    /// <summary>Fills the meshes of the systems that have particles to show this frame.</summary>
    public void Fill(IReadOnlyList<ParticleSystem> systems, Vector3 eye, Quaternion facing)
    {
        frame++;
        foreach (var system in systems)
        {
            if (system.IsActiveAndEnabled && system.ParticleCount > 0)
            {
                Fill(system, eye, facing);
            }
        }

        if (frame % 300 == 0)
        {
            ReleaseUnused();
        }
    }

    /// <summary>The mesh filled for <paramref name="system"/> this frame, and how far its particles are from the camera on average.</summary>
    public bool TryGet(ParticleSystem system, out RayMesh mesh, out float distance)
    {
        if (batches.TryGetValue(system, out var batch) && batch.Frame == frame && batch.Used > 0)
        {
            mesh = batch.Mesh;
            mesh.VertexCount = batch.Used;
            mesh.TriangleCount = batch.Used / 3;
            distance = batch.Distance;
            return true;
        }

        mesh = default;
        distance = 0f;
        return false;
    }

    private void Fill(ParticleSystem system, Vector3 eye, Quaternion facing)
    {
        var shape = system.MeshKind switch
        {
            ParticleMeshKind.Cube => cube,
            ParticleMeshKind.Sphere => sphere,
            _ => quad,
        };
        var particles = system.Particles;
        int needed = particles.Length * shape.Positions.Length;
        batches.TryGetValue(system, out var batch);
        int capacity = CapacityFor(needed, batch?.Capacity ?? 0, system.MaxParticles * shape.Positions.Length);
        if (batch is null || batch.Capacity != capacity)
        {
            batch?.Dispose();
            batch = new Batch(capacity);
            batches[system] = batch;
        }

        var toWorld = system.SimulationToWorld;
        if (keys.Length < particles.Length)
        {
            keys = new float[particles.Length];
            order = new int[particles.Length];
            places = new Vector3[particles.Length];
        }

        // Each particle's place in the world, worked out once for sorting and for its vertices.
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < particles.Length; i++)
        {
            Vector3 position = Vector3.Transform(particles[i].Position, toWorld);
            places[i] = position;
            sum += position;
            keys[i] = -Vector3.DistanceSquared(eye, position);
            order[i] = i;
        }

        // Blending needs the far ones first; opaque particles go in as they are.
        var surface = system.Material;
        if (surface is null || surface.IsTransparent)
        {
            Array.Sort(keys, order, 0, particles.Length);
        }

        var tint = surface?.Color ?? Engine.Color.White;
        var positions = batch.Mesh.VerticesAs<Vector3>();
        var normals = batch.Mesh.NormalsAs<Vector3>();
        var colors = batch.Mesh.ColorsAs<Raylib_cs.Color>();
        var uvs = batch.Mesh.TexCoordsAs<Vector2>();
        int v = 0;
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly var particle = ref particles[order[k]];
            Vector3 position = places[order[k]];
            Matrix4x4 pose = system.MeshKind == ParticleMeshKind.Quad
                ? Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateRotationZ(particle.Rotation.Z * (MathF.PI / 180f))
                  * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(position)
                : Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(particle.Rotation))
                  * Matrix4x4.CreateTranslation(position);
            var color = particle.Color * tint;
            for (int i = 0; i < shape.Positions.Length; i++)
            {
                positions[v] = Vector3.Transform(shape.Positions[i], pose);
                normals[v] = Vector3.TransformNormal(shape.Normals[i], pose);
                colors[v] = RaylibConvert.ToRay(shape.Colors[i] * color);
                uvs[v] = shape.Uvs[i];
                v++;
            }
        }

        batch.Used = v;
        batch.Frame = frame;
        batch.Distance = Vector3.Distance(eye, sum / particles.Length);
        Raylib.UpdateMeshBuffer(batch.Mesh, PositionBuffer, (ReadOnlySpan<Vector3>)positions[..v], 0);
        Raylib.UpdateMeshBuffer(batch.Mesh, NormalBuffer, (ReadOnlySpan<Vector3>)normals[..v], 0);
        Raylib.UpdateMeshBuffer(batch.Mesh, ColorBuffer, (ReadOnlySpan<Raylib_cs.Color>)colors[..v], 0);
        Raylib.UpdateMeshBuffer(batch.Mesh, UvBuffer, (ReadOnlySpan<Vector2>)uvs[..v], 0);
    }

    /// <summary>
    /// The vertices a system's mesh holds, for <paramref name="needed"/> now, a mesh of
    /// <paramref name="current"/> (0: none) and a full pool of <paramref name="pool"/>. Sized for the
    /// particles alive rather than the pool: every person of a panicking crowd trails a few puffs of dust
    /// from a pool of 256, and a mesh for the whole pool each held about 45 MB (here and in the graphics
    /// library together) for as long as they ran. Doubling keeps a growing burst to a few remakes.
    /// </summary>
    internal static int CapacityFor(int needed, int current, int pool) =>
        current >= needed ? current : Math.Max(needed, Math.Min(pool, 2 * current));

    private void ReleaseUnused()
    {
        stale.Clear();
        foreach (var (system, batch) in batches)
        {
            if (frame - batch.Frame >= 300)
            {
                batch.Dispose();
                stale.Add(system);
            }
        }

        foreach (var system in stale)
        {
            batches.Remove(system);
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }

        batches.Clear();
    }

    /// <summary>A particle's mesh as an unindexed triangle list.</summary>
    private sealed class Shape
    {
        public Shape(EngineMesh mesh)
        {
            var indices = mesh.Indices;
            Positions = new Vector3[indices.Length];
            Normals = new Vector3[indices.Length];
            Colors = new Engine.Color[indices.Length];
            Uvs = new Vector2[indices.Length];
            for (int i = 0; i < indices.Length; i++)
            {
                int index = indices[i];
                Positions[i] = mesh.Positions[index];
                Normals[i] = mesh.Normals[index];
                Colors[i] = mesh.HasColors ? mesh.Colors[index] : Engine.Color.White;
                Uvs[i] = mesh.Uvs.IsEmpty ? Vector2.Zero : mesh.Uvs[index];
            }
        }

        public Vector3[] Positions { get; }

        public Vector3[] Normals { get; }

        public Engine.Color[] Colors { get; }

        public Vector2[] Uvs { get; }
    }

    /// <summary>One system's mesh, sized for its pool of particles.</summary>
    private sealed class Batch : IDisposable
    {
        public Batch(int capacity)
        {
            Capacity = capacity;
            var mesh = new RayMesh(capacity, capacity / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            Raylib.UploadMesh(ref mesh, true);
            Mesh = mesh;
        }

        public RayMesh Mesh { get; }

        public int Capacity { get; }

        public int Used { get; set; }

        public int Frame { get; set; } = -1;

        public float Distance { get; set; }

        public void Dispose() => Raylib.UnloadMesh(Mesh);
    }
}

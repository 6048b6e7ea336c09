using System.Numerics;
using Raylib_cs;
using EngineMesh = Crowdscan.Engine.Rendering.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, one per sub-mesh, made once and remade only when a mesh's data changes.
/// One mesh may be drawn by many renderers and outlive the scene that made it, so a copy is kept for as
/// long as anything uses the mesh: the copies of meshes that went unused between two sweeps are freed.
/// A sub-mesh whose vertices span at most 65,536 is copied indexed, so a vertex shared by a face's
/// triangles is lit once; a larger one (the library's indices are 16-bit) as a plain triangle list.
/// They live on the GPU side only.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private const int IndexedVertexLimit = ushort.MaxValue + 1;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> used = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = [];
    private readonly Func<EngineMesh, RayMesh[]> upload;
    private readonly Action<RayMesh> unload;

    public GpuMeshCache()
        : this(Upload, static part => Raylib.UnloadMesh(part))
    {
    }

    /// <summary>A cache that makes and frees its copies with the given operations.</summary>
    public GpuMeshCache(Func<EngineMesh, RayMesh[]> upload, Action<RayMesh> unload)
    {
        this.upload = upload;
        this.unload = unload;
    }

    /// <summary>The uploaded sub-meshes of a mesh (empty ones for sub-meshes without triangles); counts as a use.</summary>
    public IReadOnlyList<RayMesh> Get(EngineMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        used.Add(mesh);
        if (entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            return entry.Parts;
        }

        if (entry is not null)
        {
            Unload(entry);
        }

        entry = new Entry(mesh.Version, upload(mesh));
        entries[mesh] = entry;
        return entry.Parts;
    }

    /// <summary>Notes that a mesh is still in use (by a renderer not drawn this frame), so its copy is kept.</summary>
    public void KeepAlive(EngineMesh mesh) => used.Add(mesh);

    /// <summary>Frees the copies of meshes neither got nor kept alive since the last sweep; returns how many it freed.</summary>
    public int Sweep()
    {
        stale.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (!used.Contains(mesh))
            {
                Unload(entry);
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            entries.Remove(mesh);
        }

        used.Clear();
        return stale.Count;
    }

    private static unsafe RayMesh[] Upload(EngineMesh mesh)
    {
        var parts = new RayMesh[mesh.SubMeshes.Count];
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        for (int p = 0; p < parts.Length; p++)
        {
            var sub = mesh.SubMeshes[p];
            if (sub.IndexCount == 0)
            {
                continue;
            }

            var subIndices = indices.Slice(sub.IndexStart, sub.IndexCount);
            int first = int.MaxValue, last = -1;
            foreach (int index in subIndices)
            {
                first = Math.Min(first, index);
                last = Math.Max(last, index);
            }

            bool indexed = last - first < IndexedVertexLimit;
            var gpu = new RayMesh(indexed ? last - first + 1 : sub.IndexCount, sub.IndexCount / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocTexCoords();
            Span<Vector3> v = gpu.VerticesAs<Vector3>();
            Span<Vector3> n = gpu.NormalsAs<Vector3>();
            Span<Raylib_cs.Color> c = gpu.ColorsAs<Raylib_cs.Color>();
            Span<Vector2> t = gpu.TexCoordsAs<Vector2>();
            for (int i = 0; i < gpu.VertexCount; i++)
            {
                int index = indexed ? first + i : subIndices[i];
                v[i] = positions[index];
                n[i] = normals[index];
                c[i] = colors.IsEmpty ? Raylib_cs.Color.White : RaylibConvert.ToRay(colors[index]);
                t[i] = uvs.IsEmpty ? Vector2.Zero : uvs[index];
            }

            if (indexed)
            {
                gpu.AllocIndices();
                Span<ushort> local = gpu.IndicesAs<ushort>();
                for (int i = 0; i < subIndices.Length; i++)
                {
                    local[i] = (ushort)(subIndices[i] - first);
                }
            }

            Raylib.UploadMesh(ref gpu, false);

            // The GPU holds the vertices now, and drawing reads only its buffers: the library's own copy
            // would double what every cached mesh costs for as long as it is cached. The indices stay:
            // the library draws a mesh indexed only while it has them.
            FreeVertexCopies(ref gpu);
            parts[p] = gpu;
        }

        return parts;
    }

    private static unsafe void FreeVertexCopies(ref RayMesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.Colors);
        Raylib.MemFree(gpu.TexCoords);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.Colors = null;
        gpu.TexCoords = null;
    }

    private void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            if (part.VertexCount > 0)
            {
                unload(part);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Unload(entry);
        }

        entries.Clear();
        used.Clear();
    }

    private sealed record Entry(int Version, RayMesh[] Parts);
}

using System.Numerics;
using Raylib_cs;
using EngineMesh = Crowdscan.Engine.Rendering.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, one per sub-mesh, made once and remade only when a mesh's data changes.
/// The copies are unindexed triangle lists: the library's indices are 16-bit, and flat-shaded meshes
/// share almost no vertices anyway.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded sub-meshes of a mesh (empty when it has no triangles).</summary>
    public IReadOnlyList<RayMesh> Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            return entry.Parts;
        }

        if (entry is not null)
        {
            Unload(entry);
        }

        entry = new Entry(mesh.Version, Upload(mesh));
        entries[mesh] = entry;
        return entry.Parts;
    }

    /// <summary>Drops the copies of meshes no renderer drew since the last sweep, so replaced levels do not pile up.</summary>
    public void Sweep(HashSet<EngineMesh> used)
    {
        List<EngineMesh>? stale = null;
        foreach (var (mesh, entry) in entries)
        {
            if (!used.Contains(mesh))
            {
                Unload(entry);
                (stale ??= []).Add(mesh);
            }
        }

        stale?.ForEach(m => entries.Remove(m));
    }

    private static RayMesh[] Upload(EngineMesh mesh)
    {
        var parts = new List<RayMesh>(mesh.SubMeshes.Count);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        foreach (var sub in mesh.SubMeshes)
        {
            if (sub.IndexCount == 0)
            {
                parts.Add(default);
                continue;
            }

            var gpu = new RayMesh(sub.IndexCount, sub.IndexCount / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocTexCoords();
            Span<Vector3> v = gpu.VerticesAs<Vector3>();
            Span<Vector3> n = gpu.NormalsAs<Vector3>();
            Span<Raylib_cs.Color> c = gpu.ColorsAs<Raylib_cs.Color>();
            Span<Vector2> t = gpu.TexCoordsAs<Vector2>();
            for (int i = 0; i < sub.IndexCount; i++)
            {
                int index = indices[sub.IndexStart + i];
                v[i] = positions[index];
                n[i] = normals[index];
                c[i] = colors.IsEmpty ? Raylib_cs.Color.White : RaylibConvert.ToRay(colors[index]);
                t[i] = uvs.IsEmpty ? Vector2.Zero : uvs[index];
            }

            Raylib.UploadMesh(ref gpu, false);
            parts.Add(gpu);
        }

        return [.. parts];
    }

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            if (part.VertexCount > 0)
            {
                Raylib.UnloadMesh(part);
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
    }

    private sealed record Entry(int Version, RayMesh[] Parts);
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// Merges a level's still scenery into a few meshes: one per material per square of the ground, so a
/// street of houses costs a handful of draws instead of one each, and what lies off screen is still
/// left out a square at a time. Only plain opaque props no wider than a square merge: a renderer
/// alone on its node (nothing moves it), whose node and every node above it up to the level are still
/// scenery that no operation, wave or cutscene touches and that starts shown. The merged mesh holds
/// the same triangles in the same places, and keeps each prop's box (<see cref="MeshRenderer.Pieces"/>)
/// for its shadow.
/// </summary>
public static class SceneryMerger
{
    /// <summary>The side of a square of ground (metres) whose props of one material become one mesh.</summary>
    public const float CellSize = 12f;

    /// <summary>
    /// Merges those of <paramref name="candidates"/> that can merge (the renderers of the level's
    /// still-scenery nodes and their parts) into nodes under a "Scenery" node of
    /// <paramref name="levelRoot"/>, and switches their own renderers off. Returns how many renderers
    /// were merged away. Meshes merged from the same parts before come from <paramref name="made"/>.
    /// </summary>
    public static int Merge(Node levelRoot, IEnumerable<MeshRenderer> candidates, SceneryMeshes made)
    {
        int merged = 0;
        foreach (int count in MergeInParts(levelRoot, candidates, made))
        {
            merged = count;
        }

        return merged;
    }

    /// <summary>
    /// <see cref="Merge"/> a square's mesh at a time, for a level built over frames: after each it
    /// yields how many renderers are merged away so far.
    /// </summary>
    public static IEnumerable<int> MergeInParts(Node levelRoot, IEnumerable<MeshRenderer> candidates, SceneryMeshes made)
    {
        ArgumentNullException.ThrowIfNull(made);
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(candidates);
        Matrix4x4.Invert(levelRoot.LocalToWorld, out var toLevel);
        var groups = new Dictionary<(Material Material, int X, int Z), List<(MeshRenderer Renderer, Matrix4x4 Pose)>>();
        foreach (var renderer in candidates)
        {
            if (!CanMerge(renderer))
            {
                continue;
            }

            // Something wider than a square (the ground) would widen its square's mesh over most of
            // the level, which then could never be left out as off screen.
            var pose = renderer.Node.LocalToWorld * toLevel;
            var box = renderer.Mesh!.Bounds.TransformedBy(pose);
            if (box.Size.X > CellSize || box.Size.Z > CellSize)
            {
                continue;
            }

            var center = box.Center;
            var key = (renderer.SharedMaterial!, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
            if (!groups.TryGetValue(key, out var group))
            {
                group = [];
                groups[key] = group;
            }

            group.Add((renderer, pose));
        }

        Node? scenery = null;
        int merged = 0;
        foreach (var ((material, x, z), group) in groups)
        {
            if (group.Count < 2)
            {
                continue;
            }

            scenery ??= new Node("Scenery", levelRoot);
            var node = new Node($"{material.Name} {x},{z}", scenery);
            var renderer = node.AddComponent<MeshRenderer>();
            var parts = group.Select(static p => (p.Renderer.Mesh!, p.Pose)).ToArray();
            renderer.Mesh = made.For(material, parts, () => Combine(node.Name, parts));
            renderer.Pieces = group.Select(static p => p.Renderer.Mesh!.Bounds.TransformedBy(p.Pose)).ToArray();
            renderer.SharedMaterial = material;
            foreach (var (original, _) in group)
            {
                original.Enabled = false;
                original.Destroy();
            }

            merged += group.Count;
            yield return merged;
        }
    }

    /// <summary>A plain opaque prop's renderer, alone on its node and drawn the same in both views.</summary>
    private static bool CanMerge(MeshRenderer renderer) =>
        renderer is { Enabled: true, Mesh: { SubMeshes.Count: 1 }, FarMesh: null, ScannerRole: ScannerRole.None, MaterialCount: 1, SharedMaterial: { } material }
        && material is { IsTransparent: false, Shader: ShaderKind.Lit or ShaderKind.Unlit }
        && renderer.Node.ActiveSelf && renderer.Node.Components.Count == 1;

    /// <summary>The meshes of a group in the level's space, one after the other, as one mesh.</summary>
    private static Mesh Combine(string name, (Mesh Mesh, Matrix4x4 Pose)[] parts)
    {
        int vertexCount = parts.Sum(static p => p.Mesh.VertexCount);
        int indexCount = parts.Sum(static p => p.Mesh.Indices.Length);
        bool anyUvs = parts.Any(static p => !p.Mesh.Uvs.IsEmpty);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uvs = anyUvs ? new Vector2[vertexCount] : null;
        var indices = new int[indexCount];
        int v = 0, k = 0;
        foreach (var (mesh, pose) in parts)
        {
            Matrix4x4.Invert(pose, out var inverse);
            var normalPose = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], pose);
                normals[v + i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalPose));
                colors[v + i] = mesh.HasColors ? mesh.Colors[i] : Color.White;
                if (uvs is not null && !mesh.Uvs.IsEmpty)
                {
                    uvs[v + i] = mesh.Uvs[i];
                }
            }

            var source = mesh.Indices;
            for (int i = 0; i < source.Length; i++)
            {
                indices[k + i] = v + source[i];
            }

            v += mesh.VertexCount;
            k += source.Length;
        }

        var combined = new Mesh(name);
        combined.SetData(positions, normals, indices, colors, uvs);
        return combined;
    }
}

using System.Numerics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The merged scenery meshes made for one level, kept for later loads of it while it is one of the
/// levels <paramref name="recent"/> keeps: a retry rebuilds the level from its template, and its props
/// come out the same meshes at the same poses, so the merged mesh made the first time (and its copy on
/// the GPU) serves again. Without <paramref name="recent"/> they are kept for good.
/// </summary>
public sealed class SceneryMeshes(RecentScenery? recent = null)
{
    private readonly List<(Material Material, (Mesh Mesh, Matrix4x4 Pose)[] Parts, Mesh Merged)> made = [];

    /// <summary>The mesh merged from <paramref name="parts"/> in <paramref name="material"/>: the one made before for the same, or a new one from <paramref name="merge"/>.</summary>
    public Mesh For(Material material, (Mesh Mesh, Matrix4x4 Pose)[] parts, Func<Mesh> merge)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(merge);
        recent?.Used(this);
        foreach (var (madeMaterial, madeParts, merged) in made)
        {
            if (ReferenceEquals(madeMaterial, material) && madeParts.Length == parts.Length && Same(madeParts, parts))
            {
                return merged;
            }
        }

        var mesh = merge();
        made.Add((material, parts, mesh));
        return mesh;
    }

    /// <summary>Lets the meshes go; scenes built from them keep what they hold.</summary>
    internal void Forget() => made.Clear();

    private static bool Same((Mesh Mesh, Matrix4x4 Pose)[] a, (Mesh Mesh, Matrix4x4 Pose)[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            if (!ReferenceEquals(a[i].Mesh, b[i].Mesh) || a[i].Pose != b[i].Pose)
            {
                return false;
            }
        }

        return true;
    }
}

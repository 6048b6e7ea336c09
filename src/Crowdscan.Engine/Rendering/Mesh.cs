using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Triangle geometry in the node's local space. <see cref="Version"/> changes whenever the data is
/// replaced, so a renderer rebuilds its GPU copy only then.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private Vector2[]? uvs;
    private int[] indices = [];
    private SubMesh[] subMeshes = [];

    public Mesh(string name) => Name = name;

    public string Name { get; set; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Per-vertex colours multiplied with the material colour; empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    public bool HasColors => colors is not null;

    /// <summary>Texture coordinates, v = 0 at the texture's top row (as it is stored); empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>Three indices per triangle, counter-clockwise seen from the front.</summary>
    public ReadOnlySpan<int> Indices => indices;

    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around the vertices; a zero box at the origin for an empty mesh.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>
    /// Replaces the geometry. The arrays are kept, not copied. Without sub-meshes the whole index list
    /// is one sub-mesh.
    /// </summary>
    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null, SubMesh[]? subMeshes = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        Require(normals.Length == positions.Length, "normals", normals.Length, positions.Length);
        Require(colors is null || colors.Length == positions.Length, "colours", colors?.Length ?? 0, positions.Length);
        Require(uvs is null || uvs.Length == positions.Length, "texture coordinates", uvs?.Length ?? 0, positions.Length);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {indices[i]} at {i} is outside the {positions.Length} vertices.", nameof(indices));
            }
        }

        subMeshes ??= indices.Length == 0 ? [] : [new SubMesh(0, indices.Length)];
        foreach (var sub in subMeshes)
        {
            if (sub.IndexStart < 0 || sub.IndexCount < 0 || sub.IndexStart + sub.IndexCount > indices.Length || sub.IndexStart % 3 != 0 || sub.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{Name}': sub-mesh {sub} does not cover whole triangles of the index list.", nameof(subMeshes));
            }
        }

        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
        this.uvs = uvs;
        this.subMeshes = subMeshes;

        Bounds = BoundsExtensions.Around(positions);
        Version++;
    }

    /// <summary>
    /// A mesh of this geometry in other vertex colours. The geometry's arrays are shared, not copied:
    /// they are never changed in place (<see cref="SetData"/> replaces them), so this costs only the colours.
    /// </summary>
    public Mesh Recoloured(string name, Color[] newColors)
    {
        ArgumentNullException.ThrowIfNull(newColors);
        var mesh = new Mesh(name);
        mesh.SetData(positions, normals, indices, newColors, uvs, subMeshes);
        return mesh;
    }

    private void Require(bool condition, string what, int count, int vertices)
    {
        if (!condition)
        {
            throw new ArgumentException($"Mesh '{Name}': {count} {what} for {vertices} vertices.");
        }
    }

    public override string ToString() => Name;
}

using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Draws a mesh at its node's pose; material i draws sub-mesh i. A renderer may carry a simpler
/// <see cref="FarMesh"/> (same outline, sub-meshes and colours, fewer triangles) drawn instead once
/// its node is at least <see cref="FarDistance"/> from the eye, where the difference is a few pixels.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>The low-detail stand-in for <see cref="Mesh"/> seen from afar; null draws <see cref="Mesh"/> at every distance.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>How far (metres, eye to node) the eye must be for <see cref="FarMesh"/> to be drawn.</summary>
    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// For a mesh merged from several still props (a level's scenery), the box of each prop in the
    /// node's space; empty for a mesh of one thing. What treats props one by one, such as their
    /// shadows, reads these rather than the box around them all.
    /// </summary>
    public IReadOnlyList<Bounds> Pieces { get; set; } = [];

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>The mesh to draw seen from <paramref name="eye"/> (world space): the far one where it applies.</summary>
    public Mesh? MeshSeenFrom(Vector3 eye) =>
        FarMesh is { } far && Mesh is not null && Vector3.DistanceSquared(eye, Node.Position) >= FarDistance * FarDistance ? far : Mesh;
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Decides where blob shadows go. Surfaces are the opaque shapes with a broad footprint (ground,
/// squares, platforms, roofs). Every character (the node carrying the renderers that take part in the
/// scanner's view) casts a round shadow at its feet; every other opaque prop that stands on a surface
/// casts one as wide as it is. Things held above a surface (the player's tools, a flying coin) cast
/// none, so nothing leaves a shadow floating in the air.
/// </summary>
public sealed class ShadowPlacement
{
    public const float SurfaceFootprint = 3f;
    public const float LargestProp = 8f;
    public const float CharacterRadius = 0.42f;

    // How far above its surface a thing may stand and still count as standing on it; a character's shadow fades out over its own height.
    private const float PropTolerance = 0.2f;
    private const float CharacterLift = 1.8f;
    private const float Lift = 0.025f;
    private const float PropOpacity = 0.4f;
    private const float CharacterOpacity = 0.5f;

    private readonly List<Bounds> surfaces = [];
    private readonly List<Bounds> pieces = [];
    private readonly Dictionary<Node, Node> characterOwners = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Node> shadowedCharacters = new(ReferenceEqualityComparer.Instance);

    /// <summary>Fills <paramref name="shadows"/> with the shadows of what the normal view draws among <paramref name="renderers"/>.</summary>
    public void Place(IReadOnlyList<Engine.Rendering.Renderer> renderers, List<BlobShadow> shadows)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        ArgumentNullException.ThrowIfNull(shadows);
        shadows.Clear();
        surfaces.Clear();
        characterOwners.Clear();
        shadowedCharacters.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is MeshRenderer { Mesh: not null } meshRenderer && renderer.ScannerRole == ScannerRole.None && IsSolid(renderer) && renderer.IsVisibleIn(RenderView.Normal))
            {
                Pieces(meshRenderer);
                foreach (var box in pieces)
                {
                    if (box.Size.X >= SurfaceFootprint && box.Size.Z >= SurfaceFootprint)
                    {
                        surfaces.Add(box);
                    }
                }
            }
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsVisibleIn(RenderView.Normal) && renderer is MeshRenderer { Mesh: not null } meshRenderer)
            {
                if (renderer.ScannerRole != ScannerRole.None)
                {
                    PlaceCharacter(CharacterOf(renderer.Node), shadows);
                }
                else if (IsSolid(renderer) && !IsPartOfCharacter(renderer.Node))
                {
                    Pieces(meshRenderer);
                    foreach (var box in pieces)
                    {
                        PlaceProp(box, shadows);
                    }
                }
            }
        }
    }

    /// <summary>Fills <see cref="pieces"/> with the world boxes of the props a renderer draws: each merged prop's, or its own.</summary>
    private void Pieces(MeshRenderer renderer)
    {
        pieces.Clear();
        if (renderer.Pieces.Count == 0)
        {
            pieces.Add(renderer.WorldBounds);
            return;
        }

        // By index: this runs every frame, and a foreach over the list's interface would make garbage.
        var pose = renderer.Node.LocalToWorld;
        var merged = renderer.Pieces;
        for (int i = 0; i < merged.Count; i++)
        {
            pieces.Add(merged[i].TransformedBy(pose));
        }
    }

    private static bool IsSolid(Engine.Rendering.Renderer renderer) =>
        renderer.MaterialFor(0) is not { } material || (!material.IsTransparent && material.Shader is ShaderKind.Lit or ShaderKind.Reveal);

    private void PlaceCharacter(Node character, List<BlobShadow> shadows)
    {
        if (!shadowedCharacters.Add(character))
        {
            return;
        }

        Vector3 feet = character.Position;
        if (SurfaceUnder(feet.X, feet.Z, feet.Y, CharacterLift) is not { } ground)
        {
            return;
        }

        float height = MathF.Max(0f, feet.Y - ground);
        if (height >= CharacterLift)
        {
            return;
        }

        var scale = character.LossyScale;
        float fade = 1f - (height / CharacterLift);
        float radius = CharacterRadius * MathF.Max(scale.X, scale.Z) * (1f + (0.3f * (1f - fade)));
        shadows.Add(new BlobShadow(new Vector3(feet.X, ground + Lift, feet.Z), new Vector2(radius), CharacterOpacity * fade));
    }

    private void PlaceProp(Bounds box, List<BlobShadow> shadows)
    {
        var size = box.Size;
        if (size.Y < 0.2f || MathF.Max(size.X, size.Z) > LargestProp || (size.X >= SurfaceFootprint && size.Z >= SurfaceFootprint))
        {
            return;
        }

        var center = box.Center;
        if (SurfaceUnder(center.X, center.Z, box.Min.Y, PropTolerance) is not { } ground)
        {
            return;
        }

        var radii = new Vector2(size.X, size.Z) * 0.55f + new Vector2(0.12f);
        shadows.Add(new BlobShadow(new Vector3(center.X, MathF.Max(ground, box.Min.Y) + Lift, center.Z), radii, PropOpacity));
    }

    /// <summary>The top of the highest surface under (x, z) that is no higher than a little above <paramref name="baseY"/> and at most <paramref name="reach"/> below it.</summary>
    private float? SurfaceUnder(float x, float z, float baseY, float reach)
    {
        float? best = null;
        foreach (var surface in surfaces)
        {
            float top = surface.Max.Y;
            if (x >= surface.Min.X && x <= surface.Max.X && z >= surface.Min.Z && z <= surface.Max.Z
                && top <= baseY + PropTolerance && top >= baseY - reach && (best is null || top > best))
            {
                best = top;
            }
        }

        return best;
    }

    /// <summary>
    /// The node a character's skins hang under: above the highest node of the chain that carries skin
    /// renderers (the torso, whose limbs are its children).
    /// </summary>
    private Node CharacterOf(Node node)
    {
        if (characterOwners.TryGetValue(node, out var known))
        {
            return known;
        }

        Node top = node;
        while (top.Parent is { } parent && HasSkin(parent))
        {
            top = parent;
        }

        var owner = top.Parent ?? top;
        characterOwners[node] = owner;
        return owner;
    }

    private static bool HasSkin(Node node) => node.GetComponent<Engine.Rendering.Renderer>() is { ScannerRole: not ScannerRole.None };

    private static bool IsPartOfCharacter(Node node)
    {
        for (Node? n = node.Parent; n is not null; n = n.Parent)
        {
            if (HasSkin(n))
            {
                return true;
            }
        }

        return false;
    }
}

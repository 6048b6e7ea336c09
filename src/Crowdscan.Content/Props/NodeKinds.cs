/*
 * Builds the lookup from a kind's name to the object that places it, joining the scenery listed
 * here with the kinds for play and places. The scenery entries pair a default color and size with
 * a shape function, which adds its parts to the builder it is given and returns that builder.
 * Sizes scale the parts, and the props stand on y = 0 with +z as the front where they have one.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The kinds of node level files may place, by name.</summary>
public static class NodeKinds
{
    public static IReadOnlyDictionary<string, NodeKind> Create()
    {
        NodeKind[] kinds =
        [
            new GroupKind(),
            new MeshPropKind("Ground", new(Color.FromHex("#8C939E"), new(40f, 0.1f, 60f)), Ground),
            new MeshPropKind("Box", new(Color.FromHex("#C9A66B"), Vector3.One), Box),
            new MeshPropKind("Tree", new(Color.FromHex("#4CAF50"), new(1.6f, 4f, 1.6f)), Tree),
            new MeshPropKind("Bench", new(Color.FromHex("#A0522D"), new(1.8f, 0.9f, 0.6f)), Bench),
            new MeshPropKind("Lamp", new(Color.FromHex("#2E3A4F"), new(0.3f, 4f, 0.3f)), Lamp),
            new MeshPropKind("Building", new(Color.FromHex("#F4D6A0"), new(8f, 7f, 6f)), Building),
            new MeshPropKind("Car", new(Color.FromHex("#E04E4E"), new(1.8f, 1.4f, 4f)), Car),
        ];
        // Ordinal keys make the names case-sensitive, and ToDictionary throws if two kinds share a
        // name, whichever of the three lists they come from.
        return kinds.Concat(PlayNodeKinds.Create()).Concat(PlaceNodeKinds.Create()).ToDictionary(static k => k.Name, StringComparer.Ordinal);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Sunk by half its thickness, so the top face lies at y = 0 where the other props stand.
    /// </summary>
    private static MeshBuilder Ground(PropSettings p, MeshBuilder b) =>
        b.AddBox(p.Size, p.Color, At(0f, -p.Size.Y / 2f, 0f));

    private static MeshBuilder Box(PropSettings p, MeshBuilder b) =>
        b.AddBox(p.Size, p.Color, At(0f, p.Size.Y / 2f, 0f));

    private static MeshBuilder Tree(PropSettings p, MeshBuilder b)
    {
        // At the default height of 4 the trunk is 1.4 tall and the cones are centred at 2.2 and
        // 3.2, so they overlap and the tip ends at 4.
        float trunk = p.Size.Y * 0.35f;
        return b.AddCylinder(p.Size.X * 0.12f, trunk, Color.FromHex("#7A5230"), 8, true, At(0f, trunk / 2f, 0f))
            .AddCone(p.Size.X * 0.55f, p.Size.Y * 0.45f, p.Color, 8, true, At(0f, trunk + (p.Size.Y * 0.2f), 0f))
            .AddCone(p.Size.X * 0.42f, p.Size.Y * 0.4f, p.Color * 1.1f, 8, true, At(0f, trunk + (p.Size.Y * 0.45f), 0f));
    }

    private static MeshBuilder Bench(PropSettings p, MeshBuilder b)
    {
        var legs = Color.FromHex("#3B3F46");
        float seat = p.Size.Y * 0.5f;
        // The back rises from 0.55 to 0.95 of the height along the -z edge, so a sitter faces +z.
        return b.AddBox(new(p.Size.X, 0.08f, p.Size.Z), p.Color, At(0f, seat, 0f))
            .AddBox(new(p.Size.X, p.Size.Y * 0.4f, 0.08f), p.Color, At(0f, seat + (p.Size.Y * 0.25f), -p.Size.Z / 2f))
            .AddBox(new(0.08f, seat, p.Size.Z * 0.8f), legs, At(-p.Size.X * 0.42f, seat / 2f, 0f))
            .AddBox(new(0.08f, seat, p.Size.Z * 0.8f), legs, At(p.Size.X * 0.42f, seat / 2f, 0f));
    }

    /// <summary>
    /// Size.Y is the height of the pole alone; the globe goes on top, so the default lamp reaches 4
    /// + 0.15 + 0.3 = 4.45.
    /// </summary>
    private static MeshBuilder Lamp(PropSettings p, MeshBuilder b) =>
        b.AddCylinder(p.Size.X * 0.35f, p.Size.Y, p.Color, 8, true, At(0f, p.Size.Y / 2f, 0f))
            .AddSphere(p.Size.X, Color.FromHex("#FFE9A8"), 1, At(0f, p.Size.Y + (p.Size.X * 0.5f), 0f));

    private static MeshBuilder Building(PropSettings p, MeshBuilder b)
    {
        var glass = Color.FromHex("#8FC8EE");
        var awning = Color.FromHex("#FF5C5C");
        b.AddBox(p.Size, p.Color, At(0f, p.Size.Y / 2f, 0f))
            .AddBox(new(p.Size.X * 1.02f, 0.4f, p.Size.Z * 1.02f), p.Color * 0.8f, At(0f, p.Size.Y, 0f))
            .AddBox(new(p.Size.X * 0.9f, 0.25f, 1.2f), awning, At(0f, 2.6f, (p.Size.Z / 2f) + 0.5f));
        // Upper windows start above the awning and stop short of the roof. Height 7 gives one row
        // at 4, as 6.2 is not below 6; height 9 gives rows at 4 and 6.2; height 5 or less gives
        // none.
        for (float y = 4f; y < p.Size.Y - 1f; y += 2.2f)
        {
            b.AddBox(new(p.Size.X * 0.8f, 1f, 0.1f), glass, At(0f, y, p.Size.Z / 2f));
        }

        return b.AddBox(new(p.Size.X * 0.7f, 1.6f, 0.1f), glass, At(0f, 1.2f, p.Size.Z / 2f));
    }

    private static MeshBuilder Car(PropSettings p, MeshBuilder b)
    {
        var tyre = Color.FromHex("#23262B");
        // Serves as both the wheels' radius and the height of their centres, so the tyres just
        // touch the ground.
        float wheel = p.Size.Y * 0.25f;
        b.AddRoundedBox(new(p.Size.X, p.Size.Y * 0.45f, p.Size.Z), 0.2f, p.Color, 2, At(0f, wheel + (p.Size.Y * 0.2f), 0f))
            .AddRoundedBox(new(p.Size.X * 0.85f, p.Size.Y * 0.35f, p.Size.Z * 0.5f), 0.15f, Color.FromHex("#A8D8F0"), 2, At(0f, wheel + (p.Size.Y * 0.55f), -p.Size.Z * 0.05f));
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                // A cylinder stands along y, so it is first turned to lie along x as an axle does
                // and only then moved to its corner.
                b.AddCylinder(wheel, 0.25f, tyre, 10, true, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(x * p.Size.X * 0.45f, wheel, z * p.Size.Z * 0.32f));
            }
        }

        return b;
    }
}

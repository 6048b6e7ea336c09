/*
 * Models park props as groups of tinted primitives added to the MeshBuilder the caller passes in.
 * Each method takes its size and main colour from PropSettings, places its parts through At with y
 * = 0 as the ground, and returns the builder for further use. The methods share only the fixed
 * colours, so they can be called in any order.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Park props: round-crowned trees, fountains, bushes and flower beds.</summary>
internal static class ParkShapes
{
    private static readonly Color Bark = Color.FromHex("#7A5230");
    private static readonly Color Stone = Color.FromHex("#C9C4BA");
    private static readonly Color Water = Color.FromHex("#6EC6F5");
    private static readonly Color[] Flowers = [Color.FromHex("#FF5C9E"), Color.FromHex("#FFC93C"), Color.White, Color.FromHex("#9B5DE5"), Color.FromHex("#FF8C42")];

    public static MeshBuilder RoundTree(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        // The height sets only the trunk; the crown comes from the width, and s.Z is not read. At
        // 2.6 by 4.5 the trunk is 1.8 and the crown radius 1.3, so the highest sphere ends at 1.8
        // + 1.3 * 2.05, about 4.47.
        float trunk = s.Y * 0.4f;
        float crown = s.X * 0.5f;
        return b.AddCylinder(s.X * 0.08f, trunk + crown, Bark, 7, true, At(0f, (trunk + crown) / 2f, 0f))
            .AddSphere(crown, p.Color, 1, Matrix4x4.CreateScale(1f, 0.9f, 1f) * At(0f, trunk + crown * 0.9f, 0f))
            .AddSphere(crown * 0.7f, p.Color * 1.12f, 1, At(crown * 0.45f, trunk + crown * 1.35f, crown * 0.2f))
            .AddSphere(crown * 0.62f, p.Color * 0.9f, 1, At(-crown * 0.5f, trunk + crown * 1.2f, -crown * 0.25f));
    }

    public static MeshBuilder Fountain(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        float radius = s.X / 2f;
        // The basin keeps its 0.6 height at any size, and only the parts above it scale with s.Y.
        // Each water disc lies slightly above the stone below it, so the two surfaces do not
        // flicker. The width must exceed 0.4, or the lower disc has no radius left.
        b.AddCylinder(radius, 0.6f, Stone, 20, true, At(0f, 0.3f, 0f))
            .AddTorus(radius - 0.1f, 0.14f, Stone * 1.08f, 20, 5, At(0f, 0.6f, 0f))
            .AddDisc(radius - 0.2f, p.Color, 20, At(0f, 0.62f, 0f))
            .AddCylinder(radius * 0.12f, s.Y * 0.55f, Stone, 10, true, At(0f, 0.6f + (s.Y * 0.275f), 0f))
            .AddCylinder(radius * 0.4f, 0.18f, Stone, 14, true, At(0f, 0.6f + (s.Y * 0.55f), 0f))
            .AddDisc(radius * 0.36f, p.Color, 14, At(0f, 0.7f + (s.Y * 0.55f), 0f));

        // The spout and the curtain of water falling from the upper bowl.
        return b.AddCone(radius * 0.08f, s.Y * 0.35f, Water * 1.15f, 8, false, At(0f, 0.7f + (s.Y * 0.72f), 0f))
            .AddCylinder(radius * 0.38f, s.Y * 0.5f, Water.WithAlpha(0.9f), 14, false, At(0f, 0.6f + (s.Y * 0.3f), 0f));
    }

    public static MeshBuilder Bush(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        // Dividing by s.X turns the sphere into an ellipsoid with half-axes of 0.45 times each
        // size, so the width must not be zero. Its centre at 0.42 of the height sinks the base a
        // little into the ground.
        return b.AddSphere(s.X * 0.45f, p.Color, 1, Matrix4x4.CreateScale(1f, s.Y / s.X, s.Z / s.X) * At(0f, s.Y * 0.42f, 0f))
            .AddSphere(s.X * 0.3f, p.Color * 1.12f, 1, At(-s.X * 0.3f, s.Y * 0.3f, s.Z * 0.15f))
            .AddSphere(s.X * 0.28f, p.Color * 0.9f, 1, At(s.X * 0.32f, s.Y * 0.28f, -s.Z * 0.1f));
    }

    public static MeshBuilder Flowerbed(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        b.AddBox(new(s.X, 0.25f, s.Z), Stone, At(0f, 0.125f, 0f))
            .AddBox(new(s.X - 0.2f, 0.05f, s.Z - 0.2f), p.Color, At(0f, 0.26f, 0f));
        // A 2.4 by 1.2 bed gets 5 by 2 flowers. The spacing below divides the real length by the
        // count, so the rows fill the bed evenly with half a step left at each end.
        int across = Count(s.X, 0.45f);
        int deep = Count(s.Z, 0.45f);
        for (int i = 0; i < across; i++)
        {
            for (int k = 0; k < deep; k++)
            {
                float x = (-s.X / 2f) + ((i + 0.5f) * s.X / across);
                float z = (-s.Z / 2f) + ((k + 0.5f) * s.Z / deep);
                // Stepping the colour by 3 along x and by 1 along z, modulo five colours, keeps
                // direct neighbours different.
                b.AddSphere(0.1f, Flowers[((i * 3) + k) % Flowers.Length], 0, At(x, 0.38f, z))
                    .AddCylinder(0.02f, 0.12f, Color.FromHex("#3F8F4A"), 4, false, At(x, 0.3f, z));
            }
        }

        return b;
    }
}

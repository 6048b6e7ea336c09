/*
 * Assembles rooftop props from boxes, cylinders, cones and tori added to the caller's MeshBuilder,
 * which each method returns. Chimney, WaterTank and Vent stand on y = 0, while Roof has its
 * walking surface there and its slab below, so the other props can be placed on a roof at its own
 * height. Shades are made by multiplying the prop's colour.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Rooftop props: flat roofs with parapets, brick chimneys, water tanks on legs and air vents.</summary>
internal static class RooftopShapes
{
    private static readonly Color Metal = Color.FromHex("#A7B0BA");

    /// <summary>A roof slab with a low wall on its left, right and far (+z) edges; the near edge stays open to walk on from.</summary>
    public static MeshBuilder Roof(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        var wall = p.Color * 1.25f;
        // The walls are 0.35 thick but centred 0.17 from the edge, so they stick out 0.005 past
        // the slab and their outer faces do not coincide with its sides.
        b.AddBox(s, p.Color, At(0f, -s.Y / 2f, 0f))
            .AddBox(new(0.35f, 0.8f, s.Z), wall, At((-s.X / 2f) + 0.17f, 0.4f, 0f))
            .AddBox(new(0.35f, 0.8f, s.Z), wall, At((s.X / 2f) - 0.17f, 0.4f, 0f))
            .AddBox(new(s.X, 0.8f, 0.35f), wall, At(0f, 0.4f, (s.Z / 2f) - 0.17f));
        foreach (float x in new[] { -1f, 1f })
        {
            b.AddBox(new(0.45f, 0.1f, s.Z), wall * 0.85f, At(x * ((s.X / 2f) - 0.17f), 0.85f, 0f));
        }

        // A few tar patches, so the surface reads as a roof and not a floor.
        return b.AddBox(new(s.X * 0.3f, 0.01f, s.Z * 0.2f), p.Color * 0.85f, At(-s.X * 0.15f, 0.005f, s.Z * 0.1f))
            .AddBox(new(s.X * 0.2f, 0.01f, s.Z * 0.15f), p.Color * 0.88f, At(s.X * 0.22f, 0.005f, -s.Z * 0.2f));
    }

    public static MeshBuilder Chimney(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        b.AddBox(s, p.Color, At(0f, s.Y / 2f, 0f))
            .AddBox(new(s.X * 1.15f, 0.18f, s.Z * 1.15f), p.Color * 0.7f, At(0f, s.Y + 0.09f, 0f));
        // Mortar bands start at 0.5 and stop 0.3 short of the top: a height of 2.2 gives bands at
        // 0.5, 1.1 and 1.7, and one below 0.8 gives none. They are 1% wider than the stack so that
        // they show.
        for (float y = 0.5f; y < s.Y - 0.3f; y += 0.6f)
        {
            b.AddBox(new(s.X * 1.01f, 0.04f, s.Z * 1.01f), p.Color * 0.85f, At(0f, y, 0f));
        }

        // Both pots start at s.Y + 0.18, the top of the cap, so their centres differ because their
        // heights do. The mesh ends 0.58 above s.Y.
        return b.AddCylinder(s.X * 0.14f, 0.4f, Color.FromHex("#C98B6B"), 8, true, At(-s.X * 0.2f, s.Y + 0.38f, 0f))
            .AddCylinder(s.X * 0.14f, 0.3f, Color.FromHex("#C98B6B"), 8, true, At(s.X * 0.2f, s.Y + 0.33f, 0f));
    }

    public static MeshBuilder WaterTank(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        // Legs, tank and cone take 0.35, 0.5 and 0.15 of the height, which add up to all of it:
        // 1.75, 2.5 and 0.75 at a height of 5. Change one share and another must give way.
        float legs = s.Y * 0.35f;
        float tank = s.Y * 0.5f;
        float radius = s.X / 2f;
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                b.AddBox(new(0.14f, legs, 0.14f), Metal * 0.6f, At(x * radius * 0.65f, legs / 2f, z * radius * 0.65f));
            }
        }

        b.AddBox(new(s.X * 0.95f, 0.1f, s.X * 0.95f), Metal * 0.6f, At(0f, legs, 0f))
            .AddCylinder(radius, tank, p.Color, 14, true, At(0f, legs + (tank / 2f), 0f))
            .AddCone(radius * 1.08f, s.Y * 0.15f, p.Color * 0.75f, 14, true, At(0f, legs + tank + (s.Y * 0.075f), 0f));
        foreach (float band in new[] { 0.25f, 0.75f })
        {
            b.AddTorus(radius * 1.01f, 0.035f, Metal * 0.5f, 16, 4, At(0f, legs + (tank * band), 0f));
        }

        return b.AddBox(new(0.08f, legs + tank, 0.08f), Metal, At(radius + 0.05f, (legs + tank) / 2f, 0f));
    }

    public static MeshBuilder Vent(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        // The shorter side limits the round outlet, so it stays within the top on an oblong vent.
        b.AddBox(s, p.Color, At(0f, s.Y / 2f, 0f))
            .AddCylinder(MathF.Min(s.X, s.Z) * 0.35f, 0.05f, p.Color * 0.55f, 12, true, At(0f, s.Y + 0.02f, 0f));
        for (int i = -1; i <= 1; i++)
        {
            // The slats sit at 0.2, 0.35 and 0.5 of the height, on the +z face only.
            b.AddBox(new(s.X * 0.8f, 0.03f, 0.02f), p.Color * 0.6f, At(0f, s.Y * (0.35f + (i * 0.15f)), (s.Z / 2f) + 0.01f));
        }

        return b;
    }
}

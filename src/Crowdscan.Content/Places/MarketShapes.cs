/*
 * Appends coloured primitives to the caller's MeshBuilder and returns that same builder, so calls
 * can be chained. Both shapes stand on y = 0 around the origin and scale from the prop's size,
 * with counts of stripes and crates worked out from the width. The prop's colour sets the awning
 * or the crates, while the stall's wood and produce colours are fixed here.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Market props: stalls under striped awnings with produce on the counter, and stacks of crates. The front faces +z.</summary>
internal static class MarketShapes
{
    private static readonly Color Wood = Color.FromHex("#B07D4F");
    private static readonly Color Canvas = Color.FromHex("#FFF6E8");
    private static readonly Color[] Produce = [Color.FromHex("#FF8C42"), Color.FromHex("#E63946"), Color.FromHex("#FFD23F"), Color.FromHex("#7BC96F"), Color.FromHex("#9B5DE5")];

    public static MeshBuilder Stall(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        // Low stalls get a lower counter: a height of 2 gives 0.8, and from 2.5 upwards it stays
        // at 1.
        float counter = MathF.Min(1f, s.Y * 0.4f);
        b.AddBox(new(s.X, counter, s.Z * 0.55f), Wood, At(0f, counter / 2f, s.Z * 0.2f))
            .AddBox(new(s.X + 0.1f, 0.08f, (s.Z * 0.55f) + 0.1f), Wood * 0.8f, At(0f, counter, s.Z * 0.2f));
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                // The inset equals the post's radius, so the posts end flush with the stall's
                // footprint.
                b.AddCylinder(0.05f, s.Y, Wood * 0.7f, 6, true, At(x * ((s.X / 2f) - 0.05f), s.Y / 2f, z * ((s.Z / 2f) - 0.05f)));
            }
        }

        // Stripes across the width, the awning sloping down towards the customers.
        int stripes = Math.Max(4, (int)(s.X / 0.5f));
        // Dividing the full width by the whole number of stripes leaves no gap: 3 wide gives 6
        // stripes of 0.5, while 1.2 wide is raised to the minimum of 4, each 0.3.
        float width = s.X / stripes;
        // A fall of 0.5 over the stall's depth: a depth of 2 gives about 0.245 radians.
        float slope = MathF.Atan2(0.5f, s.Z);
        for (int i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? p.Color : Canvas;
            b.AddBox(new(width, 0.06f, s.Z + 0.5f), colour, System.Numerics.Matrix4x4.CreateRotationX(slope) * At((-s.X / 2f) + ((i + 0.5f) * width), s.Y + 0.02f, 0.1f))
                .AddBox(new(width, 0.3f, 0.04f), colour, At((-s.X / 2f) + ((i + 0.5f) * width), s.Y - 0.38f, (s.Z / 2f) + 0.33f));
        }

        // Produce heaped on the counter, a different fruit per crate.
        int crates = Math.Max(1, (int)(s.X / 0.8f));
        // At least one crate, even when the width is under 0.8. A width of 3 gives 3 crates, each
        // with a share of 1.
        float crate = s.X / crates;
        for (int i = 0; i < crates; i++)
        {
            float x = (-s.X / 2f) + ((i + 0.5f) * crate);
            // The prop's red component picks the first fruit, so differently coloured stalls can
            // start differently: 0.75 gives 7, and 7 % 5 starts at index 2. The remainder wraps
            // the list after five crates.
            var fruit = Produce[(i + (int)(p.Color.R * 10f)) % Produce.Length];
            b.AddBox(new(crate * 0.85f, 0.18f, s.Z * 0.45f), Wood * 1.15f, At(x, counter + 0.12f, s.Z * 0.2f));
            for (int k = 0; k < 3; k++)
            {
                // The three fruits sit a quarter of a crate apart, the middle one 0.075 forward
                // and the outer two 0.075 back.
                b.AddSphere(0.11f, fruit, 0, At(x + ((k - 1) * crate * 0.25f), counter + 0.28f, (s.Z * 0.2f) + (((k % 2) - 0.5f) * 0.15f)));
            }
        }

        return b;
    }

    /// <summary>
    /// The smaller of width and depth sets the side, which keeps the crates square and within the
    /// footprint.
    /// </summary>
    public static MeshBuilder Crates(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        float side = MathF.Min(s.X, s.Z);
        b.AddBox(new(side, side * 0.8f, side), p.Color, At(0f, side * 0.4f, 0f))
            .AddBox(new(side * 1.02f, 0.06f, side * 1.02f), p.Color * 0.75f, At(0f, side * 0.55f, 0f));
        // Height only decides whether there is a second crate. Its centre at 0.8 + 0.35 sides
        // rests it on the lower one, so the stack is 1.5 sides tall however large the height is.
        if (s.Y > side)
        {
            b.AddBox(new(side * 0.9f, side * 0.7f, side * 0.9f), p.Color * 1.1f, TurnedAt(0.35f, side * 0.05f, (side * 0.8f) + (side * 0.35f), 0f));
        }

        return b;
    }
}

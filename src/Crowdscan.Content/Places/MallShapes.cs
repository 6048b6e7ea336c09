using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Shopping mall props: glass shop fronts under lit signs, round planters and a sales kiosk. The front faces +z.</summary>
internal static class MallShapes
{
    private static readonly Color Glass = Color.FromHex("#BFE3F5");
    private static readonly Color Frame = Color.FromHex("#D9DDE3");

    /// <summary>A wall of the prop's size with a shop window, a door and a sign band of the prop's colour.</summary>
    public static MeshBuilder Shopfront(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        b.AddBox(new(s.X, s.Y, s.Z), Frame, At(0f, s.Y / 2f, 0f))
            .AddBox(new(s.X * 0.92f, 0.7f, 0.12f), p.Color, At(0f, s.Y - 0.6f, s.Z / 2f))
            .AddBox(new(s.X * 0.55f, s.Y * 0.55f, 0.06f), Glass, At(-s.X * 0.18f, s.Y * 0.35f, s.Z / 2f))
            .AddBox(new(s.X * 0.2f, s.Y * 0.6f, 0.06f), Glass * 0.85f, At(s.X * 0.3f, s.Y * 0.3f, s.Z / 2f));

        // Goods on show behind the glass.
        for (int i = 0; i < 3; i++)
        {
            b.AddBox(new(0.5f, 0.6f + (i * 0.2f), 0.3f), p.Color * (0.8f + (i * 0.1f)), At((-s.X * 0.35f) + (i * s.X * 0.15f), 0.4f + (i * 0.1f), (s.Z / 2f) - 0.2f));
        }

        return b;
    }

    /// <summary>A round tub with a shrub of the prop's colour.</summary>
    public static MeshBuilder Planter(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        return b.AddCylinder(s.X * 0.5f, s.Y * 0.4f, Frame * 0.9f, 10, true, At(0f, s.Y * 0.2f, 0f))
            .AddSphere(s.X * 0.45f, p.Color, 1, At(0f, s.Y * 0.65f, 0f));
    }

    /// <summary>A counter with a roof on posts, a sign and goods on top.</summary>
    public static MeshBuilder Kiosk(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        float counter = 1f;
        b.AddBox(new(s.X, counter, s.Z), Frame, At(0f, counter / 2f, 0f))
            .AddBox(new(s.X * 1.1f, 0.15f, s.Z * 1.1f), p.Color, At(0f, s.Y, 0f))
            .AddBox(new(s.X * 0.6f, 0.4f, 0.08f), p.Color * 1.2f, At(0f, s.Y + 0.3f, 0f));
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            b.AddCylinder(0.05f, s.Y - counter, Frame * 0.7f, 6, true, At(x * s.X, counter + ((s.Y - counter) / 2f), 0f));
        }

        return b.AddSphere(0.15f, Color.FromHex("#FF5C9E"), 0, At(-0.3f, counter + 0.15f, 0f))
            .AddSphere(0.15f, Color.FromHex("#FFD23F"), 0, At(0.1f, counter + 0.15f, 0.1f));
    }
}

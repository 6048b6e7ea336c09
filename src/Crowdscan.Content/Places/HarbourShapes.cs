using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Harbour props: moored fishing boats, shipping containers and mooring bollards. A boat's bow points +z.</summary>
internal static class HarbourShapes
{
    private static readonly Color White = Color.FromHex("#F2F2EE");

    /// <summary>A hull of the prop's colour narrowing to the bow, a white wheelhouse and a mast.</summary>
    public static MeshBuilder Boat(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        float hull = s.Y * 0.35f;
        b.AddBox(new(s.X, hull, s.Z * 0.7f), p.Color, At(0f, hull / 2f, -s.Z * 0.15f))
            .AddBox(new(s.X * 0.7f, hull, s.Z * 0.2f), p.Color, At(0f, hull / 2f, s.Z * 0.3f))
            .AddBox(new(s.X * 0.35f, hull * 0.9f, s.Z * 0.12f), p.Color, At(0f, hull * 0.45f, s.Z * 0.44f))
            .AddBox(new(s.X * 1.02f, 0.12f, s.Z * 0.72f), White, At(0f, hull, -s.Z * 0.15f))
            .AddBox(new(s.X * 0.6f, s.Y * 0.3f, s.Z * 0.25f), White, At(0f, hull + (s.Y * 0.15f), -s.Z * 0.2f))
            .AddBox(new(s.X * 0.5f, s.Y * 0.1f, 0.05f), Color.FromHex("#8FC8EE"), At(0f, hull + (s.Y * 0.22f), (-s.Z * 0.2f) + (s.Z * 0.125f)))
            .AddCylinder(0.06f, s.Y * 0.6f, White * 0.8f, 6, true, At(0f, hull + (s.Y * 0.3f), s.Z * 0.1f));
        return b;
    }

    /// <summary>A ribbed steel box with doors at its near end.</summary>
    public static MeshBuilder Container(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        b.AddBox(s, p.Color, At(0f, s.Y / 2f, 0f));
        int ribs = Count(s.Z, 0.8f);
        for (int i = 0; i <= ribs; i++)
        {
            float z = (-s.Z / 2f) + (i * s.Z / ribs);
            b.AddBox(new(s.X + 0.06f, s.Y * 0.95f, 0.08f), p.Color * 0.8f, At(0f, s.Y / 2f, z));
        }

        return b.AddBox(new(0.05f, s.Y * 0.9f, 0.05f), p.Color * 0.6f, At(0f, s.Y / 2f, (s.Z / 2f) + 0.05f));
    }

    /// <summary>A short iron post with a flared cap, and a coil of rope at its foot.</summary>
    public static MeshBuilder Bollard(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        return b.AddCylinder(s.X * 0.35f, s.Y * 0.8f, p.Color, 8, true, At(0f, s.Y * 0.4f, 0f))
            .AddCylinder(s.X * 0.5f, s.Y * 0.2f, p.Color * 1.1f, 8, true, At(0f, s.Y * 0.9f, 0f))
            .AddTorus(s.X * 0.55f, 0.06f, Color.FromHex("#D9C29A"), 10, 4, At(0f, 0.06f, 0f));
    }
}

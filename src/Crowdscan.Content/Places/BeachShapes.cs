using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Beach props: striped sun umbrellas, palms leaning over the sand and a lifeguard's tower on stilts. The front faces +z.</summary>
internal static class BeachShapes
{
    private static readonly Color Canvas = Color.FromHex("#FFF6E8");
    private static readonly Color Bark = Color.FromHex("#9C7A54");
    private static readonly Color Frond = Color.FromHex("#3FA34D");

    /// <summary>A pole with a flat cone of alternating stripes, the size's x its width.</summary>
    public static MeshBuilder Umbrella(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        b.AddCylinder(0.04f, s.Y, Canvas * 0.8f, 6, true, At(0f, s.Y / 2f, 0f));
        const int Stripes = 8;
        for (int i = 0; i < Stripes; i++)
        {
            // Wedges tilted down from the pole, alternating colours, read as a striped canopy.
            b.AddBox(new(s.X * 0.36f, 0.05f, s.X / 2f), i % 2 == 0 ? p.Color : Canvas, Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0f, 0f, s.X * 0.24f) * TurnedAt(i * MathF.Tau / Stripes, 0f, s.Y, 0f));
        }

        // A towel on the sand beside the pole.
        return b.AddSphere(0.08f, p.Color, 0, At(0f, s.Y + 0.05f, 0f))
            .AddBox(new(0.9f, 0.03f, 1.8f), Canvas, At(0.8f, 0.02f, 0.4f));
    }

    /// <summary>A trunk of tilted segments and a crown of fronds hanging out from its top.</summary>
    public static MeshBuilder Palm(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        const int Segments = 5;
        float piece = s.Y / Segments;
        float lean = s.X * 0.25f;
        for (int i = 0; i < Segments; i++)
        {
            float t = i / (float)Segments;
            b.AddCylinder(0.16f - (t * 0.05f), piece * 1.05f, i % 2 == 0 ? Bark : Bark * 0.85f, 6, true, At(lean * t * t, (i + 0.5f) * piece, 0f));
        }

        var top = new Vector3(lean, s.Y, 0f);
        for (int i = 0; i < 6; i++)
        {
            float yaw = i * MathF.Tau / 6f;
            b.AddBox(new(0.35f, 0.05f, s.X * 0.55f), i % 2 == 0 ? p.Color : Frond, Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0f, 0f, s.X * 0.27f) * TurnedAt(yaw, top.X, top.Y, top.Z));
        }

        return b.AddSphere(0.2f, Color.FromHex("#7A5230"), 0, At(top.X, top.Y - 0.15f, 0.12f));
    }

    /// <summary>A hut on four stilts with a ladder at the front and a red flag on the roof.</summary>
    public static MeshBuilder Lifeguard(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        float deck = s.Y * 0.5f;
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                b.AddBox(new(0.12f, deck, 0.12f), Canvas * 0.85f, At(x * s.X * 0.42f, deck / 2f, z * s.Z * 0.42f));
            }
        }

        b.AddBox(new(s.X, 0.12f, s.Z), Canvas * 0.9f, At(0f, deck, 0f))
            .AddBox(new(s.X * 0.8f, s.Y * 0.3f, s.Z * 0.8f), p.Color, At(0f, deck + (s.Y * 0.15f), 0f))
            .AddBox(new(s.X * 0.6f, s.Y * 0.1f, 0.05f), Color.FromHex("#8FC8EE"), At(0f, deck + (s.Y * 0.2f), s.Z * 0.4f))
            .AddBox(new(s.X * 1.1f, 0.1f, s.Z * 1.1f), Canvas, At(0f, deck + (s.Y * 0.32f), 0f))
            .AddCylinder(0.03f, s.Y * 0.2f, Canvas * 0.6f, 5, true, At(s.X * 0.4f, deck + (s.Y * 0.42f), 0f))
            .AddBox(new(0.4f, 0.25f, 0.02f), Color.FromHex("#E63946"), At(s.X * 0.4f + 0.2f, deck + (s.Y * 0.48f), 0f));
        for (float y = 0.3f; y < deck; y += 0.35f)
        {
            b.AddBox(new(0.6f, 0.05f, 0.08f), Canvas * 0.8f, At(0f, y, (s.Z * 0.5f) + 0.2f + (y * 0.25f)));
        }

        return b;
    }
}

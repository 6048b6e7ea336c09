/*
 * Adds three snowmen, a sled and five low drifts to the caller's builder, which is left for the
 * caller to build. The snowmen and the sled are placed from the corners of
 * DioramaLayout.SnowmenField and so move with it, while the drifts sit at fixed ground points.
 * Snowman stacks one figure from the ground up, with a single scale governing both its sizes and
 * its offsets.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The snowy zone's own things: a bank of snow round the frozen pond, snowmen, a red sled and drifts.</summary>
public static class SnowProps
{
    private static readonly Color Snow = Color.FromHex("#FFFFFF");
    private static readonly Color Coal = Color.FromHex("#263238");
    private static readonly Color Carrot = Color.FromHex("#FF8A3D");

    public static void Add(MeshBuilder b, DioramaLook look)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(look);
        var field = DioramaLayout.SnowmenField;
        Color[] scarves = [look.Flowers, Palette.Sky, Palette.Mint];
        for (int i = 0; i < 3; i++)
        {
            // The middle snowman steps back and stands taller: x offsets are 0.7, 1.95 and 3.2, z
            // offsets 0.9, 2.0 and 0.9, and scales 0.8, 0.95 and 0.8.
            var at = new Vector3(field.Min.X + 0.7f + (i * 1.25f), 0f, field.Min.Y + 0.9f + ((i % 2) * 1.1f));
            Snowman(b, at, 0.8f + (0.15f * (i % 2)), scarves[i]);
        }

        // A sled left by the snowmen.
        b.AddBox(new Vector3(0.6f, 0.1f, 1.2f), look.Flowers, At(field.Max.X - 0.6f, 0.22f, field.Min.Y + 0.6f));
        b.AddBox(new Vector3(0.06f, 0.1f, 1.4f), Coal, At(field.Max.X - 0.85f, 0.1f, field.Min.Y + 0.6f));
        b.AddBox(new Vector3(0.06f, 0.1f, 1.4f), Coal, At(field.Max.X - 0.35f, 0.1f, field.Min.Y + 0.6f));

        (float X, float Z, float S)[] drifts = [(-7.2f, 1.6f, 1f), (7f, 2.4f, 1.2f), (-3.2f, 7.6f, 0.9f), (3.6f, 7.4f, 1.1f), (-7.6f, -2.6f, 0.8f)];
        foreach (var (x, z, s) in drifts)
        {
            // Squashed before it is moved, so the height shrinks about the ground line. At s = 1
            // the drift reaches 1.12 along x and rises 0.28, with its lower half below ground.
            b.AddSphere(0.8f * s, Snow, 1, Matrix4x4.CreateScale(1.4f, 0.35f, 1f) * At(x, 0f, z));
        }
    }

    private static void Snowman(MeshBuilder b, Vector3 at, float s, Color scarf)
    {
        b.AddSphere(0.5f * s, Snow, 1, At(at + new Vector3(0f, 0.45f * s, 0f)));
        b.AddSphere(0.36f * s, Snow, 1, At(at + new Vector3(0f, 1.1f * s, 0f)));
        b.AddSphere(0.26f * s, Snow, 1, At(at + new Vector3(0f, 1.6f * s, 0f)));
        b.AddCylinder(0.3f * s, 0.1f * s, scarf, 10, transform: At(at + new Vector3(0f, 1.36f * s, 0f)));
        // The turn about x points the carrot along -z, which makes that the snowman's front. Its
        // base starts inside the head, so no gap shows.
        b.AddCone(0.06f * s, 0.3f * s, Carrot, 6, transform: Matrix4x4.CreateRotationX(-MathF.PI / 2f) * At(at + new Vector3(0f, 1.6f * s, -0.36f * s)));
        b.AddCylinder(0.2f * s, 0.3f * s, Coal, 8, transform: At(at + new Vector3(0f, 1.95f * s, 0f)));
        b.AddCylinder(0.3f * s, 0.04f * s, Coal, 8, transform: At(at + new Vector3(0f, 1.8f * s, 0f)));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The beach's own things on its ground: the boardwalk running out into the bay as a pier, striped
/// umbrellas over towels on the sand, surfboards standing in it and a lifeguard's chair.
/// </summary>
public static class BeachProps
{
    private static readonly Color Timber = Color.FromHex("#A0703C");
    private static readonly Color Pole = Color.FromHex("#F4F4F4");
    private static readonly Color[] Canopies = [Palette.Coral, Palette.Sky, Palette.Yellow, Palette.Mint];

    public static void Add(MeshBuilder b, DioramaLook look)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(look);

        // Piles under the front path where it leaves the sand for the bay.
        for (float z = -5.2f; z > -8.6f; z -= 1.1f)
        {
            b.AddBox(new Vector3(0.16f, 0.7f, 0.16f), Timber, At(-0.6f, -0.15f, z));
            b.AddBox(new Vector3(0.16f, 0.7f, 0.16f), Timber, At(0.6f, -0.15f, z));
        }

        var area = DioramaLayout.BeachUmbrellas;
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(area.Min.X + 0.9f + ((i % 2) * 2.1f), 0f, area.Min.Y + 0.8f + ((i / 2) * 1.5f) + ((i % 2) * 0.3f));
            Umbrella(b, at, Canopies[i]);
            b.AddBox(new Vector3(0.7f, 0.03f, 1.4f), i % 2 == 0 ? Color.White : look.Flowers, Matrix4x4.CreateRotationY(0.3f * i) * At(at + new Vector3(0.55f, 0.03f, -0.2f)));
        }

        for (int i = 0; i < 3; i++)
        {
            // Surfboards stuck upright in the sand beside the bay.
            b.AddRoundedBox(new Vector3(0.5f, 1.8f, 0.1f), 0.2f, Canopies[(i + 1) % Canopies.Length], transform: Matrix4x4.CreateRotationZ(0.12f * (i - 1)) * At(6.2f + (i * 0.6f), 0.8f, -3.9f));
        }

        // The lifeguard's chair watching the bay.
        foreach (float x in new[] { -2.1f, -1.3f })
        {
            foreach (float z in new[] { -4.4f, -3.6f })
            {
                b.AddBox(new Vector3(0.1f, 1.8f, 0.1f), Pole, At(x, 0.9f, z));
            }
        }

        b.AddBox(new Vector3(1f, 0.12f, 1f), Palette.Coral, At(-1.7f, 1.8f, -4f));
        b.AddBox(new Vector3(1f, 0.7f, 0.1f), Palette.Coral, At(-1.7f, 2.2f, -3.55f));
    }

    private static void Umbrella(MeshBuilder b, Vector3 at, Color canopy)
    {
        b.AddCylinder(0.05f, 2f, Pole, 6, transform: At(at + new Vector3(0f, 1f, 0f)));
        b.AddCone(1f, 0.45f, canopy, 8, transform: At(at + new Vector3(0f, 2f, 0f)));
        b.AddCone(0.55f, 0.26f, Color.White, 8, transform: At(at + new Vector3(0f, 2.12f, 0f)));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);
}

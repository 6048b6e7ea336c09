/*
 * Adds the stalls, planters, tents and flag poles of two zones to a builder the caller owns.
 * Market fills the layout's rows with as many stalls as their length takes, while Fairground puts
 * two tents in the first fair area and two stalls in the second. Both go through Stall, whose
 * number argument varies the wares, and both draw on the shared Stripes, so that array's length
 * and order matter to them. Positions passed to Stall and Tent are ground points under the middle
 * of the prop.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The market's and the fairground's own things: rows of stalls under striped awnings with their
/// wares, planters on the market square, and on the fairground striped tents and flag poles.
/// </summary>
public static class StallProps
{
    private static readonly Color Timber = Color.FromHex("#A0703C");
    private static readonly Color Iron = Color.FromHex("#37474F");
    private static readonly Color[] Wares = [Color.FromHex("#FF5C5C"), Color.FromHex("#FFC93C"), Color.FromHex("#7BC96F"), Color.FromHex("#FF9F5C")];
    private static readonly Color[] Stripes = [Palette.Coral, Palette.Sky, Palette.Mint, Color.FromHex("#C77DFF")];

    public static void Market(MeshBuilder b, DioramaLook look)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(look);
        // Counts on across rows, so the stripe colours and wares carry on from one row to the next
        // instead of starting over.
        int n = 0;
        foreach (var row in DioramaLayout.MarketStalls)
        {
            // Stalls stand 1.7 apart and their awnings are 1.54 wide, which leaves a narrow gap. A
            // row from 0 to 6 gets centres at 0.9, 2.6 and 4.3; the next, 6.0, is past the limit
            // of 5.4.
            for (float x = row.Min.X + 0.9f; x < row.Max.X - 0.6f; x += 1.7f)
            {
                Stall(b, new Vector3(x, 0f, (row.Min.Y + row.Max.Y) * 0.5f), Stripes[n % Stripes.Length], n);
                n++;
            }
        }

        // Planters with round bushes at the square's corners.
        foreach (var (x, z) in new[] { (-7.2f, -1.8f), (7.2f, -1.8f), (-6.4f, 4.6f), (6.4f, 4.6f), (-2.2f, 7.8f), (2.2f, 7.8f) })
        {
            b.AddBox(new Vector3(0.9f, 0.5f, 0.9f), look.Kerb, At(x, 0.25f, z));
            b.AddSphere(0.5f, look.Leaves, 0, At(x, 0.85f, z));
            b.AddSphere(0.12f, look.Flowers, 0, At(x + 0.25f, 1.15f, z - 0.25f));
        }
    }

    public static void Fairground(MeshBuilder b, DioramaLook look)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(look);
        // Needs at least two areas in FairStalls, in this order: tents first, stalls second.
        var left = DioramaLayout.FairStalls[0];
        var right = DioramaLayout.FairStalls[1];
        for (int i = 0; i < 2; i++)
        {
            Tent(b, new Vector3(left.Min.X + 1.2f + (i * 2.3f), 0f, left.Min.Y + 1.2f), Stripes[i], i);
        }

        for (int i = 0; i < 2; i++)
        {
            // The tents took the first two stripe colours, so the stalls take the third and
            // fourth; Stripes cannot be shorter than four.
            Stall(b, new Vector3(right.Min.X + 1f + (i * 2f), 0f, right.Min.Y + 1.2f), Stripes[i + 2], i);
        }

        // Flag poles along the back either side of the wheel, each with its pennant.
        for (int i = 0; i < 4; i++)
        {
            // Gives x of -6, -3, 3 and 6, leaving the middle free. The outer poles come forward,
            // to z 5.1 against 6.15 for the inner ones.
            float x = i < 2 ? -6f + (i * 3f) : 3f + ((i - 2) * 3f);
            float z = 7.2f - (MathF.Abs(x) * 0.35f);
            b.AddCylinder(0.05f, 3.4f, Iron, 6, transform: At(x, 1.7f, z));
            b.AddBox(new Vector3(0.8f, 0.5f, 0.04f), Stripes[i % Stripes.Length], At(x + 0.42f, 3.1f, z));
        }
    }

    /// <summary>A counter under a striped awning on four poles, with crates of wares on it.</summary>
    private static void Stall(MeshBuilder b, Vector3 at, Color stripe, int n)
    {
        b.AddBox(new Vector3(1.4f, 0.8f, 0.7f), Timber, At(at + new Vector3(0f, 0.4f, 0f)));
        foreach (float x in new[] { -0.68f, 0.68f })
        {
            foreach (float z in new[] { -0.4f, 0.4f })
            {
                b.AddBox(new Vector3(0.07f, 1.9f, 0.07f), Color.White, At(at + new Vector3(x, 0.95f, z)));
            }
        }

        for (int i = 0; i < 4; i++)
        {
            // Strips are 0.4 wide at a step of 0.38, so they overlap slightly. The tilt is applied
            // before the move and raises the -z edge of the awning by about 0.14.
            b.AddBox(new Vector3(0.4f, 0.08f, 1.1f), i % 2 == 0 ? stripe : Color.White, Matrix4x4.CreateRotationX(0.25f) * At(at + new Vector3(-0.57f + (i * 0.38f), 1.95f, -0.05f)));
        }

        for (int i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3(0.36f, 0.16f, 0.3f), Timber, At(at + new Vector3(-0.45f + (i * 0.45f), 0.88f, -0.1f)));
            // The stall number shifts the pick, so neighbours differ: stall 0 shows wares 0, 1, 2
            // and stall 3 shows 3, 0, 1.
            b.AddSphere(0.12f, Wares[(n + i) % Wares.Length], 0, At(at + new Vector3(-0.45f + (i * 0.45f), 1.02f, -0.1f)));
        }
    }

    /// <summary>A round striped tent with a pennant on its point.</summary>
    private static void Tent(MeshBuilder b, Vector3 at, Color stripe, int n)
    {
        for (int band = 0; band < 4; band++)
        {
            // Four bands of 0.35 stack to 1.4, where the roof cone begins; a change to either must
            // move the other.
            b.AddCylinder(0.95f - (band * 0.01f), 0.35f, band % 2 == 0 ? stripe : Color.White, 10, transform: At(at + new Vector3(0f, 0.175f + (band * 0.35f), 0f)));
        }

        b.AddCone(1.15f, 1f, stripe, 10, transform: At(at + new Vector3(0f, 1.9f, 0f)));
        b.AddBox(new Vector3(0.5f, 0.9f, 0.06f), Color.FromHex("#3D2B1F"), At(at + new Vector3(0f, 0.45f, -0.95f)));
        b.AddCylinder(0.03f, 0.6f, Iron, 4, transform: At(at + new Vector3(0f, 2.6f, 0f)));
        // Takes the stripe after the tent's number, so with the numbers Fairground passes the
        // pennant differs from its own roof.
        b.AddBox(new Vector3(0.4f, 0.25f, 0.03f), Stripes[(n + 1) % Stripes.Length], At(at + new Vector3(0.2f, 2.75f, 0f)));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);
}

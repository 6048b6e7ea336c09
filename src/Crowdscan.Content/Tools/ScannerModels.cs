using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// Scanner bodies, one per style, around the screen every scanner shares: the screen faces -z (the
/// player), <see cref="ScreenSize"/> wide and high, centred at the origin; the handle hangs below.
/// </summary>
public static class ScannerModels
{
    public static readonly Vector2 ScreenSize = new(2.1f, 1.45f);

    private static readonly Color Grip = Color.FromHex("#2B2F36");

    public static Mesh Body(ShopEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var b = new MeshBuilder();
        var body = entry.Body;
        var accent = entry.Accent;
        switch (entry.Style)
        {
            case "round":
                b.AddCylinder(1.45f, 0.28f, body, 20, true, Facing(0f, 0f, 0.1f));
                b.AddTorus(1.42f, 0.07f, accent, 24, 4, Facing(0f, 0f, -0.05f));
                break;
            case "wide":
                b.AddRoundedBox(new Vector3(3f, 1.85f, 0.3f), 0.25f, body, 2, At(0f, 0f, 0.1f));
                b.AddRoundedBox(new Vector3(0.35f, 1.2f, 0.4f), 0.12f, accent, 2, At(-1.6f, 0f, 0.1f));
                b.AddRoundedBox(new Vector3(0.35f, 1.2f, 0.4f), 0.12f, accent, 2, At(1.6f, 0f, 0.1f));
                break;
            default:
                b.AddRoundedBox(new Vector3(2.55f, 1.95f, 0.3f), 0.2f, body, 2, At(0f, 0f, 0.1f));
                b.AddBox(new Vector3(2.3f, 0.08f, 0.05f), accent, At(0f, 0.88f, -0.06f));
                break;
        }

        // Lights along the bottom edge and the handle.
        for (int i = 0; i < 3; i++)
        {
            b.AddSphere(0.06f, i == 0 ? Color.FromHex("#3DDC97") : accent, 0, At(-0.3f + (i * 0.3f), -0.86f, -0.06f));
        }

        b.AddCapsule(0.16f, 1.1f, Grip, 10, 2, At(0f, -1.35f, 0.15f));
        return b.Build("Scanner" + entry.ItemName);
    }

    /// <summary>The antennas of a model: 0 to 3 thin rods with a bead on top.</summary>
    public static Mesh? Antennas(ShopEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Antennas == 0)
        {
            return null;
        }

        var b = new MeshBuilder();
        for (int i = 0; i < entry.Antennas; i++)
        {
            float x = entry.Antennas == 1 ? 0f : -0.7f + (1.4f * i / (entry.Antennas - 1));
            float lean = x * 0.25f;
            b.AddCylinder(0.03f, 0.8f, Grip, 6, true, Matrix4x4.CreateRotationZ(-lean) * At(x, 0.4f, 0f));
            b.AddSphere(0.08f, entry.Accent, 0, At(x + (MathF.Sin(lean) * 0.8f), 0.8f, 0f));
        }

        return b.Build("Antennas" + entry.ItemName);
    }

    /// <summary>A flat panel of the screen's size facing -z.</summary>
    public static Mesh Panel(string name, Color color, float depth) =>
        new MeshBuilder().AddBox(new Vector3(ScreenSize.X, ScreenSize.Y, depth), color).Build(name);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A shape whose axis (+y) points at the player (-z).</summary>
    private static Matrix4x4 Facing(float x, float y, float z) => Matrix4x4.CreateRotationX(-MathF.PI / 2f) * At(x, y, z);
}

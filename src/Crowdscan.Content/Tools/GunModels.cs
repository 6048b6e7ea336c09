/*
 * Turns a shop entry into a gun mesh by adding simple shapes in the entry's two colours and a
 * shared dark one. Build adds the grip first and then the shapes of the entry's style, with At and
 * Along placing them. MuzzleOf gives PlayerTools the point for the node a gun's beam starts from;
 * it rests on the same Length that Build draws with, so point and barrel must be kept in step.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>Gun models, one per style: a body along +z with the grip below, the muzzle at <see cref="MuzzleOf"/>.</summary>
public static class GunModels
{
    private static readonly Color Dark = Color.FromHex("#23262B");

    public static Vector3 MuzzleOf(string style) => new(0f, 0.02f, Length(style));

    /// <summary>
    /// The ray barrel, the cannon's collar and the retro tip are placed from this value. The rifle,
    /// blaster and default barrels use fixed numbers close to it, so changing their length here
    /// moves the muzzle point but not the barrel.
    /// </summary>
    private static float Length(string style) => style switch
    {
        "rifle" => 0.95f,
        "cannon" => 0.75f,
        "ray" or "retro" => 0.6f,
        "blaster" => 0.7f,
        _ => 0.5f,
    };

    public static Mesh Build(ShopEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var b = new MeshBuilder();
        float length = Length(entry.Style);
        var body = entry.Body;
        var accent = entry.Accent;

        // The grip and trigger guard every gun shares.
        b.AddRoundedBox(new Vector3(0.1f, 0.26f, 0.12f), 0.03f, Dark, 2, Matrix4x4.CreateRotationX(-0.25f) * At(0f, -0.16f, 0.02f));
        b.AddBox(new Vector3(0.03f, 0.06f, 0.1f), Dark, At(0f, -0.08f, 0.12f));
        switch (entry.Style)
        {
            case "ray":
                b.AddRoundedBox(new Vector3(0.16f, 0.16f, 0.3f), 0.06f, body, 2, At(0f, 0f, 0.08f));
                // Runs from z 0.2 to the muzzle: with length 0.6 the cylinder is 0.4 long and
                // centred at 0.4, so it ends at 0.6.
                b.AddCylinder(0.035f, length - 0.2f, body, 8, true, Along(0f, 0.02f, 0.2f + ((length - 0.2f) / 2f)));
                for (int i = 0; i < 3; i++)
                {
                    b.AddTorus(0.06f, 0.015f, accent, 10, 4, Along(0f, 0.02f, 0.3f + (i * 0.1f)));
                }

                break;
            case "rifle":
                b.AddBox(new Vector3(0.12f, 0.14f, 0.55f), body, At(0f, 0f, 0.25f));
                b.AddBox(new Vector3(0.1f, 0.12f, 0.3f), body, At(0f, -0.02f, -0.18f));
                b.AddCylinder(0.03f, 0.45f, Dark, 8, true, Along(0f, 0.02f, 0.72f));
                b.AddBox(new Vector3(0.05f, 0.06f, 0.22f), accent, At(0f, 0.1f, 0.2f));
                break;
            case "cannon":
                b.AddCylinder(0.1f, 0.6f, body, 10, true, Along(0f, 0.02f, 0.35f));
                b.AddCylinder(0.12f, 0.08f, accent, 10, true, Along(0f, 0.02f, length - 0.04f));
                b.AddBox(new Vector3(0.22f, 0.06f, 0.2f), Dark, At(0f, 0.12f, 0.15f));
                break;
            case "blaster":
                b.AddRoundedBox(new Vector3(0.14f, 0.18f, 0.5f), 0.05f, body, 2, At(0f, 0.01f, 0.2f));
                b.AddBox(new Vector3(0.16f, 0.04f, 0.3f), accent, At(0f, 0.11f, 0.2f));
                b.AddCylinder(0.045f, 0.2f, Dark, 8, true, Along(0f, 0.02f, 0.58f));
                break;
            case "retro":
                b.AddSphere(0.12f, body, 1, At(0f, 0.02f, 0.08f));
                b.AddCone(0.08f, 0.4f, body, 10, true, Along(0f, 0.02f, 0.38f));
                b.AddSphere(0.04f, accent, 1, At(0f, 0.02f, length));
                b.AddTorus(0.1f, 0.02f, accent, 12, 4, Along(0f, 0.02f, 0.16f));
                break;
            // A pistol has no case of its own and is drawn here. Its barrel, 0.12 long around z
            // 0.43, ends at 0.49, just short of the muzzle at 0.5.
            default:
                b.AddRoundedBox(new Vector3(0.11f, 0.14f, 0.42f), 0.04f, body, 2, At(0f, 0.01f, 0.17f));
                b.AddCylinder(0.035f, 0.12f, Dark, 8, true, Along(0f, 0.02f, 0.43f));
                b.AddBox(new Vector3(0.115f, 0.03f, 0.3f), accent, At(0f, 0.05f, 0.15f));
                break;
        }

        return b.Build("Gun" + entry.ItemName);
    }

    /// <summary>
    /// Where a rotation is combined with this, it stands on the left, so the shape turns about its
    /// own centre before it is moved.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A shape whose axis (+y) is laid along +z.</summary>
    private static Matrix4x4 Along(float x, float y, float z) => Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(x, y, z);
}

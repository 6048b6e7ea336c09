using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The rebuilt models of the market's and the fairground's structures: a round kiosk and a ferris wheel.</summary>
public static class FairStructureMeshes
{
    private static readonly Color Stone = Color.FromHex("#B9B4A8");
    private static readonly Color Glass = Color.FromHex("#BFE6FF");
    private static readonly Color Iron = Color.FromHex("#37474F");

    /// <summary>Height of the ferris wheel's hub, where its turning rim of gondolas hangs once it is rebuilt.</summary>
    public const float WheelHub = 3.7f;

    /// <summary>Radius of the wheel's rim.</summary>
    public const float WheelRadius = 2.5f;

    /// <summary>A round kiosk: counter windows all round under a striped, domed roof with a finial.</summary>
    public static float Kiosk(MeshBuilder b, Color wall, Color roof)
    {
        ArgumentNullException.ThrowIfNull(b);
        b.AddCylinder(1.6f, 0.2f, Stone, 12, transform: At(0f, 0.1f, 0f));
        b.AddCylinder(1.3f, 1f, wall, 12, transform: At(0f, 0.7f, 0f));
        b.AddCylinder(1.32f, 0.7f, Glass, 12, transform: At(0f, 1.55f, 0f));
        for (int i = 0; i < 6; i++)
        {
            // Pillars between the windows.
            float a = i * MathF.Tau / 6f;
            b.AddBox(new Vector3(0.16f, 0.72f, 0.16f), wall, At(MathF.Sin(a) * 1.3f, 1.55f, MathF.Cos(a) * 1.3f));
        }

        b.AddCylinder(1.7f, 0.2f, Color.White, 12, transform: At(0f, 2f, 0f));
        b.AddCone(1.8f, 1f, roof, 12, transform: At(0f, 2.6f, 0f));
        b.AddCone(1.1f, 0.6f, Color.White, 12, transform: At(0f, 2.9f, 0f));
        b.AddSphere(0.2f, roof, 1, At(0f, 3.3f, 0f));
        return 3.5f;
    }

    /// <summary>The wheel's A-frames, hub and rim; the gondolas that turn on it are its finished life.</summary>
    public static float FerrisWheel(MeshBuilder b, Color wall, Color roof)
    {
        ArgumentNullException.ThrowIfNull(b);
        b.AddBox(new Vector3(3.4f, 0.3f, 2.4f), Stone, At(0f, 0.15f, 0f));
        foreach (float z in new[] { -0.55f, 0.55f })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Legs leaning in to the hub.
                float lean = MathF.Atan2(1.4f, WheelHub);
                b.AddBox(new Vector3(0.18f, WheelHub / MathF.Cos(lean), 0.18f), wall, Matrix4x4.CreateRotationZ(side * lean) * At(side * 0.7f, WheelHub * 0.5f, z));
            }

            b.AddTorus(WheelRadius, 0.08f, roof, 24, 4, Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, WheelHub, z * 0.9f));
        }

        for (int spoke = 0; spoke < 8; spoke++)
        {
            b.AddBox(new Vector3(0.07f, WheelRadius * 2f, 0.07f), Color.White, Matrix4x4.CreateRotationZ(spoke * MathF.PI / 8f) * At(0f, WheelHub, 0f));
        }

        b.AddCylinder(0.3f, 1.4f, Iron, 10, transform: Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, WheelHub, 0f));
        // The ticket booth at its foot.
        b.AddBox(new Vector3(0.9f, 1.1f, 0.8f), roof, At(1.9f, 0.85f, -0.6f));
        b.AddBox(new Vector3(1.1f, 0.15f, 1f), wall, At(1.9f, 1.45f, -0.6f));
        return WheelHub + WheelRadius + 0.3f;
    }

    /// <summary>
    /// The gondolas round the rim, drawn unlit so they glow like lit cars at a fair. Built in the
    /// plane a spin turns (x and z, hub at the origin); the node that holds them stands it upright.
    /// </summary>
    public static Mesh Gondolas(string name)
    {
        var b = new MeshBuilder();
        Color[] colours = [Palette.Coral, Palette.Yellow, Palette.Sky, Palette.Mint];
        for (int i = 0; i < 8; i++)
        {
            float a = (i * MathF.Tau / 8f) + (MathF.PI / 8f);
            float x = MathF.Cos(a) * WheelRadius, z = MathF.Sin(a) * WheelRadius;
            b.AddBox(new Vector3(0.5f, 0.7f, 0.45f), colours[i % colours.Length], At(x, 0f, z));
            b.AddBox(new Vector3(0.14f), Color.FromHex("#FFE58A"), At(x, -0.4f, z));
        }

        return b.Build(name);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}

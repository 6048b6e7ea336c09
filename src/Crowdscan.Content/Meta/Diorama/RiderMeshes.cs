/*
 * Builds three riders out of simple solids, adding them to a builder the caller owns and later
 * turns into a mesh. DioramaLifeMeshes.Boat picks one by theme. Surfer and Skater share Person for
 * the body and add their own gear round it, while Balloon is a basket under a banded envelope.
 * Matrices apply left to right, which decides whether a shape turns about its own centre or about
 * the rider's axis.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>What takes the boat's loop where a zone has no boat: a surfer, a skater, a balloon; facing +z.</summary>
public static class RiderMeshes
{
    private static readonly Color Skin = Color.FromHex("#F1C27D");
    private static readonly Color Dark = Color.FromHex("#263238");

    public static void Surfer(MeshBuilder b)
    {
        ArgumentNullException.ThrowIfNull(b);
        b.AddRoundedBox(new Vector3(0.55f, 0.1f, 2f), 0.2f, Palette.Yellow, transform: At(0f, 0.08f, 0f));
        b.AddBox(new Vector3(0.56f, 0.11f, 0.2f), Palette.Coral, At(0f, 0.08f, 0.3f));
        // The quarter turn stands the figure side-on to the board, and the lift of 0.14 just
        // clears the board's top at 0.13.
        Person(b, Palette.Sky, 0.14f, Matrix4x4.CreateRotationY(MathF.PI / 2f));
        // White water curling off the board's tail.
        b.AddSphere(0.22f, Color.White, 0, Matrix4x4.CreateScale(1.6f, 0.5f, 1f) * At(0f, 0.08f, -1.05f));
    }

    public static void Skater(MeshBuilder b)
    {
        ArgumentNullException.ThrowIfNull(b);
        Person(b, Palette.Coral, 0.08f, Matrix4x4.Identity);
        b.AddBox(new Vector3(0.06f, 0.05f, 0.4f), Color.FromHex("#CFD8DC"), At(-0.1f, 0.05f, 0.04f));
        b.AddBox(new Vector3(0.06f, 0.05f, 0.4f), Color.FromHex("#CFD8DC"), At(0.1f, 0.05f, 0.04f));
        // A long scarf streaming behind.
        b.AddBox(new Vector3(0.12f, 0.06f, 0.6f), Palette.Yellow, Matrix4x4.CreateRotationX(-0.3f) * At(0f, 1.02f, -0.35f));
    }

    public static void Balloon(MeshBuilder b)
    {
        ArgumentNullException.ThrowIfNull(b);
        const float Up = 2.6f;
        for (int band = 0; band < 5; band++)
        {
            float y = Up + 1.1f + (band * 0.38f);
            // Sine makes the envelope swell and taper: the radii run about 0.50, 0.87, 1.05, 0.97
            // and 0.67. Bands rise by 0.38 but are 0.4 tall, so they overlap and leave no gaps.
            float r = 1.05f * MathF.Sin((band + 1) * MathF.PI / 6.4f);
            b.AddCylinder(r, 0.4f, band % 2 == 0 ? Palette.Coral : Palette.Yellow, 10, transform: At(0f, y, 0f));
        }

        b.AddCone(0.9f, 0.9f, Palette.Coral, 10, transform: Matrix4x4.CreateRotationX(MathF.PI) * At(0f, Up + 0.62f, 0f));
        b.AddBox(new Vector3(0.5f, 0.4f, 0.5f), Color.FromHex("#A0703C"), At(0f, Up, 0f));
    }

    /// <summary>A small figure standing at <paramref name="lift"/> above the ground, turned by <paramref name="turn"/>.</summary>
    private static void Person(MeshBuilder b, Color shirt, float lift, Matrix4x4 turn)
    {
        // The turn comes last so the whole figure pivots about the vertical axis; the other way
        // round, each part would spin in place and the legs would stay side by side along x.
        b.AddBox(new Vector3(0.14f, 0.4f, 0.16f), Dark, Matrix4x4.CreateTranslation(-0.1f, lift + 0.2f, 0f) * turn);
        b.AddBox(new Vector3(0.14f, 0.4f, 0.16f), Dark, Matrix4x4.CreateTranslation(0.1f, lift + 0.2f, 0f) * turn);
        b.AddBox(new Vector3(0.4f, 0.4f, 0.24f), shirt, Matrix4x4.CreateTranslation(0f, lift + 0.6f, 0f) * turn);
        b.AddSphere(0.16f, Skin, 0, Matrix4x4.CreateTranslation(0f, lift + 0.95f, 0f) * turn);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}

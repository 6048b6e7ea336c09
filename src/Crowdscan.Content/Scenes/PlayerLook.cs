/*
 * Assembles the player's figure from simple shapes, each with its own colour and offset, into one
 * mesh standing on about y = 0. GameSceneBuilder passes it to the mesh library as the "player"
 * shape.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The player's figure: an agent in a navy jacket, seen from behind.</summary>
public static class PlayerLook
{
    public static Mesh Mesh()
    {
        var jacket = Color.FromHex("#1B2440");
        var trousers = Color.FromHex("#3A4256");
        var skin = Color.FromHex("#F1C27D");
        var hair = Color.FromHex("#2B1D14");
        // The hair is scaled before it is moved; the other order would scale the offset too, from
        // 1.7 to 1.19. It tops out at 1.7 + 0.21 × 0.7 = 1.847, just over the head's 1.82.
        return new MeshBuilder()
            .AddCapsule(0.12f, 0.85f, trousers, 8, 2, Matrix4x4.CreateTranslation(-0.13f, 0.43f, 0f))
            .AddCapsule(0.12f, 0.85f, trousers, 8, 2, Matrix4x4.CreateTranslation(0.13f, 0.43f, 0f))
            .AddRoundedBox(new Vector3(0.56f, 0.62f, 0.32f), 0.1f, jacket, 2, Matrix4x4.CreateTranslation(0f, 1.15f, 0f))
            .AddCapsule(0.09f, 0.6f, jacket, 8, 2, Matrix4x4.CreateTranslation(-0.36f, 1.12f, 0f))
            .AddCapsule(0.09f, 0.6f, jacket, 8, 2, Matrix4x4.CreateTranslation(0.36f, 1.12f, 0f))
            .AddSphere(0.2f, skin, 1, Matrix4x4.CreateTranslation(0f, 1.62f, 0f))
            .AddSphere(0.21f, hair, 1, Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, 1.7f, -0.02f))
            .Build("player");
    }
}

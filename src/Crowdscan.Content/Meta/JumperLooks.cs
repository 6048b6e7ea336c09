/*
 * Builds three character meshes when constructed and exposes them as an array indexed by invader
 * kind. Each entry passes a tuple of name, colours and antenna flag to the shared GeneratedMeshes
 * together with Look, which turns such a tuple into a mesh. Look reads nothing but its tuple, so
 * whatever sets two looks apart has to be in there.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The jumping characters' three looks, one per invader kind, in the kinds' order: small and round so they read from the meta camera.</summary>
public sealed class JumperLooks
{
    public JumperLooks(GeneratedMeshes meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        // Order is the contract: robot, alien, zombie. Reordering would give kinds the wrong body
        // without any error.
        Looks =
        [
            meshes.Shape(("jumper-robot", Color.FromHex("#B8C4D0"), Color.FromHex("#3DF2FF"), true), Look),
            meshes.Shape(("jumper-alien", Color.FromHex("#8BE04E"), Color.FromHex("#10131A"), false), Look),
            meshes.Shape(("jumper-zombie", Color.FromHex("#8FA77F"), Color.FromHex("#E02424"), false), Look),
        ];
    }

    public Mesh[] Looks { get; }

    private static Mesh Look((string Name, Color Skin, Color Eyes, bool Antenna) look)
    {
        var (name, skin, eyes, antenna) = look;
        var b = new MeshBuilder();
        b.AddCapsule(0.28f, 0.9f, skin, 10, transform: Matrix4x4.CreateTranslation(0f, 0.45f, 0f));
        b.AddSphere(0.3f, skin, 1, Matrix4x4.CreateTranslation(0f, 1.15f, 0f));
        // The eyes put the face towards -z. Their centres lie about 0.29 from the head's centre,
        // just inside its radius of 0.3, so they bulge out.
        b.AddSphere(0.07f, eyes, 1, Matrix4x4.CreateTranslation(-0.11f, 1.2f, -0.26f));
        b.AddSphere(0.07f, eyes, 1, Matrix4x4.CreateTranslation(0.11f, 1.2f, -0.26f));
        if (antenna)
        {
            b.AddCylinder(0.03f, 0.3f, Color.FromHex("#4A5568"), 6, transform: Matrix4x4.CreateTranslation(0f, 1.55f, 0f));
            b.AddSphere(0.06f, Color.FromHex("#FF5C5C"), 1, Matrix4x4.CreateTranslation(0f, 1.72f, 0f));
        }

        return b.Build(name);
    }
}

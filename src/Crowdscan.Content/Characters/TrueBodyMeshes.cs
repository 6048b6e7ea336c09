/*
 * Models each body part of a robot, alien or zombie from boxes, spheres, cylinders and capsules in
 * the joint's own space. Build opens three builders, lets the method for the kind fill the body
 * and one of the other two, and has Merge join them into a single mesh. The sub-mesh order body,
 * glow, gloss must match the order of the true-body materials, so a builder left empty still keeps
 * its slot. Nothing is cached here; each call makes a new mesh.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;
using static Crowdscan.Content.Shape;

namespace Crowdscan.Content;

/// <summary>
/// The true bodies under the disguise, one look per invader kind, made to be unmistakable through the
/// scanner: robots in steel with glowing cyan eyes, aliens lime-green with large dark eyes, zombies
/// grey-green in torn clothes with their arms forward. Every mesh has three sub-meshes: body (lit),
/// glow (unlit) and gloss (lit), drawn by the three true-body materials of <see cref="CharacterMaterials"/>.
/// </summary>
public static class TrueBodyMeshes
{
    private static readonly Color Steel = Color.FromHex("#AEB6BF");
    private static readonly Color Panel = Color.FromHex("#4A525A");
    private static readonly Color Visor = Color.FromHex("#1E2A36");
    /// <summary>
    /// Goes only into the glow builder, like Warning and BloodEye, so it is drawn unlit and stays
    /// bright in shadow.
    /// </summary>
    private static readonly Color Cyan = Color.FromHex("#3DF5FF");
    private static readonly Color Warning = Color.FromHex("#FF4A3D");
    private static readonly Color Lime = Color.FromHex("#8BE04E");
    private static readonly Color DeepLime = Color.FromHex("#5FAE2E");
    private static readonly Color Gloss = Color.FromHex("#0B0B12");
    private static readonly Color Rot = Color.FromHex("#8FA98A");
    private static readonly Color Rag = Color.FromHex("#6B4A2B");
    private static readonly Color DarkRag = Color.FromHex("#4A321D");
    private static readonly Color BloodEye = Color.FromHex("#E03030");

    /// <summary>
    /// A left and a right limb get the same geometry under different names, such as AlienArmLeft
    /// and AlienArmRight. A kind other than alien or zombie is built as a robot.
    /// </summary>
    public static Mesh Build(InvaderType kind, BodyPart part)
    {
        var body = new MeshBuilder();
        var glow = new MeshBuilder();
        var gloss = new MeshBuilder();
        switch (kind)
        {
            case InvaderType.Alien:
                Alien(part, body, gloss);
                break;
            case InvaderType.Zombie:
                Zombie(part, body, glow);
                break;
            default:
                Robot(part, body, glow);
                break;
        }

        return Merge($"{kind}{part}", body, glow, gloss);
    }

    /// <summary>
    /// Leaves the gloss builder out, since a robot has no gloss pieces. A part that is neither
    /// torso nor arm is modelled as a leg, here and in the other two kinds.
    /// </summary>
    private static void Robot(BodyPart part, MeshBuilder body, MeshBuilder glow)
    {
        float head = RigLayout.HeadCentre;
        switch (part)
        {
            case BodyPart.Torso:
                body.AddBox(new Vector3(0.52f, 0.6f, 0.32f), Steel, At(0f, 0.31f, 0f));
                // The steel chest ends at z 0.16 and this panel at 0.18. Layers on the front each
                // stand a little further out, so no two faces share a plane and flicker.
                body.AddBox(new Vector3(0.34f, 0.28f, 0.04f), Panel, At(0f, 0.36f, 0.16f));
                body.AddBox(new Vector3(0.46f, 0.12f, 0.3f), Panel, At(0f, 0.02f, 0f));
                body.AddCylinder(0.06f, 0.12f, Panel, 8, transform: At(0f, 0.63f, 0f));
                body.AddBox(new Vector3(0.32f, 0.28f, 0.3f), Steel, At(0f, head, 0f));
                body.AddBox(new Vector3(0.28f, 0.1f, 0.04f), Visor, At(0f, head + 0.03f, 0.15f));
                body.AddCylinder(0.012f, 0.18f, Panel, 6, transform: At(0.08f, head + 0.22f, 0f));
                // The visor's front is at z 0.17 and the eyes reach 0.185, so they show 0.015 in
                // front of it. Moving the visor forward means moving the eyes too.
                glow.AddBox(new Vector3(0.06f, 0.04f, 0.02f), Cyan, At(-0.07f, head + 0.03f, 0.175f));
                glow.AddBox(new Vector3(0.06f, 0.04f, 0.02f), Cyan, At(0.07f, head + 0.03f, 0.175f));
                // Sits on the tip of the antenna, which is 0.18 long about head + 0.22 and so ends
                // at head + 0.31. Both share x 0.08 and must move together.
                glow.AddSphere(0.035f, Warning, 0, At(0.08f, head + 0.32f, 0f));
                glow.AddBox(new Vector3(0.1f, 0.03f, 0.02f), Cyan, At(0f, 0.42f, 0.185f));
                break;
            case BodyPart.ArmLeft or BodyPart.ArmRight:
                body.AddCylinder(0.065f, 0.26f, Panel, 8, transform: At(0f, -0.14f, 0f));
                body.AddSphere(0.075f, Steel, 0, At(0f, -0.29f, 0f));
                body.AddCylinder(0.055f, 0.24f, Steel, 8, transform: At(0f, -0.43f, 0f));
                body.AddBox(new Vector3(0.11f, 0.09f, 0.1f), Panel, At(0f, -RigLayout.ArmLength, 0f));
                break;
            default:
                body.AddCylinder(0.09f, 0.5f, Steel, 8, transform: At(0f, -0.27f, 0f));
                body.AddCylinder(0.08f, 0.34f, Panel, 8, transform: At(0f, -0.67f, 0f));
                // The foot's centre is half its height above the leg's end: -0.9 + 0.04 puts the
                // sole at -0.9, which meets the ground with the hips at 0.9. The alien's and
                // zombie's feet follow the same rule with half heights of 0.03 and 0.035.
                body.AddBox(new Vector3(0.16f, 0.08f, 0.28f), Panel, At(0f, -RigLayout.LegLength + 0.04f, 0.04f));
                break;
        }
    }

    private static void Alien(BodyPart part, MeshBuilder body, MeshBuilder gloss)
    {
        // Raised 0.06 over the disguise's head centre, to 0.79, because this head is taller: 0.2
        // scaled by 1.2 reaches 0.24 up and down, so its chin is at 0.55.
        float head = RigLayout.HeadCentre + 0.06f;
        switch (part)
        {
            case BodyPart.Torso:
                body.AddRoundedBox(new Vector3(0.38f, 0.58f, 0.24f), 0.1f, Lime, transform: At(0f, 0.3f, 0f));
                body.AddBox(new Vector3(0.36f, 0.06f, 0.25f), DeepLime, At(0f, 0.05f, 0f));
                body.AddCylinder(0.045f, 0.22f, Lime, 8, transform: At(0f, 0.66f, 0f));
                body.AddSphere(0.2f, Lime, 1, Scaled(new Vector3(1.05f, 1.2f, 1f), 0f, head, 0f));
                // Scale comes first so the sphere is flattened along the eye's own axes, then it
                // is tilted and placed; another order would skew it or swing it off the face. The
                // tilt of 0.45 radians is about 26 degrees, and the opposite sign on the other eye
                // mirrors it, with both outer ends lower.
                gloss.AddSphere(0.07f, Gloss, 1, Matrix4x4.CreateScale(1f, 0.55f, 0.4f) * Matrix4x4.CreateRotationZ(0.45f) * Matrix4x4.CreateTranslation(-0.08f, head + 0.01f, 0.17f));
                gloss.AddSphere(0.07f, Gloss, 1, Matrix4x4.CreateScale(1f, 0.55f, 0.4f) * Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(0.08f, head + 0.01f, 0.17f));
                break;
            case BodyPart.ArmLeft or BodyPart.ArmRight:
                body.AddCapsule(0.045f, 0.6f, Lime, 8, 2, At(0f, -0.3f, 0f));
                body.AddBox(new Vector3(0.02f, 0.12f, 0.02f), DeepLime, At(-0.025f, -RigLayout.ArmLength - 0.04f, 0.02f));
                body.AddBox(new Vector3(0.02f, 0.12f, 0.02f), DeepLime, At(0.025f, -RigLayout.ArmLength - 0.04f, 0.02f));
                break;
            default:
                body.AddCapsule(0.07f, 0.86f, Lime, 8, 2, At(0f, -0.43f, 0f));
                body.AddRoundedBox(new Vector3(0.12f, 0.06f, 0.22f), 0.02f, DeepLime, transform: At(0f, -RigLayout.LegLength + 0.03f, 0.04f));
                break;
        }
    }

    /// <summary>
    /// Leaves the gloss builder out; only the eyes go into the glow.
    /// </summary>
    private static void Zombie(BodyPart part, MeshBuilder body, MeshBuilder glow)
    {
        float head = RigLayout.HeadCentre;
        switch (part)
        {
            case BodyPart.Torso:
                body.AddRoundedBox(new Vector3(0.46f, 0.6f, 0.28f), 0.06f, Rot, transform: At(0f, 0.3f, 0f));
                // The cloth boxes are 0.31 deep over a body 0.28 deep, so they stand 0.015 proud
                // at front and back. A depth equal to the body's would make the two surfaces
                // fight.
                body.AddBox(new Vector3(0.5f, 0.38f, 0.31f), Rag, At(0f, 0.44f, 0f));
                body.AddBox(new Vector3(0.14f, 0.14f, 0.31f), Rag, At(-0.17f, 0.2f, 0f));
                body.AddBox(new Vector3(0.1f, 0.2f, 0.31f), DarkRag, At(0.19f, 0.16f, 0f));
                body.AddBox(new Vector3(0.46f, 0.12f, 0.29f), DarkRag, At(0f, 0.02f, 0f));
                body.AddCylinder(0.07f, 0.12f, Rot, 8, transform: At(0f, 0.63f, 0f));
                // The head is set off-centre and slightly forward for a lopsided look. The mouth
                // and eyes below have their own offsets, so moving the head means moving them as
                // well.
                body.AddSphere(RigLayout.HeadRadius, Rot, 1, Scaled(new Vector3(1f, 1.05f, 1f), 0.02f, head - 0.02f, 0.03f));
                body.AddBox(new Vector3(0.1f, 0.03f, 0.02f), DarkRag, At(0.01f, head - 0.08f, 0.175f));
                glow.AddBox(new Vector3(0.04f, 0.04f, 0.02f), BloodEye, At(-0.05f, head + 0.01f, 0.18f));
                glow.AddBox(new Vector3(0.04f, 0.04f, 0.02f), BloodEye, At(0.07f, head + 0.02f, 0.18f));
                break;
            case BodyPart.ArmLeft or BodyPart.ArmRight:
                // Held straight out in front, whatever the disguise's arm does.
                body.AddCapsule(0.08f, 0.22f, Rag, 8, 2, TippedX(-80f, 0f, -0.02f, 0.09f));
                // A tip of -80 degrees carries the lower end of a hanging arm towards +z, leaving
                // it 10 degrees below level. The two centres follow that slope, dropping 0.04 over
                // 0.24 forward, so changing the angle means moving both pieces and the hand.
                body.AddCapsule(0.06f, 0.4f, Rot, 8, 2, TippedX(-80f, 0f, -0.06f, 0.33f));
                body.AddSphere(0.065f, Rot, 0, At(0f, -0.09f, RigLayout.ArmLength));
                break;
            default:
                body.AddCapsule(0.1f, 0.6f, Rag, 8, 2, At(0f, -0.3f, 0f));
                body.AddCapsule(0.075f, 0.36f, Rot, 8, 2, At(0f, -0.68f, 0f));
                body.AddRoundedBox(new Vector3(0.13f, 0.07f, 0.24f), 0.02f, DarkRag, transform: At(0f, -RigLayout.LegLength + 0.035f, 0.04f));
                break;
        }
    }

    /// <summary>The three parts as one mesh with a sub-mesh each, in material order.</summary>
    private static Mesh Merge(string name, MeshBuilder body, MeshBuilder glow, MeshBuilder gloss)
    {
        // This order decides which material draws each sub-mesh.
        var parts = new[] { body.Build(name), glow.Build(name), gloss.Build(name) };
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var subs = new SubMesh[3];
        for (int p = 0; p < parts.Length; p++)
        {
            var mesh = parts[p];
            // Taken before this part's vertices and indices are added, since both are the offsets
            // at which the part begins.
            int vertexBase = positions.Count;
            int indexStart = indices.Count;
            positions.AddRange(mesh.Positions.ToArray());
            normals.AddRange(mesh.Normals.ToArray());
            // White fills in for a mesh without colours, keeping the colour list as long as the
            // position list.
            colors.AddRange(mesh.HasColors ? mesh.Colors.ToArray() : Enumerable.Repeat(Color.White, mesh.VertexCount));
            foreach (int index in mesh.Indices)
            {
                // Indices count from the part's own first vertex, so they are shifted into the
                // joined list: after a body of 100 vertices, glow index 5 becomes 105.
                indices.Add(vertexBase + index);
            }

            // An empty part gets a count of 0 here rather than being skipped, which would move
            // later parts to the wrong material.
            subs[p] = new SubMesh(indexStart, indices.Count - indexStart);
        }

        var merged = new Mesh(name);
        merged.SetData([.. positions], [.. normals], [.. indices], [.. colors], subMeshes: subs);
        return merged;
    }
}

/*
 * Builds the rebuilt and broken meshes of a structure from boxes, cones, cylinders and spheres.
 * Build picks the method for the kind, which adds its pieces to a MeshBuilder and returns a height
 * in model units. That height then sizes the stumps and scaffold in Ruin, and places the coin
 * target. Models are centred on x = z = 0 with the ground at y = 0, and doors and shop windows
 * face negative z. Transforms multiply left to right, so a rotation written before At turns a
 * piece about its own centre.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// Generates the two models of every structure kind in the toy-town style: the rebuilt building,
/// chunky and flat-coloured, and its broken state (cracked stumps of wall, rubble, scaffolding) on
/// the same footprint, so the rebuilt one rising from the ground visibly replaces the ruin.
/// </summary>
public static class StructureMeshes
{
    /// <summary>
    /// Fixed colours, shared by the kinds whatever wall and roof colours the caller passes in.
    /// </summary>
    private static readonly Color Stone = Color.FromHex("#B9B4A8");
    private static readonly Color Rubble = Color.FromHex("#8D8478");
    private static readonly Color Timber = Color.FromHex("#A0703C");
    private static readonly Color Glass = Color.FromHex("#BFE6FF");
    private static readonly Color Door = Color.FromHex("#6B4226");
    private static readonly Color Leaf = Color.FromHex("#4CAF50");
    private static readonly Color Water = Color.FromHex("#58B4FF");

    public static StructureModel Build(StructureKind kind, Color wall, Color roof, string name)
    {
        var rebuilt = new MeshBuilder();
        // The arm both fills the builder and gives the height. The default arm serves Lighthouse,
        // so a kind added to the enum without an arm of its own also becomes a lighthouse instead
        // of throwing.
        float height = kind switch
        {
            StructureKind.House => House(rebuilt, wall, roof),
            StructureKind.Shop => Shop(rebuilt, wall, roof),
            StructureKind.Tower => Tower(rebuilt, wall, roof),
            StructureKind.Park => Park(rebuilt, wall, roof),
            StructureKind.Fountain => Fountain(rebuilt, wall, roof),
            StructureKind.Bridge => Bridge(rebuilt, wall, roof),
            StructureKind.Windmill => Windmill(rebuilt, wall, roof),
            StructureKind.Kiosk => FairStructureMeshes.Kiosk(rebuilt, wall, roof),
            StructureKind.FerrisWheel => FairStructureMeshes.FerrisWheel(rebuilt, wall, roof),
            _ => Lighthouse(rebuilt, wall, roof),
        };
        var broken = new MeshBuilder();
        // Must follow the switch, because the ruin is scaled by the height returned there. For a
        // house of 3.85 the coin target below lands at 3.85 * 0.55, about 2.12.
        Ruin(broken, kind, wall, height);
        return new StructureModel(rebuilt.Build(name + " rebuilt"), broken.Build(name + " broken"), height, new Vector3(0f, height * 0.55f, 0f));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Takes degrees and turns about the vertical axis before moving. In the other order the piece
    /// would swing around the model's centre and leave its x and z.
    /// </summary>
    private static Matrix4x4 Turned(float degrees, float x, float y, float z) =>
        Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f) * At(x, y, z);

    /// <summary>
    /// Each piece is placed by its centre, so the heights must chain: the base ends at 0.25, the
    /// walls run from there to 2.45, and the roof rises 1.4 to the returned 3.85. Changing one
    /// means moving those above it.
    /// </summary>
    private static float House(MeshBuilder b, Color wall, Color roof)
    {
        b.AddBox(new Vector3(3.2f, 0.25f, 3.2f), Stone, At(0f, 0.125f, 0f));
        b.AddBox(new Vector3(3f, 2.2f, 2.8f), wall, At(0f, 1.35f, 0f));
        Roof(b, 3.4f, 3.1f, 1.4f, roof, 2.45f);
        b.AddBox(new Vector3(0.7f, 1.2f, 0.1f), Door, At(0f, 0.85f, -1.42f));
        b.AddBox(new Vector3(0.6f, 0.6f, 0.1f), Glass, At(-0.95f, 1.55f, -1.42f));
        b.AddBox(new Vector3(0.6f, 0.6f, 0.1f), Glass, At(0.95f, 1.55f, -1.42f));
        b.AddBox(new Vector3(0.45f, 0.9f, 0.45f), Stone, At(0.9f, 3.4f, 0.6f));
        return 3.85f;
    }

    private static float Shop(MeshBuilder b, Color wall, Color roof)
    {
        b.AddBox(new Vector3(3.6f, 0.2f, 2.8f), Stone, At(0f, 0.1f, 0f));
        b.AddBox(new Vector3(3.4f, 2.4f, 2.6f), wall, At(0f, 1.4f, 0f));
        b.AddBox(new Vector3(3.6f, 0.3f, 2.8f), roof, At(0f, 2.75f, 0f));
        b.AddBox(new Vector3(2.6f, 1.1f, 0.1f), Glass, At(0f, 1.2f, -1.32f));
        for (int i = 0; i < 5; i++)
        {
            // A striped awning over the window.
            var stripe = i % 2 == 0 ? roof : Color.White;
            // The spacing equals the stripe width of 0.62, so the five stripes touch and run
            // evenly from -1.24 to 1.24. The negative tilt lowers the edge facing negative z, so
            // the awning slopes away from the wall.
            b.AddBox(new Vector3(0.62f, 0.1f, 0.9f), stripe, Matrix4x4.CreateRotationX(-0.35f) * At(-1.24f + (i * 0.62f), 2.05f, -1.6f));
        }

        b.AddBox(new Vector3(2f, 0.45f, 0.12f), Color.White, At(0f, 2.45f, -1.36f));
        return 2.9f;
    }

    private static float Tower(MeshBuilder b, Color wall, Color roof)
    {
        b.AddBox(new Vector3(2.6f, 0.3f, 2.6f), Stone, At(0f, 0.15f, 0f));
        b.AddBox(new Vector3(2.2f, 4.6f, 2.2f), wall, At(0f, 2.6f, 0f));
        for (int floor = 0; floor < 4; floor++)
        {
            // Four rows 1.05 apart put the top row's centre at 4.25, still below the wall's top at
            // 4.9. A fifth would run into the roof slab.
            b.AddBox(new Vector3(1.6f, 0.55f, 0.1f), Glass, At(0f, 1.1f + (floor * 1.05f), -1.12f));
            b.AddBox(new Vector3(0.1f, 0.55f, 1.6f), Glass, At(-1.12f, 1.1f + (floor * 1.05f), 0f));
        }

        b.AddBox(new Vector3(2.5f, 0.3f, 2.5f), roof, At(0f, 5.05f, 0f));
        // Four sides make the cone a pyramid. Its centre at 6 is the slab's top, 5.2, plus half
        // the cone's height.
        b.AddCone(1.3f, 1.6f, roof, 4, transform: Matrix4x4.CreateRotationY(MathF.PI / 4f) * At(0f, 6f, 0f));
        return 6.8f;
    }

    private static float Park(MeshBuilder b, Color wall, Color roof)
    {
        b.AddBox(new Vector3(4f, 0.15f, 3.4f), wall, At(0f, 0.075f, 0f));
        (float X, float Z, float S)[] trees = [(-1.2f, 0.8f, 1f), (1.3f, 0.6f, 1.2f), (0.2f, -0.2f, 0.8f)];
        // S scales the radii, lengths and centre heights together, so a tree keeps its proportions
        // at each size. The lower foliage takes the roof colour, while the wall colour paints the
        // ground.
        foreach (var (x, z, s) in trees)
        {
            b.AddCylinder(0.15f * s, 1f * s, Timber, 6, transform: At(x, 0.65f * s, z));
            b.AddCone(0.8f * s, 1.4f * s, roof, 7, transform: At(x, 1.6f * s, z));
            b.AddCone(0.6f * s, 1.1f * s, Leaf, 7, transform: At(x, 2.3f * s, z));
        }

        b.AddBox(new Vector3(1.3f, 0.12f, 0.4f), Timber, At(-0.6f, 0.5f, -1.2f));
        b.AddBox(new Vector3(1.3f, 0.4f, 0.1f), Timber, At(-0.6f, 0.75f, -1.02f));
        b.AddCylinder(0.06f, 1.8f, Color.FromHex("#37474F"), 6, transform: At(1.4f, 0.9f, -1.2f));
        b.AddSphere(0.2f, Color.FromHex("#FFF3B0"), 1, At(1.4f, 1.9f, -1.2f));
        return 3.05f;
    }

    private static float Fountain(MeshBuilder b, Color wall, Color roof)
    {
        b.AddCylinder(1.8f, 0.2f, Stone, 16, transform: At(0f, 0.1f, 0f));
        b.AddCylinder(1.5f, 0.6f, wall, 16, transform: At(0f, 0.5f, 0f));
        b.AddCylinder(1.3f, 0.1f, Water, 16, transform: At(0f, 0.78f, 0f));
        b.AddCylinder(0.3f, 1.4f, wall, 10, transform: At(0f, 1.3f, 0f));
        b.AddCylinder(0.8f, 0.2f, wall, 14, transform: At(0f, 2f, 0f));
        b.AddSphere(0.35f, roof, 1, At(0f, 2.4f, 0f));
        return 2.75f;
    }

    private static float Bridge(MeshBuilder b, Color wall, Color roof)
    {
        const int Segments = 9;
        for (int i = 0; i < Segments; i++)
        {
            // An arched deck: each plank a little higher towards the middle.
            float x = -3.6f + (i * 0.9f);
            // A parabola that is 0 at both ends and 0.9 in the middle: x = -1.8 gives 0.9 * (1 -
            // 0.25) = 0.675. The 3.6 must match the first plank's x, or the ends leave their base
            // height. Planks are 0.92 wide at 0.9 spacing, so neighbours overlap slightly.
            float rise = 0.9f * (1f - MathF.Pow((x / 3.6f), 2f));
            b.AddBox(new Vector3(0.92f, 0.3f, 2f), wall, At(x, 0.8f + rise, 0f));
            b.AddBox(new Vector3(0.15f, 0.7f, 0.15f), roof, At(x, 1.3f + rise, -0.95f));
            b.AddBox(new Vector3(0.15f, 0.7f, 0.15f), roof, At(x, 1.3f + rise, 0.95f));
        }

        b.AddBox(new Vector3(0.8f, 0.9f, 2.2f), Stone, At(-3.4f, 0.45f, 0f));
        b.AddBox(new Vector3(0.8f, 0.9f, 2.2f), Stone, At(3.4f, 0.45f, 0f));
        b.AddBox(new Vector3(7.6f, 0.12f, 0.12f), roof, At(0f, 2.3f, -0.95f));
        b.AddBox(new Vector3(7.6f, 0.12f, 0.12f), roof, At(0f, 2.3f, 0.95f));
        return 2.5f;
    }

    private static float Windmill(MeshBuilder b, Color wall, Color roof)
    {
        b.AddCylinder(1.3f, 0.3f, Stone, 10, transform: At(0f, 0.15f, 0f));
        b.AddCone(1.6f, 7f, wall, 8, capped: true, transform: At(0f, 3.2f, 0f));
        b.AddBox(new Vector3(1.4f, 1.2f, 1.6f), wall, At(0f, 4.1f, 0f));
        b.AddCone(1.1f, 1.1f, roof, 8, transform: At(0f, 5.2f, 0f));
        b.AddBox(new Vector3(0.6f, 1f, 0.1f), Door, At(0f, 0.8f, -1.35f));
        for (int blade = 0; blade < 4; blade++)
        {
            // Three steps whose order matters: lift the blade by 1.3 so its inner end sits 0.1
            // from the origin, turn it by quarter turns plus a 0.4 radian lean, then carry it to
            // the hub. Without the lift, the blades would cross at their middles.
            var spin = Matrix4x4.CreateTranslation(0f, 1.3f, 0f) * Matrix4x4.CreateRotationZ((blade * MathF.PI / 2f) + 0.4f) * At(0f, 4.3f, -0.95f);
            b.AddBox(new Vector3(0.5f, 2.4f, 0.06f), Color.White, spin);
        }

        b.AddSphere(0.2f, roof, 1, At(0f, 4.3f, -0.95f));
        return 5.75f;
    }

    private static float Lighthouse(MeshBuilder b, Color wall, Color roof)
    {
        b.AddCylinder(1.5f, 0.4f, Stone, 12, transform: At(0f, 0.2f, 0f));
        for (int band = 0; band < 5; band++)
        {
            // Radii shrink from 1.05 to 0.65 for the taper. Centres are spaced by the band height
            // of 1.1, so the bands stack without gaps from the stone's top at 0.4.
            float radius = 1.05f - (band * 0.1f);
            b.AddCylinder(radius, 1.1f, band % 2 == 0 ? wall : roof, 12, transform: At(0f, 0.95f + (band * 1.1f), 0f));
        }

        b.AddCylinder(0.75f, 0.15f, Color.FromHex("#37474F"), 12, transform: At(0f, 6.1f, 0f));
        b.AddCylinder(0.5f, 0.7f, Color.FromHex("#FFF3B0"), 10, transform: At(0f, 6.5f, 0f));
        b.AddCone(0.7f, 0.8f, roof, 10, transform: At(0f, 7.25f, 0f));
        return 7.65f;
    }

    private static void Roof(MeshBuilder b, float width, float depth, float rise, Color color, float baseY)
    {
        // A gabled roof from two tilted slabs meeting at the ridge.
        float half = width * 0.5f;
        // The slab length is the hypotenuse of half the width and the rise. For the house, half is
        // 1.7 and the rise 1.4, giving about 2.2 at an angle near 39 degrees. Centring each slab
        // at a quarter of the width and half the rise makes both centre lines end at the ridge.
        float slope = MathF.Sqrt((half * half) + (rise * rise));
        float angle = MathF.Atan2(rise, half);
        b.AddBox(new Vector3(slope, 0.18f, depth), color, Matrix4x4.CreateRotationZ(angle) * At(-half * 0.5f, baseY + (rise * 0.5f), 0f));
        b.AddBox(new Vector3(slope, 0.18f, depth), color, Matrix4x4.CreateRotationZ(-angle) * At(half * 0.5f, baseY + (rise * 0.5f), 0f));
        b.AddBox(new Vector3(width - 0.6f, rise * 0.9f, depth - 0.5f), color, At(0f, baseY + (rise * 0.3f), 0f));
    }

    /// <summary>What is left: broken wall stumps of uneven height, rubble heaps and a scaffold up to the full height.</summary>
    private static void Ruin(MeshBuilder b, StructureKind kind, Color wall, float height)
    {
        var faded = Color.Lerp(wall, Rubble, 0.55f);
        // Half the ruin's length in x. The bridge needs its own value because its deck is far
        // longer than the other footprints; the slab, stumps, rubble and scaffold below follow
        // from it.
        float span = kind == StructureKind.Bridge ? 3.4f : 1.3f;
        b.AddBox(new Vector3((span * 2f) + 0.4f, 0.2f, 2.8f), Rubble, At(0f, 0.1f, 0f));
        (float X, float Z, float H, float Turn)[] stumps =
        [
            (-span, -1.1f, height * 0.35f, 4f), (span * 0.4f, -1.15f, height * 0.18f, -6f), (span, 0.3f, height * 0.45f, 8f),
            (-span * 0.9f, 1f, height * 0.25f, -3f), (span * 0.1f, 1.1f, height * 0.12f, 10f),
        ];
        foreach (var (x, z, h, turn) in stumps)
        {
            // Adding half the stump's height to 0.2 stands it on the rubble slab's top, whatever
            // fraction of the full height it has.
            b.AddBox(new Vector3(0.9f, h, 0.35f), faded, Turned(turn, x, 0.2f + (h * 0.5f), z));
        }

        for (int i = 0; i < 7; i++)
        {
            float a = i * 2.1f;
            // Steps of 2.1 radians scatter the seven pieces around an ellipse that widens with
            // span, and the growing turn keeps them from lining up. It is computed, not random, so
            // a ruin looks the same on each build.
            b.AddBox(new Vector3(0.45f, 0.3f, 0.4f), i % 2 == 0 ? Rubble : faded, Turned(i * 37f, MathF.Cos(a) * span * 0.7f, 0.3f, MathF.Sin(a) * 0.9f));
        }

        // Scaffold poles at the corners reach the finished height, so the ruin reads as a building site.
        foreach (float x in new[] { -span - 0.25f, span + 0.25f })
        {
            foreach (float z in new[] { -1.35f, 1.35f })
            {
                b.AddBox(new Vector3(0.1f, height, 0.1f), Timber, At(x, height * 0.5f, z));
            }
        }

        // Rails on the front only, at 1, 2.5, 4 and so on while below the height. A house of 3.85
        // gets two.
        for (float y = 1f; y < height; y += 1.5f)
        {
            b.AddBox(new Vector3((span * 2f) + 0.6f, 0.08f, 0.08f), Timber, At(0f, y, -1.35f));
        }
    }
}

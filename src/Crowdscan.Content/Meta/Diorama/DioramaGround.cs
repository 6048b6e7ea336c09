/*
 * Assembles the unmoving part of a zone's diorama by appending coloured boxes, cylinders, cones
 * and spheres to one MeshBuilder. Build creates that builder, passes it to each helper in turn and
 * bakes the mesh at the end; the helpers here hold no state between calls. Positions come from
 * DioramaLayout and theme colours from DioramaLook. The props in Theme have their coordinates
 * written in by hand, and DioramaLayout holds matching reserved rectangles, so moving a prop means
 * moving its rectangle too, or trees and flowerbeds may land on it.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The still part of a zone's diorama as one mesh: the ground tile, the plaza, paths to every
/// structure's plot, the fence round the edge, trees, lamps, benches, flowerbeds and what makes the
/// zone's character (the town's street and cars, the park's pond and hedges, the river and its
/// banks, the harbour's basin, quay and pier). One mesh, so a whole zone's ground is one draw.
/// </summary>
public static class DioramaGround
{
    /// <summary>
    /// Colours that do not vary with the theme; those that do are read from DioramaLook.
    /// </summary>
    private static readonly Color Earth = Color.FromHex("#8A6A48");
    private static readonly Color Timber = Color.FromHex("#A0703C");
    private static readonly Color DarkTimber = Color.FromHex("#6E4B2A");
    private static readonly Color Iron = Color.FromHex("#37474F");
    private static readonly Color Bulb = Color.FromHex("#FFF3B0");
    private static readonly Color Stake = Color.FromHex("#FF8A3D");
    private static readonly Color Asphalt = Color.FromHex("#5E6470");
    private static readonly Color Stone = Color.FromHex("#B9B4A8");

    /// <summary>
    /// The layout must be made from this same zone: its doors are matched to the structures by
    /// index, so a layout with fewer doors would fail in the loop below. A null argument throws.
    /// </summary>
    public static Mesh Build(ZoneDefinition zone, DioramaLayout layout)
    {
        ArgumentNullException.ThrowIfNull(zone);
        ArgumentNullException.ThrowIfNull(layout);
        var look = DioramaLook.For(zone.Theme);
        var b = new MeshBuilder();
        const float R = DioramaLayout.Radius;
        // Shapes are placed by their centres, so the grass, 0.5 thick at y = -0.25, has its top at
        // y = 0, the ground level other heights count from. The earth is wider and its top is 0.05
        // lower, which leaves it showing as a rim.
        b.AddCylinder(R + 0.35f, 0.7f, Earth, 28, transform: At(0f, -0.4f, 0f));
        b.AddCylinder(R, 0.5f, look.Grass, 28, transform: At(0f, -0.25f, 0f));

        Water(b, layout, look);
        Theme(b, zone.Theme, look);
        if (layout.PlazaRadius > 0f)
        {
            // Each smaller disc ends a little higher than the one round it (tops at 0.05, 0.07 and
            // 0.085), so that no two surfaces share a plane and flicker.
            b.AddCylinder(layout.PlazaRadius + 0.15f, 0.06f, look.Kerb, 24, transform: At(0f, 0.02f, 0f));
            b.AddCylinder(layout.PlazaRadius, 0.08f, look.Plaza, 24, transform: At(0f, 0.03f, 0f));
            b.AddCylinder(layout.PlazaRadius * 0.55f, 0.1f, look.Paving, 16, transform: At(0f, 0.035f, 0f));
            Strip(b, new Vector3(0f, 0f, -layout.PlazaRadius), new Vector3(0f, 0f, -R + 0.1f), 1.3f, look.Paving);
        }

        for (int i = 0; i < zone.Structures.Count; i++)
        {
            var structure = zone.Structures[i];
            // With a plaza, the path starts on its rim in the door's direction: a door at (0, 0,
            // 5) and radius 2.6 give a start at (0, 0, 2.6). A zero radius means the river, where
            // the path starts at x = 3.25 on the door's side, midway between the walkers' lanes at
            // 2.9 and 3.6.
            var from = layout.PlazaRadius > 0f ? Vector3.Normalize(layout.Doors[i] with { Y = 0f }) * layout.PlazaRadius : Bankside(layout.Doors[i]);
            Strip(b, from, layout.Doors[i], 1.1f, look.Paving);
            Plot(b, structure, look);
        }

        foreach (var lamp in layout.Lamps)
        {
            Lamp(b, lamp);
        }

        Benches(b, layout);
        Fence(b, layout, zone.Structures);
        Plants(b, layout, zone, look);
        return b.Build(zone.Name + " diorama");
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>
    /// System.Numerics applies the left matrix first, so the shape turns about its own centre and
    /// then moves to p. Swapped, it would swing round the origin.
    /// </summary>
    private static Matrix4x4 Turned(float radians, Vector3 p) => Matrix4x4.CreateRotationY(radians) * At(p);

    /// <summary>A flat band of paving between two ground points.</summary>
    private static void Strip(MeshBuilder b, Vector3 from, Vector3 to, float width, Color color)
    {
        var d = to - from;
        float length = new Vector2(d.X, d.Z).Length();
        // Ends that nearly coincide give no usable direction, so nothing is drawn.
        if (length < 0.05f)
        {
            return;
        }

        // Atan2(d.X, d.Z) turns the box's long z axis onto the path. The extra half width runs a
        // quarter width past each end to cover joints: a 5 long path 1.1 wide becomes a 5.55 box.
        b.AddBox(new Vector3(width, 0.06f, length + width * 0.5f), color, Turned(MathF.Atan2(d.X, d.Z), ((from + to) * 0.5f) with { Y = 0.02f }));
    }

    /// <summary>On the river a path starts from the bank path beside the door.</summary>
    private static Vector3 Bankside(Vector3 door) => new(MathF.Sign(door.X) * 3.25f, 0f, door.Z);

    /// <summary>A paved plot under each structure with orange stakes at its corners, so a plot still waiting for its turn reads as a building site.</summary>
    private static void Plot(MeshBuilder b, StructureDefinition structure, DioramaLook look)
    {
        float turn = structure.Turn * MathF.PI / 180f;
        bool bridge = structure.Kind == StructureKind.Bridge;
        var size = bridge ? new Vector2(8.6f, 1.2f) : new Vector2(3.8f, 3.6f);
        var rotation = Matrix4x4.CreateRotationY(turn);
        // A bridge gets no paving, only stakes, 4.3 out along its length and 1.4 to each side.
        if (!bridge)
        {
            b.AddBox(new Vector3(size.X, 0.07f, size.Y), look.Paving, rotation * At(structure.Position + new Vector3(0f, 0.03f, 0f)));
        }

        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // The corner offset is turned with the structure before its position is added, so the
            // stakes follow the plot. For an ordinary plot the offsets are 1.9 and 1.8.
            var corner = Vector3.Transform(new Vector3(x * size.X * 0.5f, 0f, z * (bridge ? 1.4f : size.Y * 0.5f)), rotation) + structure.Position;
            b.AddBox(new Vector3(0.12f, 0.5f, 0.12f), Timber, At(corner + new Vector3(0f, 0.25f, 0f)));
            b.AddBox(new Vector3(0.14f, 0.12f, 0.14f), Stake, At(corner + new Vector3(0f, 0.52f, 0f)));
        }
    }

    private static void Lamp(MeshBuilder b, Vector3 at)
    {
        b.AddCylinder(0.09f, 2.4f, Iron, 6, transform: At(at + new Vector3(0f, 1.2f, 0f)));
        b.AddBox(new Vector3(0.36f, 0.12f, 0.36f), Iron, At(at + new Vector3(0f, 2.42f, 0f)));
        // The bulb spans y 2.07 to 2.37, so it hangs just under the cap and round the top of the
        // pole.
        b.AddBox(new Vector3(0.26f, 0.3f, 0.26f), Bulb, At(at + new Vector3(0f, 2.22f, 0f)));
        b.AddCylinder(0.2f, 0.12f, Iron, 6, transform: At(at + new Vector3(0f, 0.06f, 0f)));
    }

    private static void Benches(MeshBuilder b, DioramaLayout layout)
    {
        for (int i = 0; i < layout.Lamps.Count; i++)
        {
            // With more than two lamps, only even ones get a bench. Four lamps therefore give two
            // benches, at lamps 0 and 2; on the river both of those stand on the x = -2.8 bank.
            if (i % 2 == 1 && layout.Lamps.Count > 2)
            {
                continue;
            }

            // Beside a lamp, facing the plaza (or the river).
            var lamp = layout.Lamps[i];
            // The tiny x offset keeps Normalize from dividing by zero for a lamp at the origin. On
            // the river z is dropped, so the bench faces straight across the water.
            var inward = Vector3.Normalize(new Vector3(-lamp.X, 0f, layout.Theme == ZoneTheme.River ? 0f : -lamp.Z) + new Vector3(0.001f, 0f, 0f));
            var side = new Vector3(inward.Z, 0f, -inward.X);
            var at = lamp + (side * 0.9f);
            float yaw = MathF.Atan2(inward.X, inward.Z);
            b.AddBox(new Vector3(1.2f, 0.1f, 0.4f), Timber, Turned(yaw, at + new Vector3(0f, 0.45f, 0f)));
            // Turned spins a part only about its own centre, so the part's offset from the bench
            // has to be rotated by the same yaw. Local +z faces inward, which puts the backrest,
            // at z = -0.2, on the outer side.
            b.AddBox(new Vector3(1.2f, 0.35f, 0.08f), Timber, Turned(yaw, at + Vector3.Transform(new Vector3(0f, 0.68f, -0.2f), Matrix4x4.CreateRotationY(yaw))));
            b.AddBox(new Vector3(0.08f, 0.42f, 0.36f), Iron, Turned(yaw, at + Vector3.Transform(new Vector3(-0.5f, 0.21f, 0f), Matrix4x4.CreateRotationY(yaw))));
            b.AddBox(new Vector3(0.08f, 0.42f, 0.36f), Iron, Turned(yaw, at + Vector3.Transform(new Vector3(0.5f, 0.21f, 0f), Matrix4x4.CreateRotationY(yaw))));
        }
    }

    /// <summary>A picket fence round the edge, open where the front path and the water leave the ground.</summary>
    private static void Fence(MeshBuilder b, DioramaLayout layout, IReadOnlyList<StructureDefinition> structures)
    {
        const int Posts = 36;
        float r = DioramaLayout.Radius - 0.3f;
        Vector3? previous = null;
        // Starts at the front (-z) in steps of 10 degrees. The last pass returns to the first
        // point to close the ring; both fall in the front gap, so no post is doubled there.
        for (int i = 0; i <= Posts; i++)
        {
            float a = i * MathF.Tau / Posts;
            var p = new Vector3(MathF.Sin(a) * r, 0f, -MathF.Cos(a) * r);
            bool gap = MathF.Abs(p.X) < 1.1f && p.Z < 0f || layout.Water.Any(w => w.Contains(new Vector2(p.X, p.Z), 0.3f)) || structures.Any(s => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(s.Position.X, s.Position.Z)) < 2.2f);
            if (gap)
            {
                // Forgetting the last post keeps a rail from being drawn across the opening.
                previous = null;
                continue;
            }

            b.AddBox(new Vector3(0.14f, 0.7f, 0.14f), Color.White, At(p + new Vector3(0f, 0.35f, 0f)));
            if (previous is { } q)
            {
                var mid = (p + q) * 0.5f;
                float length = Vector3.Distance(p, q);
                float yaw = MathF.Atan2(p.X - q.X, p.Z - q.Z);
                b.AddBox(new Vector3(0.06f, 0.1f, length), Color.White, Turned(yaw, mid + new Vector3(0f, 0.45f, 0f)));
            }

            previous = p;
        }
    }

    /// <summary>Trees and flowerbeds wherever the ground is free, spread by the golden angle so they never clump.</summary>
    private static void Plants(MeshBuilder b, DioramaLayout layout, ZoneDefinition zone, DioramaLook look)
    {
        int trees = 0, beds = 0, tries = 0;
        // The cap on tries ends the loop on crowded ground, so a zone may get fewer plants than
        // asked for.
        while ((trees < look.Trees || beds < 5) && tries < 400)
        {
            tries++;
            // Radii run from 3.4 to 8.6, and the square root favours the wider outer part. Nothing
            // is random: try 1 lands at radius about 7.49, near (5.1, 5.5), for every zone.
            float radius = 3.4f + (5.2f * MathF.Sqrt((tries * 0.618034f) % 1f));
            float angle = tries * 2.39996f;
            var p = new Vector2(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);
            // Every third try goes to a flowerbed until there are five, then to trees; once the
            // trees are done the rest go to beds. Neither count can overshoot, and a rejected spot
            // advances only tries.
            bool tree = trees < look.Trees && (tries % 3 != 0 || beds >= 5);
            if (layout.IsTaken(p, zone.Structures, tree ? 0.7f : 0.3f) || (tree && p.Y < -6f && MathF.Abs(p.X) < 4f))
            {
                // Trees stay off the front edge, where they would hide the plaza from the camera.
                continue;
            }

            var at = new Vector3(p.X, 0f, p.Y);
            if (tree)
            {
                Tree(b, at, zone.Theme, look, trees++);
            }
            else
            {
                Flowerbed(b, at, look, beds++);
            }
        }
    }

    private static void Tree(MeshBuilder b, Vector3 at, ZoneTheme theme, DioramaLook look, int n)
    {
        // Size cycles through 0.8, 0.92, 1.04 and 1.16 and leaf tint through three steps, so the
        // same pairing returns after 12 trees.
        float s = 0.8f + (0.12f * (n % 4));
        b.AddCylinder(0.14f * s, 1.2f * s, Timber, 6, transform: At(at + new Vector3(0f, 0.6f * s, 0f)));
        var leaves = Color.Lerp(look.Leaves, Color.FromHex("#A5D66B"), (n % 3) * 0.2f);
        if (theme == ZoneTheme.Beach)
        {
            Palm(b, at, leaves, s, n);
        }
        else if (theme == ZoneTheme.Snow)
        {
            // Pines with snow on every tier.
            for (int tier = 0; tier < 3; tier++)
            {
                float r = (0.95f - (tier * 0.25f)) * s;
                float y = (1.4f + (tier * 0.65f)) * s;
                b.AddCone(r, 1f * s, leaves, 7, transform: At(at + new Vector3(0f, y, 0f)));
                b.AddCone(r * 0.55f, 0.45f * s, Color.White, 7, transform: At(at + new Vector3(0f, y + (0.3f * s), 0f)));
            }
        }
        else if (theme == ZoneTheme.Park && n % 2 == 0)
        {
            // Even-numbered park trees are conifers; odd ones fall through to the round crown
            // below.
            b.AddCone(0.85f * s, 1.5f * s, leaves, 7, transform: At(at + new Vector3(0f, 1.7f * s, 0f)));
            b.AddCone(0.6f * s, 1.1f * s, Color.Lerp(leaves, Color.White, 0.1f), 7, transform: At(at + new Vector3(0f, 2.4f * s, 0f)));
        }
        else
        {
            b.AddSphere(0.75f * s, leaves, 0, At(at + new Vector3(0f, 1.7f * s, 0f)));
            b.AddSphere(0.45f * s, Color.Lerp(leaves, Color.White, 0.12f), 0, At(at + new Vector3(0.3f * s, 2.2f * s, -0.2f * s)));
        }
    }

    /// <summary>A leaning palm: a ringed trunk and a crown of drooping fronds round a few coconuts.</summary>
    private static void Palm(MeshBuilder b, Vector3 at, Color leaves, float s, int n)
    {
        float lean = 0.12f * ((n % 3) - 1);
        var tilt = Matrix4x4.CreateRotationZ(lean);
        for (int ring = 0; ring < 5; ring++)
        {
            // Each ring is raised first and tilted afterwards, so the whole trunk leans about its
            // foot in one straight line. The crown's position uses the same tilt to stay on top.
            b.AddCylinder((0.16f - (ring * 0.01f)) * s, 0.55f * s, ring % 2 == 0 ? Timber : DarkTimber, 6, transform: Matrix4x4.CreateTranslation(0f, (0.28f + (ring * 0.55f)) * s, 0f) * tilt * At(at));
        }

        var top = Vector3.Transform(new Vector3(0f, 2.8f * s, 0f), tilt) + at;
        for (int frond = 0; frond < 6; frond++)
        {
            // The order matters: droop the frond, push it outwards, then turn it round the trunk.
            // This way its outer end hangs low in all six directions and its inner end stays near
            // the centre.
            var turn = Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(0.55f * s, 0f, 0f) * Matrix4x4.CreateRotationY(frond * MathF.Tau / 6f);
            b.AddBox(new Vector3(1.2f * s, 0.06f, 0.34f * s), leaves, turn * At(top));
        }

        b.AddSphere(0.14f * s, DarkTimber, 0, At(top + new Vector3(0.12f, -0.15f, 0f)));
        b.AddSphere(0.14f * s, DarkTimber, 0, At(top + new Vector3(-0.1f, -0.15f, 0.1f)));
    }

    private static void Flowerbed(MeshBuilder b, Vector3 at, DioramaLook look, int n)
    {
        b.AddBox(new Vector3(1.2f, 0.2f, 0.7f), Earth, Turned(n * 0.7f, at + new Vector3(0f, 0.1f, 0f)));
        for (int f = 0; f < 5; f++)
        {
            var colour = f % 2 == 0 ? look.Flowers : Color.FromHex("#FFF07A");
            // Uses the bed's own angle so the two staggered rows stay on the soil.
            var offset = Vector3.Transform(new Vector3(-0.45f + (f * 0.22f), 0.28f, f % 2 == 0 ? -0.12f : 0.14f), Matrix4x4.CreateRotationY(n * 0.7f));
            b.AddSphere(0.12f, colour, 0, At(at + offset));
        }
    }

    private static void Water(MeshBuilder b, DioramaLayout layout, DioramaLook look)
    {
        foreach (var water in layout.Water)
        {
            // Clipped to the ground's disc along its far side, so the water meets the sea at the edge.
            var min = water.Min;
            var max = water.Max;
            // Half the disc's chord at the edge farther from the centre line. The river's 2.1
            // gives about 9.16, so its ends at ±12.4 are cut to that. The inner Max avoids the
            // root of a negative number if water is wider than the disc.
            float limit = MathF.Sqrt(MathF.Max(0f, (DioramaLayout.Radius * DioramaLayout.Radius) - MathF.Max(min.X * min.X, max.X * max.X)));
            min.Y = MathF.Max(min.Y, -limit);
            max.Y = MathF.Min(max.Y, limit);
            var centre = new Vector3((min.X + max.X) * 0.5f, 0.01f, (min.Y + max.Y) * 0.5f);
            var size = max - min;
            b.AddBox(new Vector3(size.X, 0.06f, size.Y), look.Water, At(centre));
            // Stone edges along the long sides.
            b.AddBox(new Vector3(0.3f, 0.22f, size.Y), look.Kerb, At(min.X - 0.15f, 0.08f, centre.Z));
            b.AddBox(new Vector3(0.3f, 0.22f, size.Y), look.Kerb, At(max.X + 0.15f, 0.08f, centre.Z));
            if (layout.Theme == ZoneTheme.Harbour)
            {
                // Only the harbour also gets an edge at the back of its basin, as its quay.
                b.AddBox(new Vector3(size.X + 0.6f, 0.22f, 0.3f), look.Kerb, At(centre.X, 0.08f, max.Y + 0.15f));
            }
        }
    }

    private static void Theme(MeshBuilder b, ZoneTheme theme, DioramaLook look)
    {
        switch (theme)
        {
            case ZoneTheme.Town:
                // A street along the front with its kerbs, lane marks and two parked cars.
                b.AddBox(new Vector3(17f, 0.05f, 2.2f), Asphalt, At(0f, 0.02f, -5.6f));
                b.AddBox(new Vector3(17f, 0.12f, 0.18f), look.Kerb, At(0f, 0.05f, -4.45f));
                b.AddBox(new Vector3(17f, 0.12f, 0.18f), look.Kerb, At(0f, 0.05f, -6.75f));
                for (float x = -7.5f; x <= 7.6f; x += 1.5f)
                {
                    b.AddBox(new Vector3(0.7f, 0.06f, 0.12f), Color.White, At(x, 0.03f, -5.6f));
                }

                Car(b, new Vector3(-4.6f, 0f, -5.2f), Palette.Sky);
                Car(b, new Vector3(4.2f, 0f, -6f), Palette.Coral);
                break;
            case ZoneTheme.Park:
                // A pond at the front left with stones round it, and hedges along the front.
                b.AddCylinder(1.9f, 0.1f, Stone, 18, transform: At(-4.4f, 0.03f, -5.2f));
                b.AddCylinder(1.7f, 0.12f, look.Water, 18, transform: At(-4.4f, 0.04f, -5.2f));
                b.AddBox(new Vector3(3.2f, 0.6f, 0.6f), Color.FromHex("#3F8F44"), At(4.2f, 0.3f, -7.2f));
                b.AddBox(new Vector3(0.6f, 0.6f, 2.4f), Color.FromHex("#3F8F44"), At(6.4f, 0.3f, -5.4f));
                break;
            case ZoneTheme.River:
                // Reeds on both banks and a small landing stage.
                for (int i = 0; i < 6; i++)
                {
                    float z = -6.5f + (i * 2.4f);
                    float side = i % 2 == 0 ? -1f : 1f;
                    // Reeds alternate between banks from z = -6.5 to 5.5, just inside the water's
                    // edge at x = 2.1.
                    b.AddCone(0.18f, 0.9f, Color.FromHex("#6E9E3A"), 5, transform: At(side * 2.0f, 0.45f, z));
                }

                b.AddBox(new Vector3(1.4f, 0.12f, 1f), Timber, At(-1.6f, 0.18f, -6f));
                break;
            case ZoneTheme.Harbour:
                // A wooden pier into the basin, bollards along the quay and crates waiting for the ferry.
                b.AddBox(new Vector3(1.2f, 0.14f, 4.6f), Timber, At(1.2f, 0.22f, -7.4f));
                for (int i = 0; i < 4; i++)
                {
                    // Integer division pairs the piles: i of 0 and 1 stand at z = -6, 2 and 3 at z
                    // = -8.6.
                    b.AddBox(new Vector3(0.16f, 0.8f, 0.16f), DarkTimber, At(i % 2 == 0 ? 0.62f : 1.78f, -0.1f, -6f - ((i / 2) * 2.6f)));
                }

                for (float x = -3.6f; x <= 6f; x += 2.4f)
                {
                    b.AddCylinder(0.14f, 0.36f, Iron, 8, transform: At(x, 0.18f, -4.8f));
                }

                b.AddBox(new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex("#C2863E"), At(3.2f, 0.4f, -4.1f));
                b.AddBox(new Vector3(0.7f, 0.7f, 0.7f), Color.FromHex("#4E8FC2"), At(4.1f, 0.35f, -4f));
                // Rests on the first crate, whose top is at 0.8.
                b.AddBox(new Vector3(0.6f, 0.6f, 0.6f), Color.FromHex("#C2863E"), At(3.5f, 1.1f, -4.1f));
                break;
            case ZoneTheme.Beach:
                BeachProps.Add(b, look);
                break;
            case ZoneTheme.Snow:
                SnowProps.Add(b, look);
                break;
            case ZoneTheme.Market:
                StallProps.Market(b, look);
                break;
            case ZoneTheme.Fairground:
                StallProps.Fairground(b, look);
                break;
        }
    }

    private static void Car(MeshBuilder b, Vector3 at, Color colour)
    {
        b.AddRoundedBox(new Vector3(1.8f, 0.55f, 0.9f), 0.15f, colour, transform: At(at + new Vector3(0f, 0.42f, 0f)));
        b.AddRoundedBox(new Vector3(1f, 0.4f, 0.8f), 0.12f, Color.Lerp(colour, Color.White, 0.5f), transform: At(at + new Vector3(-0.1f, 0.85f, 0f)));
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            foreach (float z in new[] { -0.42f, 0.42f })
            {
                // The quarter turn lays the cylinder's axis along z, across the car, and a centre
                // at 0.2 with radius 0.2 sets the wheel on the ground.
                b.AddCylinder(0.2f, 0.14f, Iron, 8, transform: Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(at + new Vector3(x, 0.2f, z)));
            }
        }
    }
}

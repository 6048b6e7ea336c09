/*
 * Generates station pieces whose repeated parts adapt to the length along z. Canopy, Rails and
 * Train first ask Count how many bays, sleepers or cars fit, then divide the real length by that
 * number, so the parts fill it exactly and no remainder is left at the end. Everything is added to
 * the caller's MeshBuilder with y = 0 as the base, and a mirrored pair comes from a loop over two
 * signed values.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Station props: platforms with their safety edges, canopies on pillars along both edges, track and trains. Lengths run along z.</summary>
internal static class StationShapes
{
    private static readonly Color SafetyYellow = Color.FromHex("#FFC93C");
    private static readonly Color Steel = Color.FromHex("#5B6472");
    private static readonly Color Glass = Color.FromHex("#2E4A6B");

    public static MeshBuilder Platform(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        // The darker base band is 0.01 larger on each side, which keeps its faces in front of the
        // slab's.
        b.AddBox(s, p.Color, At(0f, s.Y / 2f, 0f))
            .AddBox(new(s.X + 0.02f, 0.12f, s.Z + 0.02f), p.Color * 0.82f, At(0f, 0.06f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Measured from the platform edge, the yellow line covers 0.2 to 0.5 and the darker
            // strip 0.6 to 1.1. Both lie just above the surface so that they stay visible.
            b.AddBox(new(0.3f, 0.02f, s.Z), SafetyYellow, At(side * ((s.X / 2f) - 0.35f), s.Y + 0.01f, 0f))
                .AddBox(new(0.5f, 0.015f, s.Z), p.Color * 0.9f, At(side * ((s.X / 2f) - 0.85f), s.Y + 0.008f, 0f));
        }

        return b;
    }

    public static MeshBuilder Canopy(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        int bays = Count(s.Z, 6f);
        float bay = s.Z / bays;
        // The loop includes the last index because bays need a pillar pair at both ends: 30 long
        // gives 5 bays of 6 and 6 pairs. A length of 20 gives 3 bays of about 6.67.
        for (int i = 0; i <= bays; i++)
        {
            float z = (-s.Z / 2f) + (i * bay);
            foreach (float side in new[] { -1f, 1f })
            {
                b.AddCylinder(0.14f, s.Y, Steel, 8, true, At(side * ((s.X / 2f) - 0.4f), s.Y / 2f, z));
            }

            b.AddBox(new(s.X, 0.16f, 0.2f), Steel, At(0f, s.Y - 0.1f, z));
        }

        // A shallow roof that falls to both edges, with a lit strip under its ridge.
        float half = s.X / 2f;
        // The slope is 0.35 over half the width, about 8 degrees on a canopy 5 wide.
        float tilt = MathF.Atan2(0.35f, half);
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new(half + 0.3f, 0.12f, s.Z + 0.6f), p.Color, Matrix4x4.CreateRotationZ(side * tilt) * At(side * half / 2f, s.Y + 0.2f, 0f));
        }

        return b.AddBox(new(0.25f, 0.06f, s.Z * 0.9f), Color.FromHex("#FFF4D6"), At(0f, s.Y - 0.2f, 0f));
    }

    public static MeshBuilder Rails(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        b.AddBox(new(s.X, 0.12f, s.Z), p.Color, At(0f, 0.06f, 0f));
        int sleepers = Count(s.Z, 0.9f);
        for (int i = 0; i < sleepers; i++)
        {
            // Bed, sleepers and rails are stacked: the bed ends at 0.12, the sleepers at 0.2 and
            // the rails at 0.34. A track 60 long gets 66 sleepers.
            b.AddBox(new(s.X * 0.8f, 0.08f, 0.24f), Color.FromHex("#6B4F3A"), At(0f, 0.16f, (-s.Z / 2f) + ((i + 0.5f) * s.Z / sleepers)));
        }

        // The rails keep this distance at any width, so a track narrower than about 1.93 has
        // sleepers too short to carry them.
        foreach (float side in new[] { -0.72f, 0.72f })
        {
            b.AddBox(new(0.1f, 0.14f, s.Z), Color.FromHex("#B8BEC7"), At(side, 0.27f, 0f));
        }

        return b;
    }

    public static MeshBuilder Train(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        // There is one gap of 0.6 fewer than there are cars, so adding one gap to the length makes
        // every car count as itself plus a gap. A length of 25 gives 25.6 / 12.6, so 2 cars, each
        // 12.8 - 0.6 = 12.2 long and centred at z = -6.4 and 6.4.
        int cars = Count(s.Z + 0.6f, 12.6f);
        float car = ((s.Z + 0.6f) / cars) - 0.6f;
        var stripe = Color.White;
        for (int i = 0; i < cars; i++)
        {
            float z = (-s.Z / 2f) + (car / 2f) + (i * (car + 0.6f));
            b.AddRoundedBox(new(s.X, s.Y * 0.82f, car), 0.35f, p.Color, 2, At(0f, 0.45f + (s.Y * 0.41f), z))
                .AddRoundedBox(new(s.X * 0.9f, s.Y * 0.1f, car * 0.96f), 0.2f, Color.FromHex("#C9D1DB"), 1, At(0f, 0.45f + (s.Y * 0.85f), z));
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * ((s.X / 2f) + 0.01f);
                b.AddBox(new(0.04f, s.Y * 0.26f, car * 0.86f), Glass, At(x, 0.45f + (s.Y * 0.55f), z))
                    .AddBox(new(0.04f, 0.16f, car * 0.98f), stripe, At(x, 0.45f + (s.Y * 0.3f), z));
                foreach (float door in new[] { -0.28f, 0.28f })
                {
                    // Doors are 0.05 thick against 0.04 for glass and stripe, so they stand in
                    // front of both where they cross.
                    b.AddBox(new(0.05f, s.Y * 0.66f, 1.3f), p.Color * 0.7f, At(x, 0.45f + (s.Y * 0.36f), z + (door * car)));
                }
            }

            foreach (float end in new[] { -0.32f, 0.32f })
            {
                // The centre height equals the radius, so the wheels touch y = 0.
                b.AddCylinder(0.38f, 0.3f, Color.FromHex("#23262B"), 10, true, AlongX(0f, 0.38f, z + (end * car)));
            }
        }

        // The driver's windscreen and headlights at the front (+z) end.
        float front = s.Z / 2f;
        return b.AddBox(new(s.X * 0.8f, s.Y * 0.28f, 0.05f), Glass, At(0f, 0.45f + (s.Y * 0.58f), front + 0.01f))
            .AddSphere(0.14f, Color.FromHex("#FFF4C2"), 0, At(-s.X * 0.3f, 0.45f + (s.Y * 0.2f), front))
            .AddSphere(0.14f, Color.FromHex("#FFF4C2"), 0, At(s.X * 0.3f, 0.45f + (s.Y * 0.2f), front));
    }
}

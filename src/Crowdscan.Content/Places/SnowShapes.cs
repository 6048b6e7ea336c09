/*
 * Shapes snowy props from primitives added to the caller's MeshBuilder, standing on y = 0. Cottage
 * works out its roof pitch from the size, while Snowman and SnowPine stack parts at fixed shares
 * of it. Where a part is turned, the rotation stands left of At, so it turns about its own centre
 * before it is moved into place.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>Snowy village props: cottages under steep snow-laden roofs, snowmen and snow-dusted pines. The front faces +z.</summary>
internal static class SnowShapes
{
    private static readonly Color Snow = Color.FromHex("#F4F8FF");
    private static readonly Color Window = Color.FromHex("#FFD98A");

    /// <summary>Walls of the prop's colour, a pitched roof along x thick with snow, a chimney and lit windows.</summary>
    public static MeshBuilder Cottage(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        float wall = s.Y * 0.55f;
        float roof = s.Y - wall;
        // This is the roof's pitch angle, and slope is the length from eaves to ridge. A 6 by 6 by
        // 5 cottage has walls of 3.3 and a roof of 2.7, which gives about 47 degrees and 3.68.
        float half = MathF.Atan2(roof, s.Z / 2f);
        float slope = MathF.Sqrt((roof * roof) + (s.Z * s.Z / 4f));
        b.AddBox(new(s.X, wall, s.Z), p.Color, At(0f, wall / 2f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var tilt = Matrix4x4.CreateRotationX(side * half);
            // Each slab is centred halfway up its slope, and the sign of side makes it fall
            // outwards. The extra 0.3 of length closes the ridge and overhangs the eaves.
            b.AddBox(new(s.X + 0.4f, 0.22f, slope + 0.3f), Snow, tilt * At(0f, wall + (roof / 2f), side * s.Z / 4f));
        }

        b.AddBox(new(0.6f, roof + 0.6f, 0.6f), Color.FromHex("#8A5A44"), At(s.X * 0.3f, wall + (roof * 0.6f), -s.Z * 0.15f))
            .AddBox(new(0.7f, 0.2f, 0.7f), Snow, At(s.X * 0.3f, wall + (roof * 1.05f) + 0.3f, -s.Z * 0.15f))
            .AddBox(new(1f, 1.9f, 0.08f), p.Color * 0.55f, At(0f, 0.95f, s.Z / 2f));
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            // Door and windows keep their size whatever the cottage's, so below a width of about
            // 3.2 the windows run into the door.
            b.AddBox(new(0.9f, 0.8f, 0.06f), Window, At(x * s.X, wall * 0.6f, s.Z / 2f));
        }

        return b;
    }

    /// <summary>Three balls of snow, coal eyes, a carrot nose and a scarf of the prop's colour.</summary>
    public static MeshBuilder Snowman(PropSettings p, MeshBuilder b)
    {
        // Only the height is read, so the figure keeps its proportions. The lowest ball dips 0.02
        // h into the ground, and the scarf hides the joint between body and head.
        float h = p.Size.Y;
        var coal = Color.FromHex("#2B2B2B");
        return b.AddSphere(h * 0.24f, Snow, 1, At(0f, h * 0.22f, 0f))
            .AddSphere(h * 0.18f, Snow, 1, At(0f, h * 0.55f, 0f))
            .AddSphere(h * 0.13f, Snow, 1, At(0f, h * 0.82f, 0f))
            .AddCylinder(h * 0.14f, h * 0.05f, p.Color, 10, true, At(0f, h * 0.69f, 0f))
            .AddCone(h * 0.03f, h * 0.12f, Color.FromHex("#FF8C42"), 6, true, Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, h * 0.82f, h * 0.18f))
            .AddSphere(h * 0.02f, coal, 0, At(-h * 0.05f, h * 0.87f, h * 0.11f))
            .AddSphere(h * 0.02f, coal, 0, At(h * 0.05f, h * 0.87f, h * 0.11f))
            .AddCylinder(h * 0.09f, h * 0.1f, coal, 8, true, At(0f, h * 0.97f, 0f));
    }

    /// <summary>A pine of stacked cones, each tier capped with snow.</summary>
    public static MeshBuilder SnowPine(PropSettings p, MeshBuilder b)
    {
        var s = p.Size;
        float trunk = s.Y * 0.15f;
        b.AddCylinder(s.X * 0.08f, trunk, Color.FromHex("#6B4A2F"), 6, true, At(0f, trunk / 2f, 0f));
        for (int tier = 0; tier < 3; tier++)
        {
            // The radii shrink from 0.5 to 0.38 and 0.26 of the width. Tiers start 0.25 of the
            // height apart but are 0.4 tall, so each overlaps the next and no trunk shows between
            // them; the top one ends at 1.05 times s.Y.
            float radius = s.X * (0.5f - (tier * 0.12f));
            float y = trunk + (tier * s.Y * 0.25f);
            // The snow cone is wider than the green one where it starts and ends slightly above
            // its tip, so it covers the top of the tier.
            b.AddCone(radius, s.Y * 0.4f, p.Color, 8, true, At(0f, y + (s.Y * 0.2f), 0f))
                .AddCone(radius * 0.55f, s.Y * 0.18f, Snow, 8, false, At(0f, y + (s.Y * 0.34f), 0f));
        }

        return b;
    }
}

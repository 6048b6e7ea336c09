using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>The meshes of a diorama's moving and festive things, each built once and shared.</summary>
public static class DioramaLifeMeshes
{
    private static readonly Color[] Skins = [Color.FromHex("#F1C27D"), Color.FromHex("#C68642"), Color.FromHex("#FFDBAC"), Color.FromHex("#8D5524")];
    private static readonly Color Trousers = Color.FromHex("#3D5A80");
    private static readonly Color Hull = Color.FromHex("#FFFFFF");
    private static readonly Color Bulb = Color.FromHex("#FFE58A");

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// A toy-town person about a metre tall, facing +z, dressed for the zone: bare legs and a sun hat
    /// on the beach, a bobble hat and scarf in the snow, a shopping bag at the market, a balloon on a
    /// string at the fair.
    /// </summary>
    public static Mesh Walker(Color shirt, int variant, ZoneTheme theme)
    {
        var skin = Skins[variant % Skins.Length];
        var legs = theme == ZoneTheme.Beach ? skin : Trousers;
        var b = new MeshBuilder()
            .AddBox(new Vector3(0.16f, 0.42f, 0.18f), legs, At(-0.1f, 0.21f, 0f))
            .AddBox(new Vector3(0.16f, 0.42f, 0.18f), legs, At(0.1f, 0.21f, 0f))
            .AddBox(new Vector3(0.44f, 0.42f, 0.26f), shirt, At(0f, 0.62f, 0f))
            .AddSphere(0.17f, skin, 0, At(0f, 0.98f, 0f));
        switch (theme)
        {
            case ZoneTheme.Beach:
                b.AddBox(new Vector3(0.4f, 0.16f, 0.22f), Color.Lerp(shirt, Color.White, 0.4f), At(0f, 0.46f, 0f));
                b.AddCylinder(0.3f, 0.04f, Color.FromHex("#F3D98B"), 10, transform: At(0f, 1.1f, 0f));
                b.AddCylinder(0.15f, 0.12f, Color.FromHex("#F3D98B"), 10, transform: At(0f, 1.16f, 0f));
                break;
            case ZoneTheme.Snow:
                b.AddCylinder(0.18f, 0.12f, Palette.Coral, 8, transform: At(0f, 0.86f, 0f));
                b.AddCylinder(0.18f, 0.16f, Color.Lerp(shirt, Color.White, 0.5f), 8, transform: At(0f, 1.1f, 0f));
                b.AddSphere(0.07f, Color.White, 0, At(0f, 1.22f, 0f));
                break;
            default:
                b.AddBox(new Vector3(0.3f, 0.1f, 0.3f), variant % 2 == 0 ? Color.FromHex("#4A3426") : Color.FromHex("#E0B04A"), At(0f, 1.11f, -0.02f));
                break;
        }

        if (theme == ZoneTheme.Market)
        {
            b.AddBox(new Vector3(0.1f, 0.26f, 0.22f), Color.FromHex("#E8D3A8"), At(0.3f, 0.5f, 0f));
        }
        else if (theme == ZoneTheme.Fairground && variant % 2 == 0)
        {
            b.AddBox(new Vector3(0.02f, 0.8f, 0.02f), Color.White, At(0.28f, 1.1f, 0f));
            b.AddSphere(0.16f, Palette.Coral, 1, At(0.28f, 1.6f, 0f));
        }

        return b.Build("diorama walker " + theme + " " + variant);
    }

    /// <summary>A gull: two wings in a shallow V, flapped by the life squeezing its height.</summary>
    public static Mesh Bird(string name) => new MeshBuilder()
        .AddBox(new Vector3(0.5f, 0.05f, 0.22f), Color.White, Matrix4x4.CreateRotationZ(0.35f) * At(-0.22f, 0.08f, 0f))
        .AddBox(new Vector3(0.5f, 0.05f, 0.22f), Color.White, Matrix4x4.CreateRotationZ(-0.35f) * At(0.22f, 0.08f, 0f))
        .AddBox(new Vector3(0.12f, 0.1f, 0.32f), Color.FromHex("#DDE3EA"), At(0f, 0f, 0f))
        .Build(name);

    /// <summary>
    /// A sailing boat at sea, a rowing boat on the river, a ferry in the harbour, a surfer in the
    /// beach's bay, a skater on the frozen pond, a hot-air balloon over the fairground; bow along +z.
    /// </summary>
    public static Mesh Boat(ZoneTheme theme)
    {
        var b = new MeshBuilder();
        switch (theme)
        {
            case ZoneTheme.Beach:
                RiderMeshes.Surfer(b);
                break;
            case ZoneTheme.Snow:
                RiderMeshes.Skater(b);
                break;
            case ZoneTheme.Fairground:
                RiderMeshes.Balloon(b);
                break;
            case ZoneTheme.Harbour:
                b.AddRoundedBox(new Vector3(1.5f, 0.5f, 3.4f), 0.2f, Hull, transform: At(0f, 0.15f, 0f));
                b.AddBox(new Vector3(1.54f, 0.14f, 3.44f), Palette.Coral, At(0f, -0.05f, 0f));
                b.AddBox(new Vector3(1.1f, 0.6f, 1.6f), Color.FromHex("#BFE6FF"), At(0f, 0.7f, -0.3f));
                b.AddCylinder(0.18f, 0.6f, Palette.Yellow, 8, transform: At(0f, 1.3f, -0.6f));
                break;
            case ZoneTheme.River:
                b.AddRoundedBox(new Vector3(0.8f, 0.3f, 1.8f), 0.12f, Color.FromHex("#A0703C"), transform: At(0f, 0.1f, 0f));
                b.AddBox(new Vector3(0.7f, 0.06f, 0.2f), Color.FromHex("#6E4B2A"), At(0f, 0.26f, 0f));
                b.AddBox(new Vector3(1.9f, 0.04f, 0.08f), Color.FromHex("#6E4B2A"), At(0f, 0.3f, 0.1f));
                break;
            default:
                b.AddRoundedBox(new Vector3(0.9f, 0.35f, 2.2f), 0.15f, Hull, transform: At(0f, 0.12f, 0f));
                b.AddBox(new Vector3(0.92f, 0.1f, 2.22f), Palette.Sky, At(0f, -0.02f, 0f));
                b.AddCylinder(0.05f, 2.2f, Color.FromHex("#6E4B2A"), 6, transform: At(0f, 1.3f, 0.1f));
                b.AddBox(new Vector3(0.04f, 1.6f, 0.9f), Palette.Coral, At(0f, 1.3f, -0.4f));
                break;
        }

        return b.Build("diorama boat " + theme);
    }

    /// <summary>Flecks of light on the zone's water and on the sea round its ground, drawn unlit so they glint.</summary>
    public static Mesh Shimmer(DioramaLayout layout, string zone)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var b = new MeshBuilder();
        var fleck = Color.FromHex("#DDF2FF");
        for (int i = 0; i < 70; i++)
        {
            float angle = i * 2.39996f;
            float radius = DioramaLayout.Radius + 1.2f + (7f * ((i * 0.618034f) % 1f));
            Fleck(b, new Vector3(MathF.Sin(angle) * radius, -0.68f, MathF.Cos(angle) * radius), fleck, i);
        }

        foreach (var water in layout.Water)
        {
            var size = water.Max - water.Min;
            for (int i = 0; i < 14; i++)
            {
                float u = (i * 0.618034f) % 1f, v = (i * 0.754878f) % 1f;
                var p = new Vector3(water.Min.X + (u * size.X), 0.06f, water.Min.Y + (v * size.Y));
                if (p.X * p.X + p.Z * p.Z < (DioramaLayout.Radius - 0.4f) * (DioramaLayout.Radius - 0.4f))
                {
                    Fleck(b, p, fleck, i);
                }
            }
        }

        return b.Build(zone + " shimmer");
    }

    /// <summary>Strings of coloured pennants from lamp to lamp, sagging in the middle.</summary>
    public static Mesh Bunting(DioramaLayout layout, DioramaLook look, string zone)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(look);
        var b = new MeshBuilder();
        Color[] colours = [look.Accent, Color.White, Palette.Mint, Palette.Sky, Palette.Coral];
        int n = 0;
        foreach (var (from, to) in Strings(layout))
        {
            for (int i = 1; i < 8; i++)
            {
                var p = Sag(from, to, i / 8f);
                float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z);
                b.AddBox(new Vector3(0.02f, 0.26f, 0.26f), colours[n++ % colours.Length], Matrix4x4.CreateRotationX(MathF.PI / 4f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p - new Vector3(0f, 0.16f, 0f)));
            }
        }

        // A flag on a pole at the front of the plaza.
        b.AddCylinder(0.06f, 4.2f, Color.FromHex("#37474F"), 6, transform: At(-1.6f, 2.1f, -3.6f));
        b.AddBox(new Vector3(1.1f, 0.7f, 0.04f), look.Accent, At(-1.05f, 3.85f, -3.6f));
        return b.Build(zone + " bunting");
    }

    /// <summary>Bulbs strung between the pennants, drawn unlit so they glow.</summary>
    public static Mesh Lights(DioramaLayout layout, string zone)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var b = new MeshBuilder();
        foreach (var (from, to) in Strings(layout))
        {
            for (int i = 0; i <= 8; i++)
            {
                b.AddBox(new Vector3(0.12f), Bulb, Matrix4x4.CreateTranslation(Sag(from, to, (i + 0.5f) / 9f)));
            }
        }

        return b.Build(zone + " lights");
    }

    /// <summary>Two cones of light back to back, turned by the beam's spin.</summary>
    public static Mesh Beam(string name) => new MeshBuilder()
        .AddCone(0.5f, 3.2f, Color.FromHex("#FFF6C8"), 8, capped: false, transform: Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, 0f, -1.6f))
        .AddCone(0.5f, 3.2f, Color.FromHex("#FFF6C8"), 8, capped: false, transform: Matrix4x4.CreateRotationX(-MathF.PI / 2f) * At(0f, 0f, 1.6f))
        .Build(name);

    private static void Fleck(MeshBuilder b, Vector3 at, Color colour, int i) =>
        b.AddPlane(0.5f + (0.1f * (i % 4)), 0.08f, colour, transform: Matrix4x4.CreateRotationY(0.3f * (i % 5)) * Matrix4x4.CreateTranslation(at));

    private static IEnumerable<(Vector3 From, Vector3 To)> Strings(DioramaLayout layout)
    {
        var tops = layout.Lamps.Select(static l => l + new Vector3(0f, 2.45f, 0f)).ToArray();
        for (int i = 0; i < tops.Length; i++)
        {
            yield return (tops[i], tops[(i + 1) % tops.Length]);
        }
    }

    private static Vector3 Sag(Vector3 from, Vector3 to, float t) =>
        Vector3.Lerp(from, to, t) - new Vector3(0f, 0.5f * 4f * t * (1f - t), 0f);
}

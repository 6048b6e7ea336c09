using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>
/// "StreetLamp": an iron lamp post whose lantern glows and throws a soft pool of warm light on the
/// ground, for night places. Settings (optional): "color" (the light, default #FFC46B), "height"
/// (default 4.2) and "radius" (of the pool, default 3).
/// </summary>
public sealed class StreetLampKind : NodeKind
{
    private static readonly Color Iron = Color.FromHex("#2B3142");

    // Pools add light onto the ground and never hide what stands in them.
    private readonly Material poolMaterial = new("light-pool", ShaderKind.Additive) { Color = Color.White };
    private readonly Dictionary<LampSettings, (Mesh Post, Mesh Lantern, Mesh Pool)> meshes = [];

    public override string Name => "StreetLamp";

    public override object? ReadSettings(JsonField? settings)
    {
        var read = new LampSettings(
            settings?.Optional("color")?.Color() ?? Color.FromHex("#FFC46B"),
            settings?.Optional("height")?.Float(1f, 20f) ?? 4.2f,
            settings?.Optional("radius")?.Float(0.5f, 20f) ?? 3f);
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        var s = (LampSettings)settings!;
        if (!meshes.TryGetValue(s, out var mesh))
        {
            mesh = (Post(s), Lantern(s), Pool(s));
            meshes[s] = mesh;
        }

        Add(node, "Post", mesh.Post, context.Assets.Materials.VertexLit);
        Add(node, "Lantern", mesh.Lantern, context.Assets.Materials.Glow);
        Add(node, "Light Pool", mesh.Pool, poolMaterial);
    }

    private static void Add(Node parent, string name, Mesh mesh, Material material)
    {
        var renderer = new Node(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static Mesh Post(LampSettings s) => new MeshBuilder()
        .AddCylinder(0.22f, 0.4f, Iron, 8, true, At(0f, 0.2f, 0f))
        .AddCylinder(0.08f, s.Height, Iron, 8, true, At(0f, s.Height / 2f, 0f))
        .AddBox(new(0.07f, 0.07f, 0.7f), Iron, At(0f, s.Height - 0.05f, 0.3f))
        .AddCone(0.26f, 0.22f, Iron, 6, true, At(0f, s.Height + 0.02f, 0.62f))
        .Build("street-lamp-post");

    private static Mesh Lantern(LampSettings s) => new MeshBuilder()
        .AddSphere(0.16f, s.Color * 1.2f, 1, Matrix4x4.CreateScale(1f, 1.2f, 1f) * At(0f, s.Height - 0.2f, 0.62f))
        .Build("street-lamp-lantern");

    // Rings that overlap towards the middle, so the pool is brightest under the lantern and fades out.
    private static Mesh Pool(LampSettings s)
    {
        var b = new MeshBuilder();
        var under = new Vector3(0f, 0.04f, 0.62f);
        for (int i = 0; i < 5; i++)
        {
            float r = s.Radius * (1f - (i * 0.18f));
            b.AddDisc(r, (s.Color * 0.07f).WithAlpha(1f), 24, At(under.X, under.Y + (i * 0.004f), under.Z));
        }

        b.AddSphere(0.45f, (s.Color * 0.35f).WithAlpha(1f), 1, At(0f, s.Height - 0.2f, 0.62f));
        return b.Build("street-lamp-pool");
    }

    private sealed record LampSettings(Color Color, float Height, float Radius);
}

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

    // Pools add light onto the ground and never hide what stands in them; "_SoftEdge" has the renderer
    // fade a pool smoothly from the middle to its rim, so it shows no rings.
    private readonly Material poolMaterial = SoftEdged(new Material("light-pool", ShaderKind.Additive) { Color = Color.White });
    private readonly Material haloMaterial = new("lantern-halo", ShaderKind.Additive) { Color = Color.White };
    private readonly Dictionary<LampSettings, (Mesh Post, Mesh Lantern, Mesh Pool, Mesh Halo)> meshes = [];

    public override string Name => "StreetLamp";

    public override bool IsStillScenery => true;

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
            mesh = (Post(s), Lantern(s), Pool(s), Halo(s));
            meshes[s] = mesh;
        }

        Add(node, "Post", mesh.Post, context.Assets.Materials.VertexLit);
        Add(node, "Lantern", mesh.Lantern, context.Assets.Materials.Glow);
        Add(node, "Light Pool", mesh.Pool, poolMaterial);
        Add(node, "Halo", mesh.Halo, haloMaterial);
    }

    private static Material SoftEdged(Material material)
    {
        material.SetFloat("_SoftEdge", 1f);
        return material;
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

    // One disc, brightest under the lantern and fading out to its rim.
    private static Mesh Pool(LampSettings s) => new MeshBuilder()
        .AddDisc(s.Radius, (s.Color * 0.35f).WithAlpha(1f), 32, At(0f, 0.04f, 0.62f))
        .Build("street-lamp-pool");

    private static Mesh Halo(LampSettings s) => new MeshBuilder()
        .AddSphere(0.45f, (s.Color * 0.35f).WithAlpha(1f), 1, At(0f, s.Height - 0.2f, 0.62f))
        .Build("street-lamp-halo");

    private sealed record LampSettings(Color Color, float Height, float Radius);
}

/*
 * Builds a saucer from a node tree in which each movement has a node of its own. ReadSettings
 * turns the level's fields into a SaucerSettings, and Build expects that object back. The placed
 * node carries the getaway, its Hull child bobs and takes the lights along, and the Beam child
 * follows the getaway but not the bob. Meshes are made on first use and then shared by the saucers
 * this kind builds.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;
using static Crowdscan.Content.PlaceShape;

namespace Crowdscan.Content;

/// <summary>
/// "Saucer": the invaders' flying saucer, hovering with a gentle bob and a glowing tractor beam.
/// Settings (optional): "color" (hull), "beam" (default true), and a getaway: "depart" ([x, y, z],
/// how far it flies off), "departDelay" (seconds after it shows, default 2) and "departTime"
/// (seconds, default 3). The getaway starts each time the saucer is shown.
/// </summary>
public sealed class SaucerKind : NodeKind
{
    /// <summary>
    /// Every beam uses this one material, so changing it at run time changes them all.
    /// </summary>
    private readonly Material beamMaterial = new("saucer-beam", ShaderKind.Additive) { Color = Color.White };
    /// <summary>
    /// Keyed by hull colour, the only setting that alters the hull mesh; beam and lights look the
    /// same on all saucers and need one mesh each.
    /// </summary>
    private readonly Dictionary<Color, Mesh> hulls = [];
    private Mesh? beam;
    private Mesh? lights;

    public override string Name => "Saucer";

    public override object? ReadSettings(JsonField? settings)
    {
        // Without settings, or without a given field, the fallback after ?? applies. "depart" has
        // none: null means the saucer stays and Build adds no getaway.
        var read = new SaucerSettings(
            settings?.Optional("color")?.Color() ?? Color.FromHex("#B8C4D0"),
            settings?.Optional("beam")?.Bool() ?? true,
            settings?.Optional("depart")?.Vector3(),
            settings?.Optional("departDelay")?.Float(0f, 120f) ?? 2f,
            settings?.Optional("departTime")?.Float(0.1f, 60f) ?? 3f);
        settings?.RejectUnknownMembers();
        return read;
    }

    public override void Build(Node node, object? settings, LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(context);
        // A null gets through this cast and fails at s.Color below, so even a saucer without
        // settings needs the object ReadSettings returns.
        var s = (SaucerSettings)settings!;
        if (!hulls.TryGetValue(s.Color, out var hull))
        {
            hull = Hull(s.Color);
            hulls[s.Color] = hull;
        }

        var body = new Node("Hull", node);
        Draw(body, hull, context.Assets.Materials.VertexLit);
        Draw(new Node("Lights", body), lights ??= Lights(), context.Assets.Materials.Glow);
        Bob(body);
        if (s.Beam)
        {
            // The beam cone is 6.6 tall and centred on its node, so at -3.6 it reaches from -0.3,
            // inside the hull, down to -6.9.
            var ray = new Node("Beam", node) { LocalPosition = new Vector3(0f, -3.6f, 0f) };
            Draw(ray, beam ??= Beam(), beamMaterial);
            if (s.Depart is not null)
            {
                // The beam is pulled up into the hull as the saucer leaves.
                var retract = ray.AddComponent<TweenAnimation>();
                retract.Kind = TweenAnimationKind.Scale;
                retract.EndVector = new Vector3(0.2f, 0f, 0.2f);
                retract.Duration = 0.6f;
                retract.Delay = s.DepartDelay;
                retract.Ease = Ease.InQuad;
            }
        }

        if (s.Depart is { } depart)
        {
            var away = node.AddComponent<TweenAnimation>();
            away.Kind = TweenAnimationKind.LocalMove;
            away.IsRelative = true;
            away.EndVector = depart;
            away.Duration = s.DepartTime;
            // With the defaults the beam shrinks from 2 to 2.6 seconds and the flight runs from
            // 2.4 to 5.4. The overlap hardly shows, because InCubic has covered only about 0.03%
            // of the way after 0.2 seconds.
            away.Delay = s.DepartDelay + 0.4f;
            away.Ease = Ease.InCubic;
        }
    }

    private static void Draw(Node node, Mesh mesh, Material material)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>
    /// Rises 0.35 in 1.4 seconds and returns in the same time, endlessly. Yoyo is what brings it
    /// back smoothly; a restarting loop would make the hull jump down.
    /// </summary>
    private static void Bob(Node body)
    {
        var bob = body.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.LocalMove;
        bob.IsRelative = true;
        bob.EndVector = new Vector3(0f, 0.35f, 0f);
        bob.Duration = 1.4f;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Ease = Ease.InOutSine;
    }

    /// <summary>
    /// The half turn points the cone downwards, and its wide rim then meets the disc's underside at
    /// y = -0.15. Rotation and scale stand left of At so that they act before the move.
    /// </summary>
    private static Mesh Hull(Color color) => new MeshBuilder()
        .AddCylinder(2.6f, 0.3f, color, 20, true)
        .AddCone(2.6f, 0.5f, color * 0.85f, 20, false, Matrix4x4.CreateRotationX(MathF.PI) * At(0f, -0.4f, 0f))
        .AddCylinder(1.2f, 0.35f, color * 0.6f, 16, true, At(0f, -0.55f, 0f))
        .AddSphere(1.2f, Color.FromHex("#7FE3FF"), 1, Matrix4x4.CreateScale(1f, 0.6f, 1f) * At(0f, 0.3f, 0f))
        .Build("saucer-hull");

    private static Mesh Lights()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Ten lamps stand 36 degrees apart, half sunk into the rim of radius 2.6. The count
            // has to stay even, or two lamps of one colour meet where the ring closes.
            float a = i * MathF.Tau / 10f;
            b.AddSphere(0.16f, i % 2 == 0 ? Color.FromHex("#FFE066") : Color.FromHex("#FF5C9E"), 0, At(MathF.Sin(a) * 2.58f, -0.05f, MathF.Cos(a) * 2.58f));
        }

        return b.Build("saucer-lights");
    }

    /// <summary>
    /// The narrow cone lies inside the wide one, and additive blending makes the beam brighter
    /// towards its middle.
    /// </summary>
    private static Mesh Beam() => new MeshBuilder()
        .AddCone(1.9f, 6.6f, Color.FromHex("#9CFFDA").WithAlpha(0.3f), 18, false)
        .AddCone(1.1f, 6.6f, Color.FromHex("#CFFFEE").WithAlpha(0.25f), 18, false)
        .Build("saucer-beam");

    private sealed record SaucerSettings(Color Color, bool Beam, Vector3? Depart, float DepartDelay, float DepartTime);
}

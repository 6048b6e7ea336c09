/*
 * Builds a zone's ground first, then a life node whose DioramaLife component is handed the
 * walkers, birds, boat, shimmer, festive dress and structure effects. Parts is an iterator that
 * pauses between groups of meshes, so the caller has to run it to the end before the diorama is
 * complete. Meshes come from the shared asset store under keys that name what their shape depends
 * on. The festive dress and the structure effects are created inactive and handed to DioramaLife.
 */
using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Dresses one zone as a diorama: its ground, and the life on it (walkers, birds, a boat, the
/// water's shimmer, each finished structure's smoke, spray or beam, the festive dress of a finished
/// zone). The meshes are shared between zones wherever their shape does not depend on the zone.
/// Built in parts: the first zone makes most of the meshes, too many for one frame.
/// </summary>
public static class DioramaBuilder
{
    private const int Walkers = 8;
    private const int Birds = 5;

    /// <summary>
    /// Walkers take these in turn by index modulo five, so eight walkers need five meshes per
    /// theme, and walkers 6 to 8 reuse the first three.
    /// </summary>
    private static readonly Color[] Shirts = [Palette.Coral, Palette.Sky, Palette.Mint, Palette.Yellow, Color.FromHex("#B388EB")];

    /// <summary>
    /// Being an iterator, it runs nothing at the call, not even the null checks, until the first
    /// step is asked for. The structures list must follow the order of definition.Structures and be
    /// at least as long, since the two are paired by index.
    /// </summary>
    public static IEnumerable Parts(Node zoneNode, ZoneBuilder zone, ZoneDefinition definition, IReadOnlyList<Node> structures, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(zoneNode);
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(structures);
        ArgumentNullException.ThrowIfNull(assets);
        var layout = DioramaLayout.For(definition);
        var look = DioramaLook.For(definition.Theme);
        var meshes = assets.Meshes;
        var lit = assets.Materials.VertexLit;
        // The key holds the zone's name because the ground is shaped by its definition and layout.
        // Zones therefore need distinct names, or one would be given the other's ground.
        Renderer(new Node("Diorama Ground", zoneNode), meshes.Shape(("diorama ground", definition.Name), _ => DioramaGround.Build(definition, layout)), lit);
        yield return null;

        var lifeNode = new Node("Diorama Life", zoneNode);
        var life = lifeNode.AddComponent<DioramaLife>();
        life.Zone = zone;
        // ToArray creates the nodes now, within this step; a lazy sequence would create them again
        // at each enumeration. The mesh factory is static and reads the shirt and theme from the
        // key alone, so nothing that shapes the mesh can be missing from the key.
        life.Walkers = Enumerable.Range(0, Walkers).Select(i =>
            Renderer(new Node("Walker " + (i + 1), lifeNode), meshes.Shape(("diorama walker", i % Shirts.Length, definition.Theme), static key => DioramaLifeMeshes.Walker(Shirts[key.Item2], key.Item2, key.Theme)), lit)).ToArray();
        yield return null;
        life.Birds = Enumerable.Range(0, Birds).Select(i =>
            Renderer(new Node("Bird " + (i + 1), lifeNode), meshes.Shape("diorama bird", static name => DioramaLifeMeshes.Bird(name)), lit)).ToArray();
        life.Boat = Renderer(new Node("Boat", lifeNode), meshes.Shape(("diorama boat", definition.Theme), static key => DioramaLifeMeshes.Boat(key.Theme)), lit);
        yield return null;
        // Unlike the boat, keyed by theme, the shimmer follows the zone's own layout and so is
        // keyed by its name.
        life.Shimmer = Renderer(new Node("Shimmer", lifeNode), meshes.Shape(("diorama shimmer", definition.Name), _ => DioramaLifeMeshes.Shimmer(layout, definition.Name)), assets.Materials.Glow);
        life.Festive = Festive(lifeNode, layout, look, definition.Name, assets);
        yield return null;
        // Entries line up with the definition's structures, and a kind without an effect leaves a
        // null in its place.
        life.StructureLife = definition.Structures.Select((s, i) => StructureLife(structures[i], s.Kind, assets)).ToArray();
        // This comes after the last pause, so an enumeration dropped early leaves the life without
        // routes and structure effects.
        life.SetRoutes(layout.Routes, layout.Boat);
    }

    /// <summary>
    /// Hands back the node it was given, so that a node can be created, dressed and assigned in one
    /// expression.
    /// </summary>
    private static Node Renderer(Node node, Mesh mesh, Material material)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return node;
    }

    /// <summary>
    /// Bunting and lights follow the zone's layout, so their meshes are keyed by its name.
    /// </summary>
    private static Node Festive(Node parent, DioramaLayout layout, DioramaLook look, string zone, GameAssets assets)
    {
        var node = new Node("Festive", parent);
        Renderer(new Node("Bunting", node), assets.Meshes.Shape(("diorama bunting", zone), _ => DioramaLifeMeshes.Bunting(layout, look, zone)), assets.Materials.VertexLit);
        Renderer(new Node("Lights", node), assets.Meshes.Shape(("diorama lights", zone), _ => DioramaLifeMeshes.Lights(layout, zone)), assets.Materials.Glow);
        // Overrides the steady stream set up by Particles: with a rate of zero, only the burst of
        // 24 at the start of each 1.4 second cycle remains. Sparks live 1.2 seconds at most, so
        // one burst is gone before the next.
        var fireworks = Particles(node, "Fireworks", new Vector3(0f, 8.5f, 2f), assets);
        fireworks.Looping = true;
        fireworks.Duration = 1.4f;
        fireworks.Bursts.Add(new ParticleBurst(0f, 24));
        fireworks.RateOverTime = 0f;
        fireworks.Shape = ParticleShape.Sphere;
        fireworks.ShapeRadius = 0.2f;
        fireworks.StartSpeed = new FloatRange(2.5f, 3.5f);
        fireworks.StartLifetime = new FloatRange(0.8f, 1.2f);
        fireworks.StartSize = new FloatRange(0.14f, 0.22f);
        fireworks.StartColor = new ColorRange(look.Accent, Palette.Mint);
        fireworks.GravityModifier = 0.35f;
        // Hidden only once everything hangs below it, so one SetActive on this node shows or hides
        // bunting, lights and fireworks together.
        node.SetActive(false);
        return node;
    }

    /// <summary>The sign that a finished structure is lived in; none for the kinds the walkers already fill.</summary>
    private static Node? StructureLife(Node structure, StructureKind kind, GameAssets assets)
    {
        // Offsets are in the structure's own space and have to match where its mesh has its
        // chimney or top; a change to a structure's shape means moving its smoke here too.
        Node? node = kind switch
        {
            StructureKind.House => Smoke(structure, new Vector3(0.9f, 3.9f, 0.6f), assets),
            StructureKind.Shop => Smoke(structure, new Vector3(-1.1f, 3f, 0.8f), assets),
            StructureKind.Tower => Smoke(structure, new Vector3(0f, 6.9f, 0f), assets),
            StructureKind.Windmill => Smoke(structure, new Vector3(0.6f, 4.8f, 0.5f), assets),
            StructureKind.Fountain => Spray(structure, assets),
            StructureKind.Lighthouse => Beam(structure, assets),
            StructureKind.Kiosk => Smoke(structure, new Vector3(0.9f, 3.2f, 0.9f), assets),
            StructureKind.FerrisWheel => Wheel(structure, assets),
            _ => null,
        };
        // Starts switched off, because the effect belongs to a finished structure.
        node?.SetActive(false);
        return node;
    }

    /// <summary>
    /// At 3.5 puffs a second living 2 to 2.8 seconds, about 7 to 10 are in the air at once. They
    /// fade to zero alpha over their life, so they don't vanish abruptly.
    /// </summary>
    private static Node Smoke(Node structure, Vector3 at, GameAssets assets)
    {
        var smoke = Particles(structure, "Chimney Smoke", at, assets);
        smoke.RateOverTime = 3.5f;
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 12f;
        smoke.ShapeRadius = 0.08f;
        smoke.StartSpeed = new FloatRange(0.5f, 0.8f);
        smoke.StartLifetime = new FloatRange(2f, 2.8f);
        smoke.StartSize = new FloatRange(0.22f, 0.34f);
        smoke.SizeOverLifetime = new FloatRange(1f, 2.6f);
        smoke.StartColor = new ColorRange(Color.FromHex("#F4F4F4"), Color.FromHex("#CFCFCF"));
        smoke.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
        smoke.MeshKind = ParticleMeshKind.Cube;
        return smoke.Node;
    }

    /// <summary>
    /// Gravity pulls the drops back after the upward cone, and 24 a second living up to 0.9 seconds
    /// keeps about 17 to 22 alive.
    /// </summary>
    private static Node Spray(Node structure, GameAssets assets)
    {
        var spray = Particles(structure, "Fountain Spray", new Vector3(0f, 2.6f, 0f), assets);
        spray.RateOverTime = 24f;
        spray.Shape = ParticleShape.Cone;
        spray.ConeAngle = 18f;
        spray.StartSpeed = new FloatRange(2.2f, 2.8f);
        spray.StartLifetime = new FloatRange(0.7f, 0.9f);
        spray.StartSize = new FloatRange(0.1f, 0.16f);
        spray.StartColor = new ColorRange(Color.FromHex("#BFE6FF"), Color.White);
        spray.GravityModifier = 0.6f;
        spray.MeshKind = ParticleMeshKind.Cube;
        return spray.Node;
    }

    /// <summary>
    /// At 90 degrees a second the beam comes round every 4 seconds.
    /// </summary>
    private static Node Beam(Node structure, GameAssets assets)
    {
        var node = new Node("Lighthouse Beam", structure) { LocalPosition = new Vector3(0f, 6.5f, 0f) };
        Renderer(node, assets.Meshes.Shape("diorama beam", static name => DioramaLifeMeshes.Beam(name)), assets.Materials.Glow);
        node.AddComponent<Spin>().DegreesPerSecond = 90f;
        return node;
    }

    /// <summary>The gondolas turning round the wheel's hub, the wheel's plane stood upright facing the camera.</summary>
    private static Node Wheel(Node structure, GameAssets assets)
    {
        // Two nodes keep the quarter turn that stands the wheel up apart from the spin: this one
        // holds the fixed tilt and its child turns, once every 15 seconds at 24 degrees a second.
        var upright = new Node("Ferris Wheel Turn", structure)
        {
            LocalPosition = new Vector3(0f, FairStructureMeshes.WheelHub, 0f),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        };
        var gondolas = Renderer(new Node("Gondolas", upright), assets.Meshes.Shape("diorama gondolas", static name => FairStructureMeshes.Gondolas(name)), assets.Materials.Glow);
        gondolas.AddComponent<Spin>().DegreesPerSecond = 24f;
        return upright;
    }

    /// <summary>
    /// Common starting values for smoke, spray and fireworks; callers change what differs
    /// afterwards. Simulating in world space leaves particles already emitted where they are if the
    /// parent moves.
    /// </summary>
    private static ParticleSystem Particles(Node parent, string name, Vector3 at, GameAssets assets)
    {
        var node = new Node(name, parent) { LocalPosition = at };
        var particles = node.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = true;
        particles.Looping = true;
        particles.Duration = 1f;
        particles.GravityModifier = 0f;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.MeshKind = ParticleMeshKind.Cube;
        particles.Material = assets.Materials.Glow;
        return particles;
    }
}

/*
 * Assembles the meta world as an inactive node tree and wires it into the game controller. Parts
 * is an iterator: its first step makes the root, camera, island, travel points, coin template,
 * sounds and materials, and then Zone adds one zone after another, each followed by the steps of
 * its diorama. StructureNode builds a building with its ruin and milestones, and Jumper the figure
 * that waits at a milestone. The two reveal materials and the jumper looks are made once and
 * passed down to all zones. The caller must enumerate to the end, or the later zones are missing.
 */
using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The meta world of the game scene: an island away from the levels with its own camera, the zones
/// read from content with their structures, milestones and jumpers, the flying coin and the effects
/// and sounds of finished structures and zones. Built inactive; the meta controller opens it.
/// Built in parts, a zone each, into the game controller's meta controller.
/// </summary>
public static class MetaWorldBuilder
{
    /// <summary>
    /// Set to 1 on the broken model's material: the reveal shader then keeps what is above the rising
    /// line instead of what is below it, so the ruin gives way as the rebuilt building rises.
    /// </summary>
    public const string RevealAboveProperty = "_RevealAbove";

    /// <summary>Far from the levels, so neither world shows in the other's camera.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, 400f);

    /// <summary>
    /// Nothing runs until the first step is asked for, the null checks included. That first step
    /// already sets game.metaManager, while its allZones list fills only as the enumeration goes
    /// on.
    /// </summary>
    public static IEnumerable Parts(GameManager game, IReadOnlyList<ZoneDefinition> zones, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(zones);
        ArgumentNullException.ThrowIfNull(assets);
        var root = new Node("Meta World") { Position = Origin };
        // Switched off before any component or child is added, so what is built beneath stays
        // inactive during the steps, even across the yields. Otherwise the looping milestone dust,
        // which plays on enable, could start while the world is half built.
        root.SetActive(false);
        var meta = root.AddComponent<MetaManager>();
        game.metaManager = meta;

        var cameraNode = new Node("Meta Camera", root);
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = Color.FromHex("#8FD3FF");
        cameraNode.Tag = Camera.MainCameraTag;
        // Focus gets the origin in world space, unlike the local positions given to the nodes
        // around it.
        cameraNode.AddComponent<DioramaFraming>().Focus = Origin;
        meta.metaCamera = camera;

        Island(root, assets);
        meta.zoneOriginalPos = new Node("Zone Display", root);
        // The display point is at the root's own origin, with the way in 30 units to one side and
        // the way out 30 to the other.
        meta.zoneInPoint = new Node("Zone In", root) { LocalPosition = new Vector3(30f, 0f, 0f) };
        meta.zoneOutPoint = new Node("Zone Out", root) { LocalPosition = new Vector3(-30f, 0f, 0f) };
        meta.coinStartingPos = new Node("Coin Start", root) { LocalPosition = new Vector3(0f, 3f, -9f) };
        meta.coinPrefab = CoinTemplate(assets);

        var sounds = assets.Sounds;
        meta.coinSound = Source(root, "Coin Sound", sounds.Clip("coin-high"), 0.6f);
        meta.zoneCompleteSound = Source(root, "Zone Complete Sound", sounds.Clip("win"), 0.9f);
        meta.newZoneSound = Source(root, "New Zone Sound", sounds.Clip("pop"), 0.8f);
        meta.zoneCompleteParticles = Burst(root, "Zone Complete Burst", 120, 9f, Palette.Yellow, Palette.Mint, 0.5f);

        var looks = new JumperLooks(assets.Meshes);
        var rebuilt = new Material("building-rebuilt", ShaderKind.Reveal) { Color = Color.White };
        var broken = new Material("building-broken", ShaderKind.Reveal) { Color = Color.White };
        // Set on the ruin's material only, so the two models are cut at opposite sides of the
        // reveal line. With equal values both would show the same part.
        broken.SetFloat(RevealAboveProperty, 1f);
        for (int z = 0; z < zones.Count; z++)
        {
            // Pausing before each zone, the first included, keeps the shared setup in a step of
            // its own.
            yield return null;
            foreach (var part in Zone(root, meta, zones[z], z, rebuilt, broken, looks, assets))
            {
                yield return part;
            }
        }
    }

    /// <summary>
    /// Builds one zone in several steps. The node is complete with its structures and listed in the
    /// meta controller before the first pause; the scenery comes in the steps after it.
    /// </summary>
    private static IEnumerable Zone(Node root, MetaManager meta, ZoneDefinition definition, int index, Material rebuilt, Material broken, JumperLooks looks, GameAssets assets)
    {
        var node = new Node(definition.Name, root);
        node.SetActive(false);
        var zone = node.AddComponent<ZoneBuilder>();
        zone.zoneName = definition.Name;
        zone.shownName = assets.Texts.Get(TextKeys.Zone(definition.Name));
        zone.zoneColor = definition.Color;
        zone.coinsToProgressRatio = definition.CoinsToProgressRatio;
        zone.normalBuildMat = rebuilt;
        zone.brokenBuildMat = broken;
        zone.structureCompleteSound = assets.Sounds.Clip("switch");
        zone.completionSound = assets.Sounds.Clip("win");
        zone.structureCompleteParticles = Burst(node, "Structure Burst", 40, 5f, Palette.Yellow, Color.White, 0.25f);
        zone.completionParticles = Burst(node, "Zone Confetti", 160, 7f, Palette.Coral, Palette.Sky, 0.3f);
        zone.completionParticles.Node.LocalPosition = new Vector3(0f, 4f, 0f);

        var structureNodes = new List<Node>();
        for (int s = 0; s < definition.Structures.Count; s++)
        {
            var structure = definition.Structures[s];
            // Each structure gets a block of four seeds and each zone a block of sixteen: zone
            // index 1 with structure index 2 starts at 16 + 8 = 24, and its milestones take 24,
            // 25, 26. Seeds stay distinct while a zone has at most four structures and a structure
            // at most four milestones; beyond that they overlap with the next block.
            var structureNode = StructureNode(node, structure, definition.Name + " " + (s + 1), rebuilt, broken, looks, assets, seed: (index * 16) + (s * 4));
            // The cost is stored here and again on the BuildingStructure component, both from the
            // same definition, so a change to one must be made to the other.
            zone.buildableStructures.Add(new BuildableStructure { structureObject = structureNode, cost = structure.Cost });
            structureNodes.Add(structureNode);
        }

        // Zones are appended in content order, so a zone's place in allZones equals its index in
        // the content.
        meta.allZones.Add(zone);
        yield return null;
        foreach (var part in DioramaBuilder.Parts(node, zone, definition, structureNodes, assets))
        {
            yield return part;
        }
    }

    /// <summary>
    /// Builds the rebuilt and broken models side by side under one node, then hangs the milestones
    /// on them. The order matters: the ruin has to exist before its dust and jumpers can be
    /// parented to it.
    /// </summary>
    private static Node StructureNode(Node zone, StructureDefinition definition, string name, Material rebuilt, Material broken, JumperLooks looks, GameAssets assets, int seed)
    {
        var node = new Node(name, zone) { LocalPosition = definition.Position };
        // Turn is in degrees and the quaternion wants radians: 90 becomes about 1.571.
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, definition.Turn * MathF.PI / 180f);
        var model = assets.Meshes.Structure(definition.Kind, definition.Wall, definition.Roof, name);
        var structure = node.AddComponent<BuildingStructure>();
        structure.cost = definition.Cost;
        structure.normalBuildMat = rebuilt;
        structure.brokenBuildMat = broken;
        structure.normalBuilding = Model(node, "Rebuilt", model.Rebuilt);
        structure.brokenBuilding = Model(node, "Broken", model.Broken);
        structure.coinPosition = new Node("Coin Target", node) { LocalPosition = model.CoinTarget };

        // The reveal climbs in world height; the zone stands at the meta world's ground level.
        float groundY = Origin.Y + definition.Position.Y;
        // Lowest and highest point of the reveal line. A model 3 high placed at y 0.2 gives 0.2 to
        // 3.2, as the origin's y is 0.
        structure.minYMaxY = new Vector2(groundY, groundY + model.Height);

        var stages = node.AddComponent<StageProgress>();
        stages.Structure = structure;
        stages.Height = model.Height;
        // A count of 0 leaves this system with neither a burst nor a rate, so it emits nothing by
        // itself. It is a child of the structure, not of the ruin, so hiding the ruin does not
        // hide it.
        stages.Dust = Burst(node, "Stage Dust", 0, 3f, Color.FromHex("#E8DCC4"), Palette.Yellow, 0.22f);

        // The dust and the waiting jumpers belong to the ruin: they show while it stands, not on a
        // structure whose turn has not come yet.
        var ruin = structure.brokenBuilding;
        for (int m = 0; m < definition.Milestones.Count; m++)
        {
            var milestone = definition.Milestones[m];
            var dust = Burst(ruin, "Milestone Dust " + (m + 1), 0, 1.2f, Color.FromHex("#D9CBB2"), Color.FromHex("#FFF3B0"), 0.18f);
            // These settings replace the one-shot defaults from Burst: a steady 14 particles a
            // second, started whenever the ruin becomes active.
            dust.Looping = true;
            dust.RateOverTime = 14f;
            dust.PlayOnEnable = true;
            // Each further milestone smokes 0.4 higher: 0.5, 0.9, 1.3.
            dust.Node.LocalPosition = new Vector3(0f, 0.5f + (m * 0.4f), 0f);
            // The jumpers wait at a quarter of the model's height, so at 1 for a model 4 high.
            var jumper = Jumper(ruin, node, milestone, looks, seed + m, model.Height * 0.25f, m);
            structure.milestones.Add(new Milestone { progressNeeded = milestone.Progress, paricles = dust.Node, jumper = jumper });
        }

        return node;
    }

    /// <summary>
    /// Makes a jumper that stands on the ruin and lands beside the building. The landing node
    /// belongs to the structure, so it does not depend on the ruin being active.
    /// </summary>
    private static TrampolineJumper Jumper(Node ruin, Node structure, MilestoneDefinition milestone, JumperLooks looks, int seed, float standHeight, int order)
    {
        // Spread along x by order: -0.6, 0 and 0.6 for the first three, which centres a group of
        // three; a fourth would stand at 1.2.
        var node = new Node("Jumper", ruin) { LocalPosition = new Vector3((order - 1) * 0.6f, standHeight, -0.4f) };
        var jumper = node.AddComponent<TrampolineJumper>();
        jumper.seed = seed + 1;
        // Blocks start at multiples of four, so this equals the milestone's index for the first
        // four: seed 26 gives 2.
        jumper.animatonNum = seed % 4;
        jumper.destination = new Node("Jumper Landing", structure) { LocalPosition = milestone.Landing };
        var body = new Node("Body", node);
        var animator = body.AddComponent<Animator>();
        animator.Controller = JumperBounce.Controller();
        jumper.Animator = animator;
        var lit = new Material("jumper", ShaderKind.Lit) { Color = Color.White };
        // One child per look, with only the first switched on. The number i is cast to InvaderType
        // for the node's name, so the looks must keep the enum's order for the names to be right.
        // ToArray creates the nodes once; a lazy Select would add new ones on each enumeration.
        jumper.skins = looks.Looks.Select((mesh, i) =>
        {
            var skin = new Node("Look " + (InvaderType)i, body) { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) };
            var renderer = skin.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = lit;
            skin.SetActive(i == 0);
            return (Node?)skin;
        }).ToArray();
        return jumper;
    }

    /// <summary>
    /// Sets the mesh but no material; the reveal materials are handed to the BuildingStructure as
    /// separate fields.
    /// </summary>
    private static Node Model(Node parent, string name, Mesh mesh)
    {
        var node = new Node(name, parent);
        node.AddComponent<MeshRenderer>().Mesh = mesh;
        return node;
    }

    /// <summary>
    /// A wide blue disc with a smaller sand-coloured one set 0.25 higher, so the sand stands out of
    /// the blue. The blue disc is also moved 4 along z, off the island's centre.
    /// </summary>
    private static void Island(Node root, GameAssets assets)
    {
        var island = new Node("Island", root);
        var renderer = island.AddComponent<MeshRenderer>();
        renderer.Mesh = assets.Meshes.Shape("meta island", static name => new MeshBuilder()
            .AddCylinder(40f, 1f, Color.FromHex("#4FA3E0"), 40, transform: Matrix4x4.CreateTranslation(0f, -1.2f, 4f))
            .AddCylinder(10.6f, 1.2f, Color.FromHex("#E8D8A8"), 32, transform: Matrix4x4.CreateTranslation(0f, -0.95f, 0f))
            .Build(name));
        renderer.SharedMaterial = assets.Materials.VertexLit;
    }

    /// <summary>
    /// The mesh is fetched once and shared by the coins. The quarter turn about x makes the flat
    /// faces look along z, and the inner disc is 0.02 thicker than the outer one, so it is not
    /// buried inside it.
    /// </summary>
    private static Template CoinTemplate(GameAssets assets)
    {
        var mesh = assets.Meshes.Shape("meta coin", static name => new MeshBuilder()
            .AddCylinder(0.32f, 0.08f, Palette.Yellow, 16, transform: Matrix4x4.CreateRotationX(MathF.PI / 2f))
            .AddCylinder(0.2f, 0.1f, Palette.YellowDark, 12, transform: Matrix4x4.CreateRotationX(MathF.PI / 2f))
            .Build(name));
        // Captured by the lambda and so kept for the template's lifetime: the coins made from it
        // get seeds 1, 2, 3 and so on.
        int made = 0;
        return new Template("Meta Coin", node =>
        {
            node.AddComponent<MeshRenderer>().Mesh = mesh;
            node.GetComponent<MeshRenderer>()!.SharedMaterial = assets.Materials.VertexLit;
            var coin = node.AddComponent<CoinMover>();
            coin.destroyAfterMove = false;

            // The coins start just in front of the camera, so they are small there and spread little.
            node.LocalScale = new Vector3(0.2f);
            coin.offset = new Vector3(0.05f, 0.025f, 0f);
            coin.seed = ++made;
        });
    }

    /// <summary>
    /// Only prepares the source with its clip and volume; playing it is left to the holder of the
    /// returned component.
    /// </summary>
    private static AudioSource Source(Node parent, string name, AudioClip clip, float volume)
    {
        var source = new Node(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// Common setup for the particle effects: silent until played, one second long and not looping.
    /// Callers adjust the returned system where they need something else. Speed and size are upper
    /// limits, so speed 5 gives 2.5 to 5 and size 0.25 gives 0.15 to 0.25.
    /// </summary>
    private static ParticleSystem Burst(Node parent, string name, int count, float speed, Color from, Color to, float size)
    {
        var node = new Node(name, parent);
        var particles = node.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.Duration = 1f;
        particles.RateOverTime = 0f;
        // A count of 0 adds no burst, for callers that set a rate or trigger the emission
        // themselves.
        if (count > 0)
        {
            particles.Bursts.Add(new ParticleBurst(0f, count));
        }

        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.5f;
        particles.StartSpeed = new FloatRange(speed * 0.5f, speed);
        particles.StartLifetime = new FloatRange(0.6f, 1.2f);
        particles.StartSize = new FloatRange(size * 0.6f, size);
        particles.StartColor = new ColorRange(from, to);
        particles.GravityModifier = 0.6f;
        particles.MeshKind = ParticleMeshKind.Cube;
        // Particles already in the air keep their own path when the parent node moves, as a zone's
        // effects would otherwise be dragged along with it.
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Material = new Material(name, ShaderKind.Unlit) { Color = Color.White };
        return particles;
    }
}

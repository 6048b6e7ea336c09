/*
 * Checks which renderers cast a blob shadow, and where, how wide and how strong it is. The
 * constructor lays out a street whose ground has its top at y = 0 and whose platform has its top
 * at y = 1; neither they nor the house cast a shadow. Each test adds people or props with Person
 * and Box, then calls Place, which gathers the renderers of all root nodes and runs a new
 * ShadowPlacement over them. No placement state passes between calls, so a test can move something
 * and place again to compare.
 */
using System.Numerics;
using Crowdscan.Content;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Tests;

/// <summary>Where blob shadows fall, on a small street: ground, a platform, a person, a crate, a held tool, a light pool and a house.</summary>
public sealed class ShadowPlacementTests : IDisposable
{
    /// <summary>
    /// Expected height of a shadow's centre above the surface it falls on, so 0.025 on the ground
    /// and 1.025 on the platform.
    /// </summary>
    private const float Lift = 0.025f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host's world exists before the
    /// first node is made, and those nodes join it without being handed it.
    /// </summary>
    private readonly HeadlessHost host = new(60);
    private readonly Material lit = new("Lit");

    public ShadowPlacementTests()
    {
        Box("Ground", new Vector3(40f, 0.1f, 40f), new Vector3(0f, -0.05f, 0f));
        Box("Platform", new Vector3(4f, 1f, 4f), new Vector3(10f, 0.5f, 10f));
        Box("House", new Vector3(10f, 7f, 6f), new Vector3(-12f, 3.5f, 0f));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_person_casts_one_round_shadow_at_the_feet_and_a_crate_one_as_wide_as_itself()
    {
        var person = Person(new Vector3(1f, 0f, 2f));
        Box("Crate", new Vector3(1f, 1f, 2f), new Vector3(-3f, 0.5f, 0f));

        var shadows = Place();

        Assert.Equal(2, shadows.Count);
        // A person's shadow is a circle, with both radii equal, while the crate's differ because
        // it is 1 wide and 2 deep. That tells the two apart without relying on their order.
        var feet = Assert.Single(shadows, s => s.Radii.X == s.Radii.Y);
        Assert.Equal(new Vector3(1f, Lift, 2f), feet.Center);
        Assert.Equal(ShadowPlacement.CharacterRadius, feet.Radii.X, 3);
        var crate = Assert.Single(shadows, s => s != feet);
        Assert.Equal(new Vector3(-3f, Lift, 0f), crate.Center);
        // Radii.Y runs along z. The crate's half sizes are 0.5 and 1, so the shadow must reach a
        // little beyond its sides to show at all from above.
        Assert.True(crate.Radii.X > 0.5f && crate.Radii.Y > 1f && crate.Radii.Y < 1.5f, $"crate shadow {crate.Radii}");

        // Scaling the person up widens the shadow with them.
        person.LocalScale = new Vector3(2f);
        Assert.Equal(2f * ShadowPlacement.CharacterRadius, Assert.Single(Place(), s => s.Radii.X == s.Radii.Y).Radii.X, 3);
    }

    [Fact]
    public void Things_held_in_the_air_see_through_or_glowing_cast_no_shadow()
    {
        // The box is 0.4 high and centred at 1.5, so its underside hangs at 1.3 with nothing
        // beneath it but the ground.
        Box("Held scanner", new Vector3(0.3f, 0.4f, 0.1f), new Vector3(0f, 1.5f, 0f));
        var pool = new Node("Light pool") { Position = new Vector3(4f, 0.04f, 4f) };
        var poolRenderer = pool.AddComponent<MeshRenderer>();
        poolRenderer.Mesh = new MeshBuilder().AddCylinder(2f, 0.5f, Color.White, 12, true).Build("pool");
        poolRenderer.SharedMaterial = new Material("Pool", ShaderKind.Additive);
        // The glass cube rests on the ground just as a crate would, so its transparent material
        // alone has to rule it out.
        var glass = Box("Glass", new Vector3(1f, 1f, 1f), new Vector3(6f, 0.5f, 0f));
        glass.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Glass", ShaderKind.Transparent);

        Assert.Empty(Place());
    }

    [Fact]
    public void A_person_on_a_platform_casts_on_the_platform_and_nothing_they_carry_casts_its_own()
    {
        Person(new Vector3(10f, 1f, 10f));

        var shadow = Assert.Single(Place());

        Assert.Equal(new Vector3(10f, 1f + Lift, 10f), shadow.Center);
    }

    /// <summary>
    /// Strength falls in a straight line with the height of the feet, 1 - height / 1.8, and stops
    /// at zero: 0.9 gives 0.5, while 1.8 and 3 give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1.8f, 0f)]
    [InlineData(3f, 0f)]
    public void A_person_in_the_air_leaves_a_fainter_wider_shadow_on_the_ground(float height, float strength)
    {
        var person = Person(new Vector3(0f, height, 5f));
        var standing = Place();
        person.Position = new Vector3(0f, 0f, 5f);
        var grounded = Assert.Single(Place());

        // At zero strength the shadow must be missing from the list, not present with an opacity
        // of 0.
        if (strength == 0f)
        {
            Assert.Empty(standing);
            return;
        }

        var shadow = Assert.Single(standing);
        Assert.Equal(grounded.Center, shadow.Center);
        Assert.Equal(grounded.Opacity * strength, shadow.Opacity, 3);
        // Equality is allowed because the row with height 0 compares the person with themselves.
        Assert.True(shadow.Radii.X >= grounded.Radii.X);
    }

    [Fact]
    public void A_person_whose_node_is_off_casts_nothing()
    {
        Person(new Vector3(1f, 0f, 2f)).SetActive(false);

        Assert.Empty(Place());
    }

    [Fact]
    public void Props_merged_into_one_mesh_cast_and_carry_the_shadows_they_did_apart()
    {
        var level = new Node("Level");
        Box("Crate", new Vector3(1f, 1f, 2f), new Vector3(-3f, 0.5f, 0f), level);
        // The stool is 0.5 high and centred at 1.25, so it stands on the platform's top at y = 1,
        // clear of the person at (10, 10).
        Box("Stool", new Vector3(0.6f, 0.5f, 0.6f), new Vector3(9f, 1.25f, 9f), level);
        // ToList takes a copy first, because SetParent removes nodes from the roots while the loop
        // runs.
        foreach (var node in host.World.Nodes.Roots.Where(static n => n.Name is "Ground" or "Platform" or "House").ToList())
        {
            node.SetParent(level, keepWorldPose: true);
        }

        // The person stays outside the level and so is not merged, but must still find the
        // platform's top at y = 1 once it is part of a larger mesh.
        Person(new Vector3(10f, 1f, 10f));
        var apart = Place();

        int merged = SceneryMerger.Merge(level, level.GetComponentsInChildren<MeshRenderer>(), new SceneryMeshes());

        Assert.Equal(4, merged);
        // The three are the crate, the stool and the person.
        Assert.Equal(3, apart.Count);
        Assert.Equal(Sorted(apart), Sorted(Place()));
    }

    /// <summary>
    /// Merging may change the order in which shadows are found, so they are compared as sorted
    /// text.
    /// </summary>
    private static List<string> Sorted(List<BlobShadow> shadows) => shadows.Select(static s => s.ToString()).Order(StringComparer.Ordinal).ToList();

    private List<BlobShadow> Place()
    {
        var renderers = new List<Engine.Rendering.Renderer>();
        foreach (var root in host.World.Nodes.Roots)
        {
            // This adds to the list, which therefore gathers the renderers of every root; surfaces
            // are needed as well as casters, since shadows fall on them.
            root.GetComponentsInChildren(renderers);
        }

        var shadows = new List<BlobShadow>();
        new ShadowPlacement().Place(renderers, shadows);
        return shadows;
    }

    /// <summary>
    /// Position is in world space whatever the parent, and is set after the constructor has
    /// attached the node. Person relies on this to place the gun and crown from the feet although
    /// they hang on the arm and torso.
    /// </summary>
    private Node Box(string name, Vector3 size, Vector3 position, Node? parent = null)
    {
        var node = new Node(name, parent) { Position = position };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(size, Color.White).Build(name);
        renderer.SharedMaterial = lit;
        return node;
    }

    /// <summary>A person as characters are built: skins on the torso and a limb, a gun in the hand and a crown on top.</summary>
    private Node Person(Vector3 feet)
    {
        // The root marks the feet and has no mesh. The torso's underside is at 0.55 and the gun's
        // at 0.45, so no part touches the ground, and the shadow's place cannot come from a mesh
        // resting on it.
        var root = new Node("Person") { Position = feet };
        var torso = new Node("Torso", root) { LocalPosition = new Vector3(0f, 0.9f, 0f) };
        Skins(torso, new Vector3(0.5f, 0.7f, 0.3f));
        var arm = new Node("Arm", torso) { LocalPosition = new Vector3(0.3f, 0.3f, 0f) };
        Skins(arm, new Vector3(0.12f, 0.6f, 0.12f));
        Box("Gun", new Vector3(0.07f, 0.3f, 0.08f), feet + new Vector3(0.3f, 0.6f, 0f), arm);
        Box("Crown", new Vector3(0.3f, 0.2f, 0.3f), feet + new Vector3(0f, 1.9f, 0f), torso);
        return root;
    }

    /// <summary>
    /// Puts two renderers with the same mesh on one node, the disguise shown and the true body
    /// disabled, so the tests also show that a doubled body still casts a single shadow.
    /// </summary>
    private void Skins(Node node, Vector3 size)
    {
        var mesh = new MeshBuilder().AddBox(size, Color.White).Build(node.Name);
        var outer = node.AddComponent<MeshRenderer>();
        outer.Mesh = mesh;
        outer.SharedMaterial = lit;
        outer.ScannerRole = ScannerRole.Disguise;
        var inner = node.AddComponent<MeshRenderer>();
        inner.Mesh = mesh;
        inner.SharedMaterial = lit;
        inner.ScannerRole = ScannerRole.TrueBody;
        inner.Enabled = false;
    }
}

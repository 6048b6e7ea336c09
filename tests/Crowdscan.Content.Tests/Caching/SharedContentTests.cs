/*
 * Checks that generated meshes and textures are reused across scene loads and between people,
 * without mixing up their looks. The reload and variety tests run a ShippedGame and compare
 * objects by identity, with Generated collecting what a world draws. The other tests call
 * PersonMeshes and GeneratedMeshes directly, to show that painting a shared shape equals building
 * it whole and that people share a part just where their looks agree.
 */
using Crowdscan.Content.Tests.Levels;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Caching;

/// <summary>Generated meshes and pictures are made once and shared by every load of the game scene.</summary>
public sealed class SharedContentTests
{
    private static readonly PersonLook Look = PersonLook.ForIndex(5);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void Reloading_a_level_builds_no_mesh_or_texture_again(int level)
    {
        using var game = new ShippedGame(level);
        // Holding the first set keeps its objects alive through the reload, so an object found
        // afterwards can be matched by reference.
        var first = Generated(game.Host.World);

        game.Host.LoadScene(GameBootstrap.GameScene);
        game.Host.Step();
        var second = Generated(game.Host.World);

        // Without this, a scene that drew nothing would pass the next check.
        Assert.NotEmpty(second);
        Assert.Empty(second.Where(o => !first.Contains(o)).Select(o => o.ToString()));
    }

    [Fact]
    public void People_of_a_level_still_wear_different_looks()
    {
        using var game = new ShippedGame(3);
        var torsos = game.Host.World.Nodes.FindObjectsOfType<Character>()
            .Select(c => c.outerSkin)
            .OfType<MeshRenderer>()
            .Select(r => r.Mesh!)
            .ToList();

        Assert.True(torsos.Count > 4);
        // Looks may repeat in a crowd, so more than half of the torsos must be distinct objects,
        // not all of them.
        Assert.True(torsos.Distinct(ReferenceEqualityComparer.Instance).Count() > torsos.Count / 2);
    }

    public static TheoryData<BodyPart, int> PartsAndHairStyles()
    {
        var data = new TheoryData<BodyPart, int>();
        foreach (var part in Enum.GetValues<BodyPart>())
        {
            for (int hair = 0; hair < 3; hair++)
            {
                data.Add(part, hair);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PartsAndHairStyles))]
    public void A_painted_shape_is_the_mesh_built_for_the_look(BodyPart part, int hairStyle)
    {
        var look = Look with { HairStyle = hairStyle };
        var built = PersonMeshes.Build(part, look);
        // Shape depends only on the part and the hair style, and Paint adds the look's colours.
        // Vertices must come out in the same order as from Build, since the arrays are compared
        // element by element.
        var painted = PersonMeshes.Paint(PersonMeshes.Shape(part, hairStyle), look);

        Assert.Equal(built.Positions.ToArray(), painted.Positions.ToArray());
        Assert.Equal(built.Normals.ToArray(), painted.Normals.ToArray());
        Assert.Equal(built.Indices.ToArray(), painted.Indices.ToArray());
        Assert.Equal(built.Colors.ToArray(), painted.Colors.ToArray());
    }

    /// <summary>
    /// The flags say which parts must get a mesh of their own when only that garment changes.
    /// Trousers, for instance, show on the torso and legs but not on the arms.
    /// </summary>
    [Theory]
    [InlineData("shoes", false, false, true)]
    [InlineData("shirt", true, true, false)]
    [InlineData("trousers", true, false, true)]
    [InlineData("hair", true, false, false)]
    public void People_share_a_part_unless_their_looks_differ_where_it_shows(string garment, bool torsoDiffers, bool armDiffers, bool legDiffers)
    {
        // A new cache per case, so sharing can only come from the calls below.
        var meshes = new GeneratedMeshes();
        var other = garment switch
        {
            "shoes" => Look with { Shoes = Color.FromHex("#123456") },
            "shirt" => Look with { Shirt = Color.FromHex("#123456") },
            "trousers" => Look with { Trousers = Color.FromHex("#123456") },
            _ => Look with { Hair = Color.FromHex("#123456") },
        };

        Assert.Equal(torsoDiffers, !ReferenceEquals(meshes.Person(BodyPart.Torso, Look), meshes.Person(BodyPart.Torso, other)));
        // The left arm is compared with the right one on purpose: where the looks agree on the
        // arm, both sides must be one and the same mesh.
        Assert.Equal(armDiffers, !ReferenceEquals(meshes.Person(BodyPart.ArmLeft, Look), meshes.Person(BodyPart.ArmRight, other)));
        Assert.Equal(legDiffers, !ReferenceEquals(meshes.Person(BodyPart.LegLeft, Look), meshes.Person(BodyPart.LegLeft, other)));
        // Guards against a cache that hands out the first look's mesh for the second: the arm must
        // carry the second look's own shirt colour.
        Assert.Contains(other.Shirt, meshes.Person(BodyPart.ArmLeft, other).Colors.ToArray());
    }

    /// <summary>Every mesh and texture the scene's renderers and pictures use, active or not.</summary>
    private static HashSet<object> Generated(World world)
    {
        // Comparing by reference makes a rebuilt mesh with equal content count as a new object,
        // which is what the reload test looks for.
        var found = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var root in world.Nodes.Roots)
        {
            foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                if (renderer is MeshRenderer { Mesh: { } mesh } meshRenderer)
                {
                    found.Add(mesh);
                    if (meshRenderer.FarMesh is { } far)
                    {
                        found.Add(far);
                    }
                }

                if (renderer is SpriteRenderer { Sprite: { } sprite })
                {
                    found.Add(sprite.Texture);
                }

                for (int i = 0; i < renderer.MaterialCount; i++)
                {
                    if (renderer.MaterialFor(i)?.MainTexture is { } texture)
                    {
                        found.Add(texture);
                    }
                }
            }

            // UI images are searched separately from the renderers, or their sprite textures would
            // go unnoticed.
            foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (image.Sprite is { } sprite)
                {
                    found.Add(sprite.Texture);
                }
            }
        }

        return found;
    }
}

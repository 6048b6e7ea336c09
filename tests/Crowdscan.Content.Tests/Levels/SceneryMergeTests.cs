/*
 * Checks SceneryMerger from two sides. The first test loads a whole level and sorts its nodes into
 * those that lost their own renderer to a merged mesh and those that kept it. The second calls
 * SceneryMerger.Merge directly on hand-built props and compares the geometry before and after as
 * sorted text, one line per triangle. Both find the result under the node named "Scenery", and
 * both rely on merged props staying in the tree with their renderers switched off.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>A level's still scenery drawn as a few merged meshes: what merges, what stays apart, and that the merged mesh is the same geometry.</summary>
public sealed class SceneryMergeTests
{
    // All in the first square of ground but "alone"; the trigger sits far off, so its events never run.
    private const string Scenery = """
        { "name": "box-a", "kind": "Box", "position": [2, 0, 8] },
        { "name": "box-b", "kind": "Box", "position": [4, 0, 9], "yaw": 30, "scale": 2 },
        { "name": "grouped", "kind": "Group", "position": [6, 0, 8], "children": [ { "name": "in-group", "kind": "Tree", "position": [0, 0, 1] } ] },
        { "name": "alone", "kind": "Box", "position": [30, 0, 8] },
        { "name": "ground", "kind": "Ground", "position": [5, 0, 5], "settings": { "size": [14, 0.1, 10] } },
        { "name": "hidden", "kind": "Box", "position": [3, 0, 7], "active": false },
        { "name": "switched", "kind": "Box", "position": [5, 0, 7] },
        { "name": "switched-group", "kind": "Group", "position": [7, 0, 7], "children": [ { "name": "under-switched", "kind": "Box", "position": [0, 0, 0] } ] },
        { "name": "walker", "kind": "NPC", "position": [8, 0, 9], "children": [ { "name": "carried", "kind": "Box", "position": [0, 1, 0] } ] },
        { "name": "lamp-a", "kind": "StreetLamp", "position": [2, 0, 10] },
        { "name": "lamp-b", "kind": "StreetLamp", "position": [4, 0, 10] },
        { "name": "cover", "kind": "Hideout", "position": [9, 0, 9] },
        { "name": "imp", "kind": "Imposter", "position": [10, 0, 10], "yaw": 180 },
        { "name": "far-trigger", "kind": "EventTrigger", "position": [0, 0, 200],
          "events": { "onAnimationEvent1": [ { "op": "SetActive", "target": "switched", "args": [true] },
                                             { "op": "SetActive", "target": "switched-group", "args": [true] } ] } }
        """;

    [Fact]
    public void Still_props_merge_and_what_moves_is_operated_hidden_see_through_or_alone_stays_apart()
    {
        using var content = new FixtureContent(FixtureContent.Level(Scenery));
        using var game = new ShippedGame(0, contentDirectory: content.Directory);
        var level = game.Level.Node;
        (string Path, bool Merged, string Why)[] cases =
        [
            ("box-a", true, "a plain prop"),
            ("box-b", true, "a turned and scaled prop"),
            ("grouped/in-group", true, "a prop in a still group"),
            ("lamp-a/Post", true, "a lamp's post"),
            ("lamp-b/Lantern", true, "a lamp's glowing lantern, with the other lantern"),
            ("alone", false, "nothing else of its material in its square"),
            ("ground", false, "it is wider than a square"),
            ("hidden", false, "it starts hidden"),
            ("switched", false, "an operation targets it"),
            ("switched-group/under-switched", false, "an operation targets its group"),
            ("walker/carried", false, "it is carried by a person"),
            ("lamp-a/Light Pool", false, "it is added onto what is behind it"),
            ("cover", false, "a hideout is switched by its character"),
        ];

        // A merged prop must have no live renderer and an unmerged one must have it, so equal
        // values mean a wrong outcome: "box-a" expects true, and if its renderer is still on, true
        // == true lists it. Gathering the wrong cases first reports them together rather than
        // stopping at the first.
        var wrong = cases.Where(c => HasOwnRenderer(Find(level, c.Path)) == c.Merged).Select(static c => $"{c.Path} ({c.Why})").ToList();

        Assert.True(wrong.Count == 0, "merged wrongly: " + string.Join(", ", wrong));
        var merged = level.FindDescendant("Scenery")!.GetComponentsInChildren<MeshRenderer>();
        // One mesh is for the ordinary material and one for the glowing lanterns. The seven pieces
        // fit two boxes, the tree, two posts and two lanterns, so a prop merged twice or left out
        // changes the sum.
        Assert.Equal(2, merged.Count);
        Assert.Equal(7, merged.Sum(static r => r.Pieces.Count));
    }

    [Fact]
    public void The_merged_mesh_holds_the_same_triangles_in_the_same_places_facing_the_same_way()
    {
        using var host = new HeadlessHost(60);
        var lit = new Material("Lit");
        // The level is moved and turned away from the origin on purpose: a merge that confused
        // world space with the level's own space would give the right triangles only for a level
        // at the identity pose.
        var level = new Node("Level") { Position = new Vector3(5f, 1f, -3f), Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f) };
        // The box and the cone have different colours, so a merge that lost or mixed up vertex
        // colours would show in the comparison.
        var shape = new MeshBuilder().AddBox(new Vector3(1f, 2f, 0.5f), Color.FromHex("#C9A66B")).AddCone(0.4f, 1f, Color.White, 6, true).Build("shape");
        // A turned parent between the level and the last prop makes the merge use the whole chain
        // of transforms, not just the prop's local one.
        var group = new Node("Group", level) { LocalPosition = new Vector3(3f, 0f, 2f), LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f) };
        var renderers = new List<MeshRenderer>
        {
            Prop(level, shape, lit, new Vector3(1f, 0f, 1f), 0f, 1f),
            Prop(level, shape, lit, new Vector3(2f, 0f, 4f), 0.7f, 2.5f),
            Prop(group, shape, lit, new Vector3(1f, 0.5f, 0f), -0.3f, 0.5f),
        };
        // ToList is needed here: the query is lazy and would otherwise run only at the comparison,
        // after the merge had changed the renderers.
        var before = renderers.SelectMany(static r => WorldTriangles(r.Mesh!, r.Node.LocalToWorld)).Order().ToList();

        int mergedAway = SceneryMerger.Merge(level, renderers, new SceneryMeshes());

        // Merge returns how many renderers it took over. All three props share a material and
        // stand close together, so none may be left out.
        Assert.Equal(renderers.Count, mergedAway);
        Assert.All(renderers, static r => Assert.False(r.Enabled));
        var merged = Assert.Single(level.FindDescendant("Scenery")!.GetComponentsInChildren<MeshRenderer>());
        Assert.Same(lit, merged.SharedMaterial);
        // Both lists are sorted, so the merge is free to write its triangles in any order.
        Assert.Equal(before, WorldTriangles(merged.Mesh!, merged.Node.LocalToWorld).Order().ToList());
    }

    /// <summary>
    /// The yaw is in radians, and the one scale applies to all three axes.
    /// </summary>
    private static MeshRenderer Prop(Node parent, Mesh mesh, Material material, Vector3 position, float yaw, float scale)
    {
        var node = new Node("Prop", parent) { LocalPosition = position, LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f), LocalScale = new Vector3(scale) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Each triangle in world space as text, starting from its least corner so the same triangle reads
    /// the same whatever corner it starts at; its corners' order keeps the way it faces, and each corner
    /// carries its normal (which side it is lit from) and colour.
    /// </summary>
    private static IEnumerable<string> WorldTriangles(Mesh mesh, Matrix4x4 pose)
    {
        var indices = mesh.Indices.ToArray();
        var positions = mesh.Positions.ToArray();
        var normals = mesh.Normals.ToArray();
        var colors = mesh.Colors.ToArray();
        // Normals need the inverse transpose to stay at right angles to their surface under
        // scaling. At scale 2.5 it shrinks them to 0.4 of their length, which Normalize undoes
        // below. The pose must be invertible, so no prop may have a scale of 0.
        Matrix4x4.Invert(pose, out var inverse);
        var normalPose = Matrix4x4.Transpose(inverse);
        for (int t = 0; t < indices.Length; t += 3)
        {
            int[] corners = [indices[t], indices[t + 1], indices[t + 2]];
            var text = corners.Select(i =>
                $"{Round(Vector3.Transform(positions[i], pose))} n{Round(Vector3.Normalize(Vector3.TransformNormal(normals[i], normalPose)))} {colors[i]}").ToArray();
            // If the least corner is at index 2, the corners are written as 2, 0, 1. That is the
            // same turn as 0, 1, 2, while a flipped triangle would read 2, 1, 0 and not match.
            int first = Array.IndexOf(text, text.Min(StringComparer.Ordinal));
            yield return string.Join(" | ", Enumerable.Range(0, 3).Select(k => text[(first + k) % 3]));
        }
    }

    /// <summary>
    /// Three decimals absorb the small float differences between transforming a vertex once and
    /// transforming it again through the merged mesh. The invariant format keeps the text the same
    /// on any machine's culture.
    /// </summary>
    private static string Round(Vector3 v) => FormattableString.Invariant($"({v.X:F3} {v.Y:F3} {v.Z:F3})");

    /// <summary>
    /// Walks the path one name at a time, so "lamp-a/Post" is looked up under lamp-a and not
    /// confused with the post of lamp-b. A missing node throws, because otherwise a misspelt path
    /// could pass for a merged prop.
    /// </summary>
    private static Node Find(Node level, string path) =>
        path.Split('/').Aggregate(level, static (node, name) => node.FindDescendant(name) ?? throw new InvalidOperationException($"no node '{name}' under '{node.Name}'"));

    /// <summary>
    /// The pattern is false for a missing, disabled or destroyed renderer alike, so the test does
    /// not depend on how the merge retires one. Renderers on child nodes do not count.
    /// </summary>
    private static bool HasOwnRenderer(Node node) => node.GetComponent<MeshRenderer>() is { Enabled: true, IsDestroyed: false };
}

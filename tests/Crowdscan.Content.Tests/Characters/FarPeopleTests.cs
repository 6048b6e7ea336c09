/*
 * Checks the low-detail meshes that stand in for people at a distance. One test moves a real NPC
 * of a shipped level away from the camera and back, asking its renderers which mesh they would
 * show from the eye. The other builds the near and far versions of a body part with one look and
 * compares bounds, colours, submeshes and triangle counts.
 */
using System.Numerics;
using Crowdscan.Content.Tests.Levels;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Characters;

/// <summary>People far from the camera are drawn in the low-detail mesh, and look the same from there.</summary>
public sealed class FarPeopleTests
{
    [Fact]
    public void A_person_walking_away_switches_to_the_far_mesh_and_back_and_stays_in_view()
    {
        using var game = new ShippedGame(3);
        var camera = Camera.Main!;
        var person = game.Host.World.Nodes.FindObjectsOfType<Character>().First(c => c is NPC);
        var parts = person.Node.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null && r.FarMesh is not null).ToList();
        // A person has two sets of five parts, the disguise and the true body under it, and both
        // need a far mesh.
        Assert.Equal(5, parts.Count(r => r.ScannerRole == ScannerRole.Disguise));
        Assert.Equal(5, parts.Count(r => r.ScannerRole == ScannerRole.TrueBody));

        var screen = game.Host.World.Screen;
        var eye = camera.Node.Position;
        // Dropping Y keeps the walk level even if the camera looks down, and normalising
        // afterwards makes the distances below true metres.
        var ahead = Vector3.Normalize(camera.Node.Forward with { Y = 0f });
        // The last distance brings the person back, so a switch that only worked one way would
        // fail. The values stay 2 to 3 m clear of the threshold, because parts do not sit exactly
        // at the node's position.
        foreach (var (metres, far) in new[] { (4f, false), (PersonMeshes.FarDistance + 3f, true), (30f, true), (PersonMeshes.FarDistance - 2f, false) })
        {
            person.Node.Position = eye + (ahead * metres) - new Vector3(0f, 1.6f, 0f);
            foreach (var part in parts)
            {
                var shown = part.MeshSeenFrom(eye)!;
                Assert.Same(far ? part.FarMesh : part.Mesh, shown);
                // Z must be positive as well, since a point behind the camera can still project to
                // X and Y inside the screen.
                var centre = camera.WorldToScreenPoint(shown.Bounds.TransformedBy(part.Node.LocalToWorld).Center);
                Assert.True(centre.Z > 0f && centre.X >= 0f && centre.X <= screen.Width && centre.Y >= 0f && centre.Y <= screen.Height, $"{part.Node.Name} at {metres} m is out of view at {centre}");
            }
        }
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
    public void The_far_mesh_has_the_near_ones_outline_and_colours_in_far_fewer_triangles(BodyPart part, int hairStyle)
    {
        var look = PersonLook.ForIndex(5) with { HairStyle = hairStyle };
        var near = PersonMeshes.Build(part, look);
        var far = PersonMeshes.Build(part, look, far: true);

        // Within a tenth of the part's size on every side: coarser spheres and tubes sit a little inside the round ones.
        var slack = (near.Bounds.Max - near.Bounds.Min) * 0.1f;
        // The slack is taken per axis: a part 0.5 m wide may differ by 0.05 m on that side.
        Assert.True(Within(near.Bounds.Min, far.Bounds.Min, slack), $"near from {near.Bounds.Min}, far from {far.Bounds.Min}");
        Assert.True(Within(near.Bounds.Max, far.Bounds.Max, slack), $"near to {near.Bounds.Max}, far to {far.Bounds.Max}");
        // Sets are compared because the far mesh has fewer vertices, so only the colours in use
        // can match, not how often they occur.
        Assert.Equal(near.Colors.ToArray().ToHashSet(), far.Colors.ToArray().ToHashSet());
        Assert.Equal(near.SubMeshes.Count, far.SubMeshes.Count);
        Assert.True(far.TriangleCount * 2 <= near.TriangleCount, $"far {far.TriangleCount} triangles, near {near.TriangleCount}");
    }

    private static bool Within(Vector3 a, Vector3 b, Vector3 slack)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= slack.X && d.Y <= slack.Y && d.Z <= slack.Z;
    }
}

using System.Numerics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>Merged scenery serves a level's later loads while it is among the levels built last, and is made again once it is not.</summary>
public sealed class RecentSceneryTests
{
    private static readonly Material Lit = new("Lit");
    private static readonly (Mesh Mesh, Matrix4x4 Pose)[] Parts = [(new MeshBuilder().AddBox(Vector3.One, Engine.Color.White).Build("box"), Matrix4x4.Identity)];

    [Theory]
    [InlineData("a a", "a: the same level loaded again")]
    [InlineData("a b a", "a: a retry after the next level was built ahead")]
    [InlineData("a b c b", "b: still one of the last two")]
    public void A_level_among_the_last_two_built_gets_its_merged_mesh_again(string loads, string why)
    {
        var (first, last) = MeshesOfFirstAndLastLoad(loads);

        Assert.True(ReferenceEquals(first, last), why);
    }

    [Fact]
    public void A_level_built_before_the_last_two_merges_its_scenery_again()
    {
        var (first, last) = MeshesOfFirstAndLastLoad("a b c a");

        Assert.NotSame(first, last);
    }

    /// <summary>Loads the levels named by letters in turn; returns the merged mesh of the last load's level at its first load and at the last.</summary>
    private static (Mesh First, Mesh Last) MeshesOfFirstAndLastLoad(string loads)
    {
        var recent = new RecentScenery();
        var levels = new Dictionary<string, SceneryMeshes>();
        var firstMesh = new Dictionary<string, Mesh>();
        Mesh last = null!;
        foreach (string level in loads.Split(' '))
        {
            var made = levels.TryGetValue(level, out var known) ? known : levels[level] = new SceneryMeshes(recent);
            last = made.For(Lit, Parts, () => new Mesh(level + " merged"));
            firstMesh.TryAdd(level, last);
        }

        return (firstMesh[loads.Split(' ')[^1]], last);
    }
}

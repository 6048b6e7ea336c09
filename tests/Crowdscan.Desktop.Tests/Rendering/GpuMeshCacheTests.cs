using System.Numerics;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using RayMesh = Raylib_cs.Mesh;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// The GPU copies of meshes that many renderers share and that outlive scene loads: a copy lives as
/// long as something uses its mesh, is made once, is remade when the mesh changes and is freed once unused.
/// </summary>
public sealed class GpuMeshCacheTests
{
    private readonly List<string> uploaded = [];
    private readonly List<int> freed = [];
    private readonly Dictionary<int, string> names = [];
    private readonly GpuMeshCache cache;

    public GpuMeshCacheTests()
    {
        cache = new GpuMeshCache(
            mesh =>
            {
                uploaded.Add(mesh.Name);
                int id = uploaded.Count;
                names[id] = mesh.Name;

                // The fake copy carries its upload number as its vertex count.
                return [new RayMesh(id, 1)];
            },
            part => freed.Add(part.VertexCount));
    }

    private IEnumerable<string> Freed => freed.Select(id => names[id]);

    private static Mesh Box(string name) => new MeshBuilder().AddBox(Vector3.One, Color.White).Build(name);

    [Fact]
    public void A_mesh_drawn_by_many_renderers_across_scene_loads_is_uploaded_once_and_kept()
    {
        var shared = Box("shared person");
        for (int load = 0; load < 3; load++)
        {
            // Each scene load's renderers draw the same mesh; sweeps come between.
            cache.Get(shared);
            cache.Get(shared);
            cache.Sweep();
        }

        Assert.Equal(["shared person"], uploaded);
        Assert.Empty(freed);
    }

    [Fact]
    public void A_mesh_still_used_by_a_renderer_out_of_view_keeps_its_copy_and_an_unused_one_is_freed()
    {
        var offScreen = Box("behind the camera");
        var oldLevel = Box("old level");
        cache.Get(offScreen);
        cache.Get(oldLevel);
        cache.Sweep();

        cache.KeepAlive(offScreen);
        Assert.Equal(1, cache.Sweep());
        Assert.Equal(["old level"], Freed);

        cache.Get(offScreen);
        Assert.Equal(["behind the camera", "old level"], uploaded);

        // Nothing used at all between two sweeps: the last copy goes too.
        Assert.Equal(0, cache.Sweep());
        Assert.Equal(1, cache.Sweep());
        Assert.Equal(["old level", "behind the camera"], Freed);
    }

    [Fact]
    public void A_mesh_whose_data_changes_is_uploaded_again_and_its_old_copy_freed()
    {
        var mesh = Box("changing");
        cache.Get(mesh);
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        cache.Get(mesh);
        cache.Get(mesh);

        Assert.Equal(["changing", "changing"], uploaded);
        Assert.Equal([1], freed);
    }

    [Fact]
    public void Disposing_frees_every_copy()
    {
        cache.Get(Box("a"));
        cache.Get(Box("b"));

        cache.Dispose();

        Assert.Equal(["a", "b"], Freed.Order());
    }
}

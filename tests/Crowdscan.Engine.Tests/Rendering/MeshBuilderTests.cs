/*
 * Checks the geometry that MeshBuilder produces: winding, normals, vertex sharing, size, merging
 * of parts and sub-meshes, along with the data checks in Mesh and a renderer's world bounds. A
 * builder collects shapes through its Add calls and Build turns them into a Mesh, whose index list
 * the tests walk three at a time. Winding is judged by the cross product of two triangle edges,
 * which must point the same way as the normals. The theories name their shapes by string, and Add
 * turns each name into a builder call with fixed dimensions.
 */
using System.Numerics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Nine shapes, each with flat shading on and off, make 18 cases.
    /// </summary>
    public static TheoryData<string, bool> Shapes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var shape in new[] { "box", "rounded box", "sphere", "cylinder", "cone", "capsule", "plane", "disc", "torus" })
        {
            data.Add(shape, true);
            data.Add(shape, false);
        }

        return data;
    }

    /// <summary>
    /// The sizes used here are what the vertex counts and extents in the theories are worked out
    /// from, so changing one means changing the other. Any name without an arm of its own builds a
    /// torus, so a new shape needs its arm above the last.
    /// </summary>
    private static void Add(MeshBuilder builder, string shape, Matrix4x4? transform = null)
    {
        var c = Color.Gray;
        _ = shape switch
        {
            "box" => builder.AddBox(new Vector3(1, 2, 3), c, transform),
            "rounded box" => builder.AddRoundedBox(new Vector3(1, 2, 3), 0.3f, c, 2, transform),
            "sphere" => builder.AddSphere(1f, c, 2, transform),
            "cylinder" => builder.AddCylinder(0.5f, 2f, c, 12, true, transform),
            "cone" => builder.AddCone(0.5f, 2f, c, 12, true, transform),
            "capsule" => builder.AddCapsule(0.5f, 2f, c, 12, 3, transform),
            "plane" => builder.AddPlane(2f, 3f, c, 2, transform),
            "disc" => builder.AddDisc(1f, c, 12, transform),
            _ => builder.AddTorus(1f, 0.25f, c, 12, 6, transform),
        };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape, bool flat)
    {
        var builder = new MeshBuilder(flat);
        Add(builder, shape);
        var mesh = builder.Build(shape);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        int facingWrong = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            // Triangles with almost no area have no usable direction and are left out. The cross
            // product's length is twice the area, so the limit on its square means a length below
            // 0.000001.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Adding the three corner normals gives the triangle's overall direction even with
            // smooth shading, where each corner has a different one.
            if (Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) <= 0)
            {
                facingWrong++;
            }
        }

        Assert.Equal(0, facingWrong);
        foreach (var normal in n)
        {
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
        }
    }

    /// <summary>
    /// Box: 6 faces of 4 vertices. Disc: 12 on the rim and 1 in the centre. Plane: 2 steps each
    /// way, so 3 x 3. Cylinder: 12 sides of 4 and two caps of 13, which makes 74.
    /// </summary>
    [Theory]
    [InlineData("box", 24)]
    [InlineData("disc", 13)]
    [InlineData("plane", 9)]
    [InlineData("cylinder", (12 * 4) + (2 * 13))]
    public void Flat_faces_share_their_vertices_within_a_plane_only(string shape, int vertices)
    {
        var builder = new MeshBuilder();
        // Mirroring comes first, then the turn, as System.Numerics applies the left matrix first.
        // A mirror reverses the winding, so the builder must turn the triangles round again for
        // the check below to hold.
        Add(builder, shape, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationX(0.3f));
        var mesh = builder.Build(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]));
            for (int corner = 0; corner < 3; corner++)
            {
                // A dot product above 0.9999 allows less than one degree between the normal and
                // the face, so a vertex shared across an edge would fail.
                Assert.True(Vector3.Dot(face, n[idx[t + corner]]) > 0.9999f, $"triangle {t / 3} corner {corner} is lit as another face");
            }
        }
    }

    /// <summary>
    /// Round shapes are given by radius, so 0.5 becomes a width of 1. The capsule's height of 2
    /// includes its round ends, and a plane has no thickness.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 2f, 3f)]
    [InlineData("rounded box", 1f, 2f, 3f)]
    [InlineData("sphere", 2f, 2f, 2f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("plane", 2f, 0f, 3f)]
    public void Shapes_have_the_size_they_were_asked_for(string shape, float x, float y, float z)
    {
        var builder = new MeshBuilder();
        Add(builder, shape);
        var size = builder.Build(shape).Bounds.Size;
        Assert.Equal(x, size.X, 0.02f);
        Assert.Equal(y, size.Y, 0.02f);
        Assert.Equal(z, size.Z, 0.02f);
    }

    [Fact]
    public void Parts_placed_by_transforms_merge_into_one_mesh_even_when_mirrored()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, Color.Red, Matrix4x4.CreateTranslation(0, 0.5f, 0));
        // The box fills y from 0 to 1 and the sphere, of radius 0.5 around 1.5, fills 1 to 2,
        // which gives the bounds checked below.
        builder.AddSphere(0.5f, Color.Blue, 1, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 1.5f, 0));
        var mesh = builder.Build("figure");

        Assert.Equal(new Vector3(-0.5f, 0, -0.5f), mesh.Bounds.Min);
        Assert.Equal(2f, mesh.Bounds.Max.Y, 0.001f);
        Assert.Contains(Color.Red, mesh.Colors.ToArray());
        Assert.Contains(Color.Blue, mesh.Colors.ToArray());

        // The mirrored sphere still winds outwards, away from its centre.
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var centre = new Vector3(0, 1.5f, 0);
        // Skips the box's 6 x 2 x 3 = 36 indices, relying on parts being stored in the order they
        // were added. On a sphere, the line from the centre to any vertex points outwards, so it
        // can stand in for the normal.
        for (int t = 36; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            Assert.True(Vector3.Dot(face, p[idx[t]] - centre) > 0);
        }
    }

    [Fact]
    public void Sub_meshes_split_the_index_list_at_each_break()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One, Color.White).NextSubMesh().AddBox(Vector3.One, Color.White).AddDisc(1, Color.White, 8);
        var mesh = builder.Build("parts");

        // The box has 36 indices and the 8-sided disc 8 x 3 = 24. The disc follows the second box
        // without a break, so they share a range of 60 that starts at 36.
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, 36 + 24)], mesh.SubMeshes);
        Assert.Equal(mesh.Indices.Length, mesh.SubMeshes[^1].IndexStart + mesh.SubMeshes[^1].IndexCount);
    }

    [Fact]
    public void Mesh_data_is_checked_and_each_change_bumps_the_version()
    {
        var mesh = new Mesh("tri");
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];

        // Three bad inputs in turn: an index past the last vertex, an index count that is not a
        // multiple of three, and fewer normals than positions. A refused call must leave the
        // version at 0.
        var outside = Assert.Throws<ArgumentException>(() => mesh.SetData(positions, normals, [0, 1, 3]));
        Assert.Contains("index 3", outside.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetData(positions, normals, [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetData(positions, [Vector3.UnitZ], [0, 1, 2]));
        Assert.Equal(0, mesh.Version);

        mesh.SetData(positions, normals, [0, 1, 2]);
        mesh.SetData(positions, normals, [0, 2, 1]);
        Assert.Equal(2, mesh.Version);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 1, 0)), mesh.Bounds);
    }

    [Fact]
    public void World_bounds_follow_the_node()
    {
        // Nodes need a world, and this is the one test here that makes any, so it creates its own
        // host instead of sharing a field.
        using var host = new Crowdscan.Engine.Hosting.HeadlessHost();
        var renderer = new Node("crate") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2) }.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().AddBox(Vector3.One, Color.White).Build("box");
        // The unit box reaches 0.5, doubled to 1 by the node's scale, and is centred on x = 10,
        // hence 9 to 11.
        Assert.Equal(new Bounds(new Vector3(9, -1, -1), new Vector3(11, 1, 1)), renderer.WorldBounds);
    }
}

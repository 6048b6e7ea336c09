/*
 * Makes the nodes and meshes that the shop stages and the new-item stage put in front of the
 * camera. The public methods each hang a new node under a given parent and return it, asking
 * GeneratedMeshes for the mesh by a key and a static builder. Solid pieces go through Model and
 * share the lit material that was passed in, with their colours in the mesh; the backdrop and the
 * rays use the two materials made here. Backdrops, guns and scanners come back inactive, so
 * whoever shows an item must switch its node on.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The 3D pieces of the preview stages: the backdrop, the pedestal, light rays, and a preview model of
/// each shop item sized to the stage, 2 units tall around its origin.
/// </summary>
public sealed class StageModels
{
    private readonly Material lit;
    private readonly GeneratedMeshes meshes;
    private readonly Material backdrop = new("stage backdrop", ShaderKind.Unlit) { DoubleSided = true };
    private readonly Material rays = new("stage rays", ShaderKind.Additive) { DoubleSided = true };

    public StageModels(Material lit, GeneratedMeshes meshes)
    {
        this.lit = lit;
        this.meshes = meshes;
    }

    /// <summary>A unit quad facing the camera, <paramref name="top"/> fading to <paramref name="bottom"/>.</summary>
    public Node Backdrop(Node camera, string name, Color top, Color bottom)
    {
        // A static lambda can't capture anything, so whatever shapes the mesh has to be in the
        // key: here the name and both colours.
        var mesh = meshes.Shape((name, top, bottom), static key => BackdropMesh(key.name, key.top, key.bottom));
        var node = new Node(name, camera);
        node.AddComponent<MeshRenderer>().Mesh = mesh;
        node.GetComponent<MeshRenderer>()!.SharedMaterial = backdrop;
        node.SetActive(false);
        return node;
    }

    /// <summary>A round pedestal whose top is at <paramref name="y"/>.</summary>
    public Node Pedestal(Node parent, float y, Color top, Color rim)
    {
        // The rim, 0.16 high and lowered by half of that, ends at the node's origin, and the thin,
        // narrower disc lies on top of it. The height y stays out of the key because it moves the
        // node, not the mesh.
        var mesh = meshes.Shape(("pedestal", top, rim), static key => new MeshBuilder()
            .AddCylinder(0.9f, 0.16f, key.rim, 28, true, Matrix4x4.CreateTranslation(0f, -0.08f, 0f))
            .AddCylinder(0.8f, 0.02f, key.top, 28, true, Matrix4x4.CreateTranslation(0f, 0.01f, 0f))
            .Build(key.Item1));
        var node = Model(parent, "Pedestal", mesh, new Vector3(0f, y, 0f), 1f);

        // Tipped towards the camera, so its top shows.
        node.LocalRotation = Euler.ToQuaternion(-22f, 0f, 0f);
        return node;
    }

    /// <summary>Soft light rays fanning out behind an item on show; they turn slowly.</summary>
    public Node Rays(Node parent, string name, Color color)
    {
        var mesh = meshes.Shape((name, color), static key => RayMesh(key.name, 14, key.color));
        // Set 1.2 units back from the stage's origin, so the fan lies behind the item.
        var node = new Node(name, parent) { LocalPosition = new Vector3(0f, 0.1f, 1.2f) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = rays;
        // At 12 degrees a second about the viewing axis, a full turn takes 30 seconds.
        node.AddComponent(new Turntable { Axis = Vector3.UnitZ, DegreesPerSecond = 12f });
        return node;
    }

    /// <summary>A gun laid side-on and centred, about 1.7 units long at full size.</summary>
    public Node Gun(Node parent, string name, ShopEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var node = new Node(name, parent);
        // The 0.3 allows 0.15 behind the model's origin and 0.15 beyond the muzzle. Dividing 1.7
        // by this length brings short and long guns to one size on the stage.
        float length = GunModels.MuzzleOf(entry.Style).Z + 0.3f;
        float scale = 1.7f / length;
        var holder = new Node("Pose", node) { LocalRotation = Euler.ToQuaternion(0f, 90f, 0f) };
        // Moves the gun's middle to the turning point. With the muzzle at 0.7 the length is 1 and
        // the scale 1.7; the middle lies at 0.35 × 1.7 = 0.595, and the offset is (0.15 - 0.5) ×
        // 1.7 = -0.595.
        Model(holder, "Model", meshes.Gun(entry), new Vector3(0f, 0.1f * scale, (0.15f - (length / 2f)) * scale), scale);
        node.SetActive(false);
        return node;
    }

    /// <summary>A scanner face-on with its antennas and a lit screen, about 1.8 units tall at full size.</summary>
    public Node Scanner(Node parent, string name, ShopEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        const float Scale = 0.5f;
        var node = new Node(name, parent);
        var model = new Node("Model", node) { LocalPosition = new Vector3(0f, 0.25f, 0f), LocalScale = new Vector3(Scale) };
        Model(model, "Body", meshes.ScannerBody(entry), Vector3.Zero, 1f);
        Model(model, "Screen", meshes.Shape("stage screen", static name => ScannerModels.Panel(name, Color.FromHex("#2B3A67"), 0.02f)), new Vector3(0f, 0f, -0.08f), 1f);
        // Lies 0.02 nearer the camera than the screen, which would otherwise cover it.
        Model(model, "Scan Line", meshes.Shape("stage scan line", static name => new MeshBuilder().AddBox(new Vector3(1.8f, 0.06f, 0.01f), Palette.Mint).Build(name)), new Vector3(0f, 0.1f, -0.1f), 1f);
        // A scanner without antennas gives null here and simply gets no such node.
        if (meshes.ScannerAntennas(entry) is { } antennas)
        {
            Model(model, "Antennas", antennas, new Vector3(0f, 0.95f, 0.1f), 1f);
        }

        node.SetActive(false);
        return node;
    }

    private static Mesh BackdropMesh(string name, Color top, Color bottom)
    {
        var mesh = new Mesh(name);
        // The corners run bottom left, bottom right, top right, top left, so the colours must keep
        // that order for the fade to run from top to bottom.
        mesh.SetData(
            [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [0, 2, 1, 0, 3, 2],
            colors: [bottom, bottom, top, top]);
        return mesh;
    }

    private static Mesh RayMesh(string name, int count, Color color)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var clear = new Color(0f, 0f, 0f, 0f);
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            // Dividing by 2.2 leaves gaps: 14 rays stand about 25.7 degrees apart and each is
            // about 11.7 wide.
            float half = MathF.PI / count / 2.2f;
            int first = positions.Count;
            positions.Add(Vector3.Zero);
            // Sine for x and cosine for y make the first ray point straight up. The colour is full
            // at the centre and fades to nothing at radius 3.2.
            positions.Add(new Vector3(MathF.Sin(a - half), MathF.Cos(a - half), 0f) * 3.2f);
            positions.Add(new Vector3(MathF.Sin(a + half), MathF.Cos(a + half), 0f) * 3.2f);
            colors.Add(color);
            colors.Add(clear);
            colors.Add(clear);
            indices.AddRange([first, first + 1, first + 2]);
        }

        var mesh = new Mesh(name);
        mesh.SetData([.. positions], [.. positions.Select(_ => -Vector3.UnitZ)], [.. indices], colors: [.. colors]);
        return mesh;
    }

    private Node Model(Node parent, string name, Mesh mesh, Vector3 position, float scale)
    {
        var node = new Node(name, parent) { LocalPosition = position, LocalScale = new Vector3(scale) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = lit;
        return node;
    }
}

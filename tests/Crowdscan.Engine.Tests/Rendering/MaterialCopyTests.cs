/*
 * Checks which renderers see a change to a material. SharedMaterial hands out the material as
 * assigned, while reading Material gives the renderer a copy of its own on first use and keeps it
 * in the slot, so that a mere read changes what SharedMaterial returns later. Other tests cover
 * copies made with the Material constructor, reads of missing properties, the version counter and
 * the choice of material for each sub-mesh. No frames are stepped; the host only supplies the
 * world that the renderers' nodes live in.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Tests.Rendering;

public sealed class MaterialCopyTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Assigns through SharedMaterials, which makes no copies, so several renderers can be given
    /// the very same object. Each argument fills one slot, in order.
    /// </summary>
    private static MeshRenderer RendererWith(string name, params Material[] materials)
    {
        var renderer = new Node(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void Each_renderer_gets_its_own_copy_and_changing_it_leaves_every_other_user_alone()
    {
        var shared = new Material("skin") { Color = Color.White };
        shared.SetFloat("_Progress", 0.25f);
        var first = RendererWith("a", shared);
        var second = RendererWith("b", shared);

        // This read makes the copy. From here on the writes go to it, and both Material and
        // SharedMaterial of this renderer return it.
        var own = first.Material!;
        own.Color = Color.Red;
        own.SetFloat("_Progress", 0.9f);
        own.TextureOffset = new Vector2(0, 0.5f);

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(0.25f, shared.GetFloat("_Progress"));
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        // Has to come before the next line, whose read of second.Material swaps the shared
        // material for a copy.
        Assert.Same(shared, second.SharedMaterial);
        Assert.NotSame(own, second.Material);
        Assert.Equal(0.25f, second.Material!.GetFloat("_Progress"));
    }

    [Fact]
    public void A_change_to_the_shared_material_reaches_every_renderer_still_using_it()
    {
        var shared = new Material("fade", ShaderKind.Transparent);
        var users = new[] { RendererWith("a", shared), RendererWith("b", shared) };
        var copied = RendererWith("c", shared);
        // Read only for its side effect: "c" gets its copy before the shared material changes, and
        // so keeps the alpha of 1.
        _ = copied.Material;

        shared.Color = shared.Color.WithAlpha(0.3f);
        shared.SetColor(Material.TintColorProperty, Color.Blue);

        Assert.All(users, r => Assert.Equal(0.3f, r.SharedMaterial!.Color.A));
        Assert.All(users, r => Assert.Equal(Color.Blue, r.SharedMaterial!.GetColor(Material.TintColorProperty)));
        Assert.Equal(1f, copied.SharedMaterial!.Color.A);
    }

    [Fact]
    public void Materials_copies_every_slot_once_and_an_assigned_material_counts_as_the_renderers_own()
    {
        var a = new Material("a");
        var b = new Material("b");
        var renderer = RendererWith("r", a, b);

        var copies = renderer.Materials;
        Assert.Equal(2, copies.Length);
        Assert.NotSame(a, copies[0]);
        Assert.NotSame(b, copies[1]);
        // A second read must return the copies already made, not a new set.
        Assert.Equal(copies, renderer.Materials);

        // A copy made elsewhere and handed over keeps receiving the writes made through it.
        var instance = new Material(a);
        // Assigning marks the material as the renderer's own, so reading Material afterwards makes
        // no further copy. Otherwise the caller would go on writing to an object that is no longer
        // drawn.
        renderer.Material = instance;
        instance.SetFloat(Material.ProgressProperty, 0.7f);
        Assert.Same(instance, renderer.Material);
        Assert.Equal(0.7f, renderer.MaterialFor(0)!.GetFloat(Material.ProgressProperty));
    }

    [Fact]
    public void A_copied_material_has_the_same_values_but_its_own_property_tables()
    {
        var texture = Texture.Solid("white", Color.White);
        var source = new Material("reveal", ShaderKind.Reveal) { MainTexture = texture, TextureOffset = new Vector2(1, 2), RenderQueue = 2500 };
        source.SetFloat(Material.MinYProperty, -1f);
        source.SetColor("_Glow", Color.Green);

        var copy = new Material(source);
        // One write goes to a key both have and one to a new key. A shared table would show the
        // first as a changed value in the source and the second as an extra entry. The texture is
        // the exception: both materials refer to the same object.
        copy.SetFloat(Material.MinYProperty, 5f);
        copy.SetColor("_Glow", Color.Red);
        copy.SetFloat("_Extra", 1f);

        Assert.Equal(ShaderKind.Reveal, copy.Shader);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(new Vector2(1, 2), copy.TextureOffset);
        Assert.Equal(2500, copy.RenderQueue);
        Assert.Equal(-1f, source.GetFloat(Material.MinYProperty));
        Assert.Equal(Color.Green, source.GetColor("_Glow"));
        Assert.False(source.HasFloat("_Extra"));
    }

    [Fact]
    public void Missing_properties_read_as_empty_values_and_the_colour_has_a_property_name()
    {
        var material = new Material("m");
        Assert.Equal(0f, material.GetFloat("_Nothing"));
        Assert.Equal(Color.Clear, material.GetColor("_Nothing"));
        Assert.Null(material.GetTexture("_Nothing"));

        // Writing under ColorProperty sets the Color property itself, so the two are one value
        // with two ways in.
        material.SetColor(Material.ColorProperty, Color.Yellow);
        Assert.Equal(Color.Yellow, material.Color);
        Assert.True(material.HasColor(Material.ColorProperty));

        int version = material.Version;
        // The colour is already yellow, so this write changes nothing and must leave the version
        // alone; only a real change raises it.
        material.Color = Color.Yellow;
        Assert.Equal(version, material.Version);
        material.SetFloat("_Progress", 1f);
        Assert.True(material.Version > version);
    }

    [Fact]
    public void Sub_meshes_beyond_the_material_list_use_the_last_material()
    {
        var a = new Material("a");
        var b = new Material("b");
        var renderer = RendererWith("r", a, b);
        Assert.Same(a, renderer.MaterialFor(0));
        Assert.Same(b, renderer.MaterialFor(1));
        // There are two materials, so index 2 falls back to the last one, at index 1. With no
        // materials at all there is nothing to fall back to, and the result is null.
        Assert.Same(b, renderer.MaterialFor(2));
        Assert.Null(new Node("empty").AddComponent<MeshRenderer>().MaterialFor(0));
    }
}

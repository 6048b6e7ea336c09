using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// Which renderers of a scene built ahead are warmed up in each view: hidden ones too (a shop screen
/// shows later with the same kinds of draw), a disguise not in the scanner's view, a true body not in
/// the world's; and a scene already taken up is not gone through again.
/// </summary>
public sealed class WarmUpQueueTests : IDisposable
{
    private readonly HeadlessHost host = new(60);

    public void Dispose() => host.Dispose();

    private static MeshRenderer Renderer(string name, Node parent, ScannerRole role = ScannerRole.None)
    {
        var renderer = new Node(name, parent).AddComponent<MeshRenderer>();
        renderer.ScannerRole = role;
        return renderer;
    }

    private static List<string> Drain(WarmUpQueue queue)
    {
        var names = new List<string>();
        while (queue.Next() is { } renderer)
        {
            names.Add(renderer.Node.Name);
        }

        return names;
    }

    [Theory]
    [InlineData(RenderView.Normal, new[] { "street", "hidden shop", "disguise" })]
    [InlineData(RenderView.Scanner, new[] { "street", "hidden shop", "true body" })]
    public void Each_view_goes_through_what_it_draws_hidden_parts_included(RenderView view, string[] expected)
    {
        var root = new Node("scene");
        Renderer("street", root);
        Renderer("hidden shop", root).Node.SetActive(false);
        Renderer("disguise", root, ScannerRole.Disguise);
        Renderer("true body", root, ScannerRole.TrueBody);
        var queue = new WarmUpQueue(view);

        queue.Follow([root]);

        Assert.Equal(expected, Drain(queue));
        Assert.True(queue.IsDone);
    }

    [Fact]
    public void The_scene_taken_up_is_gone_through_once_and_a_new_one_from_the_start()
    {
        var first = new Node("first");
        Renderer("a", first);
        Renderer("b", first);
        IReadOnlyList<Node> scene = [first];
        var queue = new WarmUpQueue(RenderView.Normal);

        queue.Follow(scene);
        Assert.Equal("a", queue.Next()!.Node.Name);
        queue.Again();
        Assert.Equal(["a", "b"], Drain(queue));
        queue.Follow(scene);
        Assert.Null(queue.Next());

        queue.Follow([first]);
        Assert.Equal(["a", "b"], Drain(queue));
    }

    [Fact]
    public void A_kind_of_draw_is_new_once()
    {
        var queue = new WarmUpQueue(RenderView.Normal);
        var kind = new DrawKind(ShadingMode.Lit, Textured: true, TwoSided: false, ShaderKind.Lit, TextureFilter.Bilinear, TextureWrap.Clamp);

        Assert.True(queue.IsNew(kind));
        Assert.False(queue.IsNew(kind));
        Assert.True(queue.IsNew(kind with { TwoSided = true }));
    }
}

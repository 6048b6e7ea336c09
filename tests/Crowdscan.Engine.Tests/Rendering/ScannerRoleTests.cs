/*
 * Checks which renderers appear in the normal view and in the scanner view, and which of them a
 * highlight outlines. Visibility comes from three things together: the renderer's role, its own
 * enabled flag and whether its node is active. Highlight follows the normal view's answer.
 */
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Tests.Rendering;

public sealed class ScannerRoleTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A disguise never shows in the scanner view, and a true body shows there even when its
    /// renderer is disabled. An inactive node hides the renderer in both views, whatever its role.
    /// </summary>
    [Theory]
    //          role                   enabled nodeActive  normal  scanner
    [InlineData(ScannerRole.None, true, true, true, true)]
    [InlineData(ScannerRole.None, false, true, false, false)]
    [InlineData(ScannerRole.None, true, false, false, false)]
    [InlineData(ScannerRole.Disguise, true, true, true, false)]
    [InlineData(ScannerRole.Disguise, false, true, false, false)]
    [InlineData(ScannerRole.Disguise, true, false, false, false)]
    [InlineData(ScannerRole.TrueBody, true, true, true, true)]
    [InlineData(ScannerRole.TrueBody, false, true, false, true)]
    [InlineData(ScannerRole.TrueBody, true, false, false, false)]
    [InlineData(ScannerRole.TrueBody, false, false, false, false)]
    public void Visibility_in_each_view_follows_the_role(ScannerRole role, bool enabled, bool nodeActive, bool normal, bool scanner)
    {
        var character = new Node("character");
        // The renderer sits on a child while the parent is switched, so the inactive rows also
        // show that inactivity reaches down the tree.
        var renderer = new Node("skin", character).AddComponent<MeshRenderer>();
        renderer.ScannerRole = role;
        renderer.Enabled = enabled;
        character.SetActive(nodeActive);

        Assert.Equal(normal, renderer.IsVisibleIn(RenderView.Normal));
        Assert.Equal(scanner, renderer.IsVisibleIn(RenderView.Scanner));
    }

    [Fact]
    public void A_destroyed_renderer_is_drawn_in_neither_view()
    {
        var renderer = new Node("skin").AddComponent<MeshRenderer>();
        // This role ignores the enabled flag in the scanner view, so it is the one most likely to
        // stay visible after destruction.
        renderer.ScannerRole = ScannerRole.TrueBody;
        renderer.Node.DestroyImmediate();
        Assert.False(renderer.IsVisibleIn(RenderView.Scanner));
        Assert.False(renderer.IsVisibleIn(RenderView.Normal));
    }

    [Fact]
    public void A_highlight_outlines_the_renderers_under_it_that_the_normal_view_draws()
    {
        var body = new Node("body");
        var highlight = body.AddComponent<Highlight>();
        var disguise = body.AddComponent<MeshRenderer>();
        disguise.ScannerRole = ScannerRole.Disguise;
        var trueBody = new Node("inner", body).AddComponent<MeshRenderer>();
        trueBody.ScannerRole = ScannerRole.TrueBody;
        trueBody.Enabled = false;
        var outlined = new List<Renderer>();

        // The search covers the highlight's own node and its children; the inner body is left out
        // only because it is disabled.
        highlight.CollectRenderers(outlined);
        Assert.Equal(new Renderer[] { disguise }, outlined);

        disguise.Enabled = false;
        trueBody.Enabled = true;
        // The same list is passed again without being emptied, so CollectRenderers has to replace
        // its contents rather than add to them.
        highlight.CollectRenderers(outlined);
        Assert.Equal(new Renderer[] { trueBody }, outlined);

        Assert.True(highlight.IsShown);
        highlight.Enabled = false;
        Assert.False(highlight.IsShown);
    }
}

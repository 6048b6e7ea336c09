/*
 * Runs the tween shortcuts for canvas groups, images, texts and materials to their ends and reads
 * the results back from the targets. Several tweens run on one object at once, each on a different
 * property, so the tests also show that they do not overwrite each other's values.
 */
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.Tweening;

public sealed class UiAndMaterialTweenTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Interface_fades_fills_and_colours_reach_their_ends_and_keep_the_rest_of_the_colour()
    {
        var panel = new Node("panel");
        var group = panel.AddComponent<CanvasGroup>();
        var image = new Node("bar", panel).AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 1f);
        image.FillAmount = 0f;
        var label = new Node("label", panel).AddComponent<Text>();
        var fade = group.TweenFade(0.2f, 1f);
        Assert.Same(group, fade.Target);
        image.TweenFade(0.5f, 1f);
        image.TweenFill(1f, 1f).SetEase(Ease.Linear);
        label.TweenColor(new Color(0f, 0f, 1f, 0.5f), 1f);

        host.RunFor(0.5f);
        Assert.Equal(0.5f, image.FillAmount, 2);
        host.RunFor(0.6f);

        Assert.Equal(0.2f, group.Alpha, 4);
        // The fade changed the alpha alone; the red set before it is intact.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), label.Color);
    }

    [Fact]
    public void Material_colour_and_named_properties_are_written_on_every_step()
    {
        var sky = new Material("sky");
        sky.SetColor(Material.TintColorProperty, Color.Black);
        var writes = new List<Color>();
        sky.TweenColor(Material.TintColorProperty, Color.White, 0.2f).SetEase(Ease.Linear).OnUpdate(() => writes.Add(sky.GetColor(Material.TintColorProperty)));
        sky.TweenFloat(Material.ProgressProperty, 1f, 0.2f);
        // Without a property name the tween drives the material's own Color, separate from the
        // tint, so red and white can both be right at the end.
        sky.TweenColor(Color.Red, 0.2f);

        host.RunFor(0.1f);
        Assert.Equal(0.5f, sky.GetColor(Material.TintColorProperty).R, 2);
        host.RunFor(0.2f);

        // 0.2 s at 60 fps is 12 steps, each followed by one callback; the run goes on to 0.3 s
        // without adding more.
        Assert.Equal(12, writes.Count);
        Assert.Equal(Color.White, sky.GetColor(Material.TintColorProperty));
        Assert.Equal(1f, sky.GetFloat(Material.ProgressProperty));
        Assert.Equal(Color.Red, sky.Color);
        // The material itself is the target of its tweens, so this covers the three together.
        Assert.False(Tweens.IsTweening(sky));
    }
}

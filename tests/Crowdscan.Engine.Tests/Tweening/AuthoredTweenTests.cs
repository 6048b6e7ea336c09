/*
 * Exercises tweens described by component data rather than by code: animations of one property and
 * paths through waypoints. A test fills in the data, attaches the component to a node, runs the
 * headless host and compares the node or its sibling components with values worked out from linear
 * easing. Autoplay starts the tween once frames run; otherwise it waits for Play. The component
 * keeps its tween after the end, so it can be restarted, and gives it up when destroyed.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.Tweening;

/// <summary>Tween animations and paths set up as data on nodes.</summary>
public sealed class AuthoredTweenTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The setup callback runs before the component is attached, so the data is complete by then,
    /// and it can override the defaults of 0.5 s and linear easing.
    /// </summary>
    private static TweenAnimation Animation(Node node, TweenAnimationKind kind, Action<TweenAnimation>? setup = null)
    {
        var animation = new TweenAnimation { Kind = kind, Duration = 0.5f, Ease = Ease.Linear };
        setup?.Invoke(animation);
        return node.AddComponent(animation);
    }

    [Fact]
    public void An_autoplaying_animation_plays_from_its_first_frame_and_stays_to_be_restarted_and_rewound()
    {
        var bar = new Node("bar");
        var punch = Animation(bar, TweenAnimationKind.Scale, a => a.EndVector = new Vector3(2f));

        // The run outlasts the 0.5 s duration, so an active tween here shows that finishing did
        // not kill it, which Restart and Rewind depend on.
        host.RunFor(0.75f);
        Assert.Equal(new Vector3(2f), bar.LocalScale);
        Assert.True(punch.Tween.IsActive());

        punch.Restart();
        host.RunFor(0.25f);
        // Halfway through the restarted tween: 1 + (2 - 1) * 0.5 = 1.5.
        Assert.Equal(1.5f, bar.LocalScale.X, 1);

        punch.Rewind();
        // Rewind also leaves the tween paused; if it went on playing, the scale would have reached
        // 2 by now.
        host.RunFor(0.5f);
        Assert.Equal(Vector3.One, bar.LocalScale);

        punch.Play();
        host.RunFor(0.6f);
        Assert.Equal(new Vector3(2f), bar.LocalScale);
    }

    [Fact]
    public void An_animation_without_autoplay_waits_for_play_and_pause_holds_it()
    {
        var door = new Node("door");
        var open = Animation(door, TweenAnimationKind.LocalRotate, a =>
        {
            a.EndVector = new Vector3(0f, 90f, 0f);
            a.AutoPlay = false;
            a.Delay = 0.25f;
        });

        host.RunFor(1f);
        Assert.Equal(Quaternion.Identity, door.LocalRotation);

        open.Play();
        // The 0.25 s delay uses up half of this run, leaving 0.25 s of the 0.5 s turn, so the door
        // is held at 45 of 90 degrees.
        host.RunFor(0.5f);
        open.Pause();
        float held = door.LocalEulerAngles.Y;
        host.RunFor(1f);
        Assert.Equal(45f, held, 0);
        Assert.Equal(held, door.LocalEulerAngles.Y);
    }

    [Fact]
    public void Fade_fill_colour_and_value_animations_drive_the_components_on_their_node()
    {
        var node = new Node("ui");
        var image = node.AddComponent<Image>();
        Animation(node, TweenAnimationKind.Fade, a => a.EndFloat = 0f);
        Animation(node, TweenAnimationKind.Fill, a => a.EndFloat = 0.25f);
        var counter = Animation(node, TweenAnimationKind.Value, a => a.EndFloat = 10f);
        var seen = new List<float>();
        counter.ValueChanged += seen.Add;

        host.RunFor(0.6f);

        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(10f, counter.Value);
        // 0.5 s at 60 frames per second gives 30 changes; the remaining frames of the 0.6 s run
        // raise none.
        Assert.Equal(30, seen.Count);

        var tinted = new Node("tinted");
        var text = tinted.AddComponent<Text>();
        Animation(tinted, TweenAnimationKind.Color, a => a.EndColor = Color.Red);
        host.RunFor(0.6f);
        Assert.Equal(Color.Red, text.Color);
    }

    /// <summary>
    /// Fade and Fill fail because the node has nothing to fade or fill; the other two fail on a
    /// negative and a NaN duration.
    /// </summary>
    [Theory]
    [InlineData(TweenAnimationKind.Fade, 0.5f)]
    [InlineData(TweenAnimationKind.Fill, 0.5f)]
    [InlineData(TweenAnimationKind.Scale, -1f)]
    [InlineData(TweenAnimationKind.Move, float.NaN)]
    public void Animations_that_cannot_be_made_from_their_data_log_one_clear_error_and_do_nothing(TweenAnimationKind kind, float duration)
    {
        var node = new Node("broken");
        var animation = Animation(node, kind, a => a.Duration = duration);

        // The step gives autoplay its chance to fail first, so Restart and Play then prove that
        // further attempts do not log the error again.
        host.Step();
        animation.Restart();
        animation.Play();
        host.RunFor(1f);

        var error = Assert.Single(host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains("broken", error.Message, StringComparison.Ordinal);
        Assert.False(animation.Tween.IsActive());
        Assert.Equal((Vector3.Zero, Vector3.One), (node.Position, node.LocalScale));
    }

    [Fact]
    public void An_authored_path_is_played_on_request_relative_to_where_the_node_stands()
    {
        var walker = new Node("walker") { Position = new Vector3(5f, 0f, 5f) };
        var path = new TweenPath { Duration = 1f, Ease = Ease.Linear, AutoPlay = false, IsRelative = true, OrientToPath = true, PathType = PathType.Linear };
        // Relative to (5, 0, 5) the waypoints are (5, 0, 7) and (7, 0, 7), a path of 4 units in 1
        // s. After 0.25 s the walker is 1 unit along, at (5, 0, 6), facing +Z.
        path.Waypoints.AddRange([new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 2f)]);
        walker.AddComponent(path);

        host.RunFor(0.5f);
        Assert.Equal(new Vector3(5f, 0f, 5f), walker.Position);

        path.Play();
        host.RunFor(0.25f);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 6f), walker.Position) < 0.05f, $"{walker.Position}");
        Assert.True(Vector3.Distance(Vector3.UnitZ, walker.Forward) < 1e-3f);
        host.RunFor(1f);
        Assert.Equal(new Vector3(7f, 0f, 7f), walker.Position);
    }

    [Fact]
    public void Destroying_the_component_kills_its_tween()
    {
        var node = new Node("n");
        var spin = Animation(node, TweenAnimationKind.Rotate, a =>
        {
            a.EndVector = new Vector3(0f, 180f, 0f);
            // Endless loops rule out a natural end, so only the destruction can make the tween
            // inactive.
            a.Loops = -1;
        });
        host.Step();
        // Keep the tween itself, so that it can still be checked once its component is gone.
        var tween = spin.Tween;
        Assert.True(tween.IsActive());

        spin.Destroy();
        host.Step();

        Assert.False(tween.IsActive());
    }
}

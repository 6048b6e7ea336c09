/*
 * Drives a button through whole pointer gestures on a headless host and checks when it clicks and
 * when it looks pressed. The constructor builds one canvas with a centred button whose click
 * listener adds to `clicks`, and keeps one screen point on the button and one off it. Tests then
 * set the pointer through `ui.Host` and call `Step`, since a press, move or release is dispatched
 * only when a frame runs. xUnit creates a new instance for each test case, so the counter, the
 * journal and the world start fresh each time.
 */
using System.Numerics;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

public sealed class PointerDispatchTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> journal = [];
    private readonly Canvas canvas;
    private readonly Button button;
    /// <summary>
    /// Screen points, not canvas points. At the fixture's default 540 by 960 the scale is 0.5, so
    /// canvas (100, 0) becomes (270 + 50, 480) = (320, 480).
    /// </summary>
    private readonly Vector2 onButton;
    private readonly Vector2 offButton;
    private int clicks;

    public PointerDispatchTests()
    {
        canvas = ui.AddCanvas();
        // A side of 300 about the canvas centre makes the button reach 150 units each way, so
        // (100, 0) is on it and (0, 600) is well off it.
        var image = UiFixture.Box(canvas.Node, "button", Vector2.Zero, 300);
        button = image.Node.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        onButton = ui.Screen(new Vector2(100, 0));
        offButton = ui.Screen(new Vector2(0, 600));
    }

    public void Dispose() => ui.Dispose();

    /// <summary>Press, then the moves while held, then the release; one frame each.</summary>
    private void Gesture(params Vector2[] path)
    {
        ui.Host.Press(path[0]);
        ui.Host.Step();
        // Starts at 1 because the press has already used `path[0]`. A path of one point is a plain
        // tap, and the release happens at the last point moved to.
        for (int i = 1; i < path.Length; i++)
        {
            ui.Host.MoveTo(path[i]);
            ui.Host.Step();
        }

        ui.Host.Release();
        ui.Host.Step();
    }

    public enum Path
    {
        Tap,
        SlideWithinButton,
        SlideOffAndRelease,
        SlideOffAndBack,
        PressOffSlideOn,
    }

    [Theory]
    [InlineData(Path.Tap, 1)]
    [InlineData(Path.SlideWithinButton, 1)]
    [InlineData(Path.SlideOffAndRelease, 0)]
    [InlineData(Path.SlideOffAndBack, 1)]
    [InlineData(Path.PressOffSlideOn, 0)]
    public void A_click_needs_the_press_and_the_release_on_the_button(Path path, int expectedClicks)
    {
        // A second point on the button, different from `onButton`, so a slide between the two
        // moves the pointer without leaving the 150-unit half size.
        var inside = ui.Screen(new Vector2(-100, 50));
        Vector2[] points = path switch
        {
            Path.Tap => [onButton],
            Path.SlideWithinButton => [onButton, inside],
            Path.SlideOffAndRelease => [onButton, offButton],
            Path.SlideOffAndBack => [onButton, offButton, inside],
            _ => [offButton, onButton],
        };

        Gesture(points);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void The_click_comes_on_the_release_frame_and_a_press_on_a_child_counts()
    {
        var label = UiFixture.Element(button.Node, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 80), Vector2.Zero)
            .Node.AddComponent<Text>();
        // The label covers the button's centre, so with this set the press lands on the text and
        // has to be passed up to the button, its parent.
        label.RaycastTarget = true;
        int clickFrame = -1;
        button.OnClick.AddListener(() => clickFrame = ui.World.Clock.FrameCount);

        ui.Host.Press(ui.Screen(Vector2.Zero));
        ui.Host.Step();
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        int pressFrame = ui.World.Clock.FrameCount;

        ui.Host.Release();
        ui.Host.Step();
        Assert.Equal(1, clicks);
        // `Step` advances the frame count by one, so a click raised while the release is
        // dispatched carries the number right after the press frame.
        Assert.Equal(pressFrame + 1, clickFrame);
        Assert.False(button.IsPressed);
    }

    public enum Lock
    {
        ButtonNotInteractable,
        GroupNotInteractable,
        LockedDuringPress,
    }

    [Theory]
    [InlineData(Lock.ButtonNotInteractable)]
    [InlineData(Lock.GroupNotInteractable)]
    [InlineData(Lock.LockedDuringPress)]
    public void A_button_that_is_not_interactable_neither_clicks_nor_looks_pressed(Lock kind)
    {
        if (kind == Lock.ButtonNotInteractable)
        {
            button.Interactable = false;
        }
        else if (kind == Lock.GroupNotInteractable)
        {
            // The group sits on the canvas node, above the button. The button's own `Interactable`
            // stays true, yet `IsInteractable` must come out false.
            canvas.Node.AddComponent<CanvasGroup>().Interactable = false;
        }

        ui.Host.Press(onButton);
        ui.Host.Step();
        if (kind == Lock.LockedDuringPress)
        {
            Assert.True(button.IsPressed);
            button.Interactable = false;
        }

        // No frame runs between locking the button and this check, so the pressed look must drop
        // as soon as `Interactable` changes, not at the next dispatch.
        Assert.False(button.IsPressed);
        ui.Host.Release();
        ui.Host.Step();

        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable);
    }

    [Fact]
    public void The_pressed_look_follows_the_pointer_on_and_off_the_button()
    {
        ui.Host.Press(onButton);
        ui.Host.Step();
        Assert.True(button.IsPressed);

        ui.Host.MoveTo(offButton);
        ui.Host.Step();
        Assert.False(button.IsPressed);

        ui.Host.MoveTo(onButton);
        ui.Host.Step();
        Assert.True(button.IsPressed);

        // Deactivating the node also has to clear the pressed look without another step, although
        // the pointer is still held on the button.
        button.Node.SetActive(false);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Press_and_release_reach_the_nearest_handler_and_the_release_comes_wherever_it_happens()
    {
        // The card spans 350 to 650 units above the centre, clear of the button. The picture
        // covers its middle, so the press hits the picture while the handler sits on the card.
        var card = UiFixture.Box(canvas.Node, "card", new Vector2(0, 500), 300);
        var picture = UiFixture.Box(card.Node, "picture", Vector2.Zero, 100);
        var recorder = card.Node.AddComponent(new PointerRecorder { Journal = journal, Label = "card" });
        var press = ui.Screen(new Vector2(0, 500));
        var away = ui.Screen(new Vector2(0, -700));

        ui.Host.Press(press);
        ui.Host.Step();
        int pressFrame = ui.World.Clock.FrameCount;
        ui.Host.MoveTo(away);
        ui.Host.Step();
        ui.Host.Release();
        ui.Host.Step();

        // Press, move and release take one frame each, so a press in frame F gives a release in F
        // + 2. The move leaves no entry.
        Assert.Equal([$"card:down@{pressFrame}", $"card:up@{pressFrame + 2}"], journal);
        var data = recorder.Events[1];
        UiAssert.Near(press, data.PressPosition);
        UiAssert.Near(away, data.Position);
        // The element that was hit and the node that handles the press are kept apart: the picture
        // is the first, the card the second.
        Assert.Same(picture, data.PressedElement);
        Assert.Same(card.Node, data.PressedNode);
        Assert.Null(ui.World.Ui.CurrentPress);
    }

    [Fact]
    public void Every_handler_on_the_pressed_node_hears_it_but_a_handler_that_left_does_not()
    {
        var recorder = button.Node.AddComponent(new PointerRecorder { Journal = journal, Label = "hold" });

        ui.Host.Press(onButton);
        ui.Host.Step();
        Assert.True(button.IsPressed);
        Assert.Single(journal);

        // Disabled between press and release, the recorder misses the release and the journal
        // keeps its single entry, while the button on the same node still clicks.
        recorder.Enabled = false;
        ui.Host.Release();
        ui.Host.Step();

        Assert.Single(journal);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_inside_a_button_takes_its_own_clicks()
    {
        // The inner button spans 60 to 140 units to the right of the centre, inside the outer
        // one's 150, so (100, 0) hits the inner and (-100, 0) only the outer.
        var inner = UiFixture.Box(button.Node, "inner", new Vector2(100, 0), 80).Node.AddComponent<Button>();
        int innerClicks = 0;
        inner.OnClick.AddListener(() => innerClicks++);

        Gesture(ui.Screen(new Vector2(100, 0)));
        Assert.Equal((0, 1), (clicks, innerClicks));

        // Pressed on the outer one, released over the inner one: neither.
        Gesture(ui.Screen(new Vector2(-100, 0)), ui.Screen(new Vector2(100, 0)));
        Assert.Equal((0, 1), (clicks, innerClicks));
    }

    [Fact]
    public void A_hidden_button_stops_its_press_and_a_lost_release_clicks_nothing()
    {
        ui.Host.Press(onButton);
        ui.Host.Step();
        button.Node.SetActive(false);
        ui.Host.Release();
        ui.Host.Step();
        // Shown again after the release, so the count of zero proves that the click was dropped
        // and not merely put off until the button returned.
        button.Node.SetActive(true);
        Assert.Equal(0, clicks);

        // The host lost the release: the pointer is simply no longer held.
        ui.World.Input.Report(new Engine.Input.PointerState(true, true, false, onButton));
        ui.World.Step(1 / 60f);
        Assert.NotNull(ui.World.Ui.CurrentPress);
        ui.World.Input.Report(new Engine.Input.PointerState(false, false, false, onButton));
        ui.World.Step(1 / 60f);
        Assert.Null(ui.World.Ui.CurrentPress);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_click()
    {
        // The arguments are pressed this frame, held, and released this frame. Here both edges
        // arrive together with the pointer no longer held, and one step must handle the press
        // before the release.
        ui.World.Input.Report(new Engine.Input.PointerState(true, false, true, onButton));
        ui.World.Step(1 / 60f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_can_remove_themselves_while_the_click_runs()
    {
        var calls = new List<string>();
        // Declared before the lambda so that the lambda can capture it and pass the very delegate
        // that was added to `RemoveListener`.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            button.OnClick.RemoveListener(once!);
        };
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(() => calls.Add("always"));

        Gesture(onButton);
        Gesture(onButton);

        // The first click calls both listeners, although one removes itself midway and must not
        // make the other be skipped. The second click reaches only the one left.
        Assert.Equal(["once", "always", "always"], calls);
        Assert.Equal(2, clicks);
        // This also removes the counting listener added in the constructor, so `clicks` stays at 2
        // after a third gesture.
        button.OnClick.RemoveAllListeners();
        Gesture(onButton);
        Assert.Equal(2, clicks);
    }
}

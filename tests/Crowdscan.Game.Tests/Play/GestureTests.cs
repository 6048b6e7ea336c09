/*
 * Checks how InputManager turns pointer input into taps and drags, and how buttons on a canvas
 * hold them back. The constructor subscribes to the static Tap.OnTap and Drag.OnDrag events and
 * writes each one as text into a shared list, so a test can compare order, positions and deltas at
 * once. A test calls AddInput first, then adds a button if it needs one, and drives the headless
 * host's pointer frame by frame.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Play;

public sealed class GestureTests : IDisposable
{
    private readonly PlayWorld world = new();
    private readonly List<string> events = [];

    public GestureTests()
    {
        Tap.OnTap += () => events.Add("tap");
        Drag.OnDrag += (position, delta) => events.Add($"drag {position.X},{position.Y} {delta.X},{delta.Y}");
    }

    public void Dispose() => world.Dispose();

    private void AddInput(bool withDrag = true)
    {
        // Leaving dragInput null is a supported setup, in which the manager goes on raising taps.
        var manager = new InputManager { tapInput = new Tap(), dragInput = withDrag ? new Drag() : null };
        new Node("Input").AddComponent(manager);
        // One frame lets the manager start before any input comes; the list is cleared afterwards
        // so that it holds only what the test causes.
        world.Step();
        events.Clear();
    }

    /// <summary>A button in the middle of the 540 x 960 screen; the canvas scale there is 0.5.</summary>
    private static void AddButton(float canvasWidth)
    {
        var canvas = new Node("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Button", canvas.Node);
        // Both anchors at one half centre the button at (270, 480). At scale 0.5, a canvas width
        // of 200 covers x 220 to 320 on screen.
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rect.SizeDelta = new Vector2(canvasWidth, 200f);
        rect.Node.AddComponent<Image>();
        rect.Node.AddComponent<Button>();
    }

    [Fact]
    public void A_press_is_a_tap_then_a_drag_of_nothing_and_a_still_finger_drags_nothing_every_frame()
    {
        AddInput();
        world.Host.Press(new Vector2(50, 60));
        // The first frame yields the tap and a zero drag, and the next two yield a zero drag each.
        // The release frame adds nothing, hence four events.
        world.Step(3);
        world.Host.Release();
        world.Step();
        Assert.Equal(["tap", "drag 50,60 0,0", "drag 50,60 0,0", "drag 50,60 0,0"], events);
    }

    [Fact]
    public void A_drag_over_a_button_is_withheld_and_the_next_one_carries_the_whole_movement()
    {
        AddInput();
        AddButton(canvasWidth: 20f); // x 265..275 on screen
        world.Host.Press(new Vector2(250, 480));
        world.Step();
        events.Clear();

        // The middle position, 270, is over the button and gives no event. The last reported
        // position stays 260, so the next delta is 280 - 260 = 20.
        foreach (float x in new[] { 260f, 270f, 280f })
        {
            world.Host.MoveTo(new Vector2(x, 480));
            world.Step();
        }

        Assert.Equal(["drag 260,480 10,0", "drag 280,480 20,0"], events);
    }

    [Fact]
    public void A_press_on_a_button_is_no_tap_but_sliding_off_it_drags()
    {
        AddInput();
        AddButton(canvasWidth: 200f);
        world.Host.Press(new Vector2(270, 480));
        world.Step();
        world.Host.MoveTo(new Vector2(400, 480));
        world.Step();
        // The press position counts as the start of the drag although its tap was withheld: 400 -
        // 270 = 130.
        Assert.Equal(["drag 400,480 130,0"], events);
    }

    [Fact]
    public void Without_a_drag_recogniser_taps_still_come_and_drags_never()
    {
        AddInput(withDrag: false);
        world.Host.Press(new Vector2(10, 10));
        world.Step();
        world.Host.MoveTo(new Vector2(40, 10));
        world.Step();
        world.Host.Release();
        world.Step();
        Assert.Equal(["tap"], events);
    }

    [Fact]
    public void No_drag_is_raised_on_the_release_frame()
    {
        AddInput();
        world.Host.Press(new Vector2(10, 10));
        world.Step();
        events.Clear();
        // Move and release fall in the same frame, so the 30 pixel movement is lost rather than
        // reported late.
        world.Host.MoveTo(new Vector2(40, 10));
        world.Host.Release();
        world.Step();
        Assert.Empty(events);
    }
}

/*
 * Checks the geometry and colour a graphic works out for drawing: the visible part of a filled
 * image, the sprite's fitted rectangle and the alpha inherited from canvas groups. The constructor
 * builds a 400 x 200 image filled to a quarter, and xUnit makes a new instance for each case, so
 * changes to it do not carry over. The tests set properties and read the derived values at once,
 * without running a frame.
 */
using System.Numerics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly UiFixture ui = new(1080, 1920);
    private readonly Image image;

    public GraphicTests()
    {
        var canvas = ui.AddCanvas();
        image = UiFixture.Element(canvas.Node, "bar", Vector2.Zero, Vector2.Zero, new Vector2(400, 200), Vector2.Zero)
            .Node.AddComponent<Image>();
        image.FillAmount = 0.25f;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Rectangles are fractions of the image with y pointing up, so a quarter from the top starts
    /// at 0.75. An origin that does not fit the axis, such as Bottom with Horizontal, falls back to
    /// the left edge. None and Radial360 give the whole unit rectangle.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, Rect> LinearFills => new()
    {
        { FillMethod.None, FillOrigin.Bottom, new Rect(0, 0, 1, 1) },
        { FillMethod.Horizontal, FillOrigin.Left, new Rect(0, 0, 0.25f, 1) },
        { FillMethod.Horizontal, FillOrigin.Right, new Rect(0.75f, 0, 0.25f, 1) },
        { FillMethod.Horizontal, FillOrigin.Bottom, new Rect(0, 0, 0.25f, 1) },
        { FillMethod.Vertical, FillOrigin.Bottom, new Rect(0, 0, 1, 0.25f) },
        { FillMethod.Vertical, FillOrigin.Top, new Rect(0, 0.75f, 1, 0.25f) },
        { FillMethod.Radial360, FillOrigin.Top, new Rect(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void A_linear_fill_shows_the_part_from_its_origin(FillMethod method, FillOrigin origin, Rect expected)
    {
        image.FillMethod = method;
        image.FillOrigin = origin;

        Assert.Equal(expected, image.FillUnitRect);
    }

    /// <summary>
    /// Angles are in degrees, counter-clockwise from the right: top is 90, left 180, bottom 270. A
    /// quarter fill sweeps 0.25 * 360 = 90, negative when clockwise.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 270f, -90f)]
    [InlineData(FillOrigin.Top, false, 90f, 90f)]
    [InlineData(FillOrigin.Right, true, 0f, -90f)]
    [InlineData(FillOrigin.Left, false, 180f, 90f)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(FillOrigin origin, bool clockwise, float start, float sweep)
    {
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;

        Assert.Equal((start, sweep), image.RadialArc);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amounts_out_of_range_are_clamped(float value, float expected)
    {
        image.FillAmount = value;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_centred_in_the_rectangle()
    {
        var texture = new Texture("icon", 64, 128);
        image.Sprite = new Sprite("icon", texture);
        Assert.Equal(new Rect(0, 0, 400, 200), image.DrawRect); // relative to the pivot at the bottom-left

        image.PreserveAspect = true;
        // The 1:2 sprite is limited by the height of 200, so it is 100 wide, with (400 - 100) / 2
        // = 150 left free on each side.
        Assert.Equal(new Rect(150, 0, 100, 200), image.DrawRect);
    }

    [Fact]
    public void Canvas_groups_multiply_the_drawn_alpha_down_the_tree()
    {
        var panel = image.Node.Parent!;
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = image.Node.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        image.Color = new Color(1, 0, 0, 0.8f);

        // 0.8 * 0.5 * 0.5 = 0.2. Disabling the inner group drops its factor and gives 0.4.
        Assert.Equal(new Color(1, 0, 0, 0.2f), image.DrawColor);

        inner.Enabled = false;
        Assert.Equal(new Color(1, 0, 0, 0.4f), image.DrawColor);
    }

    [Fact]
    public void A_graphic_knows_the_button_whose_look_it_takes()
    {
        var button = image.Node.AddComponent<Button>();
        var label = UiFixture.Element(image.Node, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 50), Vector2.Zero)
            .Node.AddComponent<Text>();

        // The button sits on the label's parent, so the text finds it by looking up the tree.
        Assert.Same(button, label.OwningButton);
        Assert.False(label.RaycastTarget);
    }
}

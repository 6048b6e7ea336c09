using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Services;

/// <summary>
/// Where the consent form and the review dialog put their parts, in screen pixels (origin bottom-left); drawing and pointer handling share it.
/// The card is as tall as what it holds (a title, a body of a few lines or a line and the stars, then the two buttons right under it) and
/// centred in the interface's portrait area. Every part is measured in card widths, so the body's text wraps the same way on every screen.
/// </summary>
public static class ModalLayout
{
    // Heights in card widths, from the bottom edge up.
    private const float BottomPadding = 0.07f;
    private const float ButtonHeight = 0.125f;
    private const float ButtonGap = 0.04f;
    private const float BodyGap = 0.07f;
    private const float BodyHeight = 0.22f;
    private const float TitleGap = 0.04f;
    private const float TitleHeight = 0.12f;
    private const float TopPadding = 0.06f;
    private const float BodyBottom = BottomPadding + (2f * ButtonHeight) + ButtonGap + BodyGap;
    private const float CardHeight = BodyBottom + BodyHeight + TitleGap + TitleHeight + TopPadding;

    public static Rect Panel(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var area = screen.SafeArea;
        float w = Math.Min(area.Width * 0.86f, area.Height * 0.9f / CardHeight);
        float h = w * CardHeight;
        return new Rect(area.X + ((area.Width - w) * 0.5f), area.Y + ((area.Height - h) * 0.5f), w, h);
    }

    /// <summary>The title's line at the top of the card.</summary>
    public static Rect Title(ScreenInfo screen)
    {
        var panel = Panel(screen);
        float unit = panel.Width;
        return new Rect(panel.X, panel.Y + panel.Height - (unit * (TopPadding + TitleHeight)), panel.Width, unit * TitleHeight);
    }

    /// <summary>The body between the title and the buttons, inset from the card's sides.</summary>
    public static Rect Body(ScreenInfo screen)
    {
        var panel = Panel(screen);
        float unit = panel.Width;
        return new Rect(panel.X + (unit * 0.08f), panel.Y + (unit * BodyBottom), unit * 0.84f, unit * BodyHeight);
    }

    /// <summary>The lower (row 0) and upper (row 1) buttons at the bottom of the panel.</summary>
    public static Rect Button(ScreenInfo screen, int row)
    {
        var panel = Panel(screen);
        float unit = panel.Width;
        float h = unit * ButtonHeight;
        float w = unit * 0.8f;
        float y = panel.Y + (unit * BottomPadding) + (row * (h + (unit * ButtonGap)));
        return new Rect(panel.X + ((panel.Width - w) * 0.5f), y, w, h);
    }

    /// <summary>Star <paramref name="index"/> (0 to 4) of the review dialog, along the bottom of the body.</summary>
    public static Rect Star(ScreenInfo screen, int index)
    {
        var panel = Panel(screen);
        float size = panel.Width * 0.14f;
        float gap = size * 0.2f;
        float rowWidth = (5 * size) + (4 * gap);
        float x = panel.X + ((panel.Width - rowWidth) * 0.5f) + (index * (size + gap));
        return new Rect(x, Body(screen).Y, size, size);
    }
}

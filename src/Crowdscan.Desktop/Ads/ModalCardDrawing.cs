using Crowdscan.Engine;
using Crowdscan.Services;
using EngineColor = Crowdscan.Engine.Color;
using EngineRect = Crowdscan.Engine.UI.Rect;

namespace Crowdscan.Desktop.Ads;

/// <summary>
/// What the consent form and the review dialog share: the dimmed game, the card with its title, the
/// body's wrapped lines and the buttons, at the places <see cref="ModalLayout"/> gives.
/// </summary>
public sealed class ModalCardDrawing(AdPainter painter)
{
    public static readonly EngineColor Grey = EngineColor.FromHex("#D5DAE5");

    private static readonly EngineColor Shade = new(0.07f, 0.09f, 0.19f, 0.6f);
    private const float CardRoundness = 0.08f;
    private const float ButtonRoundness = 0.5f;
    private const float ButtonTextSize = 0.42f;
    private const float BodyAlpha = 0.8f;

    // Text sizes in card widths: the title's, and the body's first try and largest.
    private const float TitleSize = 0.07f;
    private const float BodySize = 0.042f;
    private const float LargestBodySize = 0.06f;

    // The body's lines are this many sizes apart; a short body grows while it fills at most 85 % of
    // its place, a long one shrinks by 8 % steps until it fits, never below 8 px.
    private const float LineHeight = 1.3f;
    private const float GrowStep = 1.05f;
    private const float GrowUntil = 0.85f;
    private const float ShrinkStep = 0.92f;
    private const float SmallestSize = 8f;

    public AdPainter Painter => painter;

    /// <summary>The dimmed game and the card with its title.</summary>
    public void Card(ScreenInfo screen, string title)
    {
        ArgumentNullException.ThrowIfNull(screen);
        painter.Box(new EngineRect(0f, 0f, screen.Width, screen.Height), Shade, 0f);
        var panel = ModalLayout.Panel(screen);
        painter.Box(panel, EngineColor.White, CardRoundness);
        painter.Text(title, ModalLayout.Title(screen), panel.Width * TitleSize, AdPainter.Navy);
    }

    /// <summary>
    /// Wrapped, centred lines in the card's body: in the middle of it, or from its top when something
    /// sits under them. A short text is set larger, a text too long for the area smaller, until it fits.
    /// </summary>
    public void Body(ScreenInfo screen, string body, bool alignTop)
    {
        var area = ModalLayout.Body(screen);
        float cardWidth = ModalLayout.Panel(screen).Width;
        var layouts = painter.Layouts;
        float size = cardWidth * BodySize;
        var lines = layouts.Get(body, size, area.Width, wrap: true).Lines;

        // A short text (Chinese says in two lines what English says in four) is set larger, so it fills its place.
        while (size < cardWidth * LargestBodySize && BlockHeight(layouts.Get(body, size * GrowStep, area.Width, wrap: true).Lines.Count, size * GrowStep) <= area.Height * GrowUntil)
        {
            size *= GrowStep;
            lines = layouts.Get(body, size, area.Width, wrap: true).Lines;
        }

        while (BlockHeight(lines.Count, size) > area.Height && size > SmallestSize)
        {
            size *= ShrinkStep;
            lines = layouts.Get(body, size, area.Width, wrap: true).Lines;
        }

        float block = BlockHeight(lines.Count, size);
        float y = alignTop ? area.Y + area.Height : area.Y + ((area.Height + block) * 0.5f);
        for (int i = 0; i < lines.Count; i++)
        {
            painter.Text(lines[i], new EngineRect(area.X, y - size, area.Width, size), size, AdPainter.Navy.WithAlpha(BodyAlpha));
            y -= size * LineHeight;
        }
    }

    /// <summary>Button <paramref name="row"/> (0 the lower, 1 the upper) with its label.</summary>
    public void Button(ScreenInfo screen, int row, string label, EngineColor face)
    {
        var rect = ModalLayout.Button(screen, row);
        painter.Box(rect, face, ButtonRoundness);
        painter.Text(label, rect, rect.Height * ButtonTextSize, AdPainter.Navy);
    }

    private static float BlockHeight(int lines, float size) => lines == 0 ? 0f : size * (1f + ((lines - 1) * LineHeight));
}

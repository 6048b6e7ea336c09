/*
 * Paints one placed ad per call into the rectangle the display gives, back to front: the
 * background, the strip or tall layout, the ad badge, and last the collapse control of an expanded
 * banner. The layouts work in screen pixels with y growing upwards and derive their sizes from the
 * rectangle, so nothing is kept between frames. Boxes and text go through the shared painter,
 * whose Begin must have run for the frame, since it sets the height used to flip y and the texts
 * that are looked up.
 */
using System.Numerics;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Services.Ads;
using Raylib_cs;
using EngineColor = Crowdscan.Engine.Color;
using EngineRect = Crowdscan.Engine.UI.Rect;

namespace Crowdscan.Desktop.Ads;

/// <summary>
/// Banners, MRECs and the collapsible banner at their places: a strip (icon, name and tagline, the call
/// to action on the right) or, for the MREC and the expanded collapsible banner, a tall card (name,
/// tagline and the call to action stacked), each marked as an ad.
/// </summary>
public sealed class PlacedAdDrawing(AdPainter painter)
{
    private const float ButtonRoundness = 0.4f;
    private const float IconRoundness = 0.3f;

    // The strip, in shares of its height, or of its width where the name says so.
    private const float StripIconInset = 0.15f;
    /// <summary>
    /// With the inset of 0.15 above and below, the icon takes up the strip's height: 0.15 + 0.7 +
    /// 0.15 = 1.
    /// </summary>
    private const float StripIconSize = 0.7f;
    private const float StripInitialSize = 0.7f;
    private const float StripTextGap = 0.2f;
    private const float StripTextWidthOfWidth = 0.5f;
    private const float StripTitleBottom = 0.5f;
    private const float StripTitleHeight = 0.45f;
    private const float StripTitleSize = 0.36f;
    private const float StripLineBottom = 0.08f;
    private const float StripLineHeight = 0.4f;
    private const float StripLineSize = 0.26f;
    /// <summary>
    /// Measured from the strip's right edge to the button's left; less the button's width of 0.23
    /// it leaves a margin of 0.03, about 19 px on a strip 640 wide.
    /// </summary>
    private const float StripButtonRightOfWidth = 0.26f;
    private const float StripButtonWidthOfWidth = 0.23f;
    private const float StripButtonBottom = 0.2f;
    private const float StripButtonHeight = 0.6f;
    private const float StripButtonTextSize = 0.42f;
    private const float StripBadgeSize = 0.22f;

    // The tall card, in shares of its height; text sizes are the smaller of a share of width and of height.
    private const float TallTitleBottom = 0.62f;
    private const float TallTitleHeight = 0.25f;
    private const float TallTitleSizeOfWidth = 0.12f;
    private const float TallTitleSizeOfHeight = 0.16f;
    private const float TallLineBottom = 0.42f;
    private const float TallLineHeight = 0.16f;
    private const float TallLineSizeOfWidth = 0.06f;
    private const float TallLineSizeOfHeight = 0.09f;
    private const float TallButtonLeftOfWidth = 0.25f;
    private const float TallButtonWidthOfWidth = 0.5f;
    private const float TallButtonBottom = 0.1f;
    private const float TallButtonHeight = 0.2f;
    private const float TallButtonTextSize = 0.5f;
    private const float TallBadgeSize = 0.06f;

    // The badge sits 2 px inside the top-left corner and is never smaller than 14 px.
    private const float BadgeInset = 2f;
    private const float SmallestBadge = 14f;

    // The collapse control's chevron: its half-width as a share of the control's height, and its stroke.
    private const float ChevronSize = 0.25f;
    private const float ChevronRoundness = 0.3f;
    private const float ChevronStroke = 3f;

    public void Draw(AdDisplay display, PlacedAd placed)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(placed);
        var rect = display.ScreenRect(placed);
        // The ad must already hold its creative: the null-forgiving mark checks nothing, and a
        // null one would throw at the background's colour below.
        var creative = placed.Creative!;
        painter.Box(rect, creative.Background, 0f);
        // Expanded counts for the collapsible format alone, so an MREC gets the tall layout
        // without a collapse control.
        bool expanded = placed.Format == AdFormatKind.CollapsibleBanner && placed.Expanded;
        bool tall = placed.Format == AdFormatKind.MRec || expanded;
        if (tall)
        {
            DrawTall(rect, creative);
        }
        else
        {
            DrawStrip(rect, creative);
        }

        // The corner adds the height because y grows upwards, and AdBadge hangs its box below that
        // point. A strip 50 high would give 11 px and gets 14; a tall card 250 high gives 15.
        painter.AdBadge(new Vector2(rect.X + BadgeInset, rect.Y + rect.Height - BadgeInset), Math.Max(SmallestBadge, rect.Height * (tall ? TallBadgeSize : StripBadgeSize)));
        if (expanded)
        {
            DrawCollapseControl(display.CollapseControlRect(placed));
        }
    }

    private void DrawTall(EngineRect rect, AdCreative creative)
    {
        var title = new EngineRect(rect.X, rect.Y + (rect.Height * TallTitleBottom), rect.Width, rect.Height * TallTitleHeight);
        // Taking the smaller share stops a wide, low card from getting a title too tall for its
        // band: 300 by 250 gives min(36, 40) = 36 px. Text shrinks it further when the name is
        // wider than 96 % of the card.
        painter.Text(creative.Advertiser, title, Math.Min(rect.Width * TallTitleSizeOfWidth, rect.Height * TallTitleSizeOfHeight), creative.Accent);
        var line = new EngineRect(rect.X, rect.Y + (rect.Height * TallLineBottom), rect.Width, rect.Height * TallLineHeight);
        painter.Text(painter.Tagline(creative), line, Math.Min(rect.Width * TallLineSizeOfWidth, rect.Height * TallLineSizeOfHeight), EngineColor.White);
        var cta = new EngineRect(rect.X + (rect.Width * TallButtonLeftOfWidth), rect.Y + (rect.Height * TallButtonBottom), rect.Width * TallButtonWidthOfWidth, rect.Height * TallButtonHeight);
        painter.Box(cta, creative.Accent, ButtonRoundness);
        painter.Text(painter.CallToAction(creative), cta, cta.Height * TallButtonTextSize, creative.Background);
    }

    private void DrawStrip(EngineRect rect, AdCreative creative)
    {
        float unit = rect.Height;
        var icon = new EngineRect(rect.X + (unit * StripIconInset), rect.Y + (unit * StripIconInset), unit * StripIconSize, unit * StripIconSize);
        painter.Box(icon, creative.Accent, IconRoundness);
        painter.Text(painter.Initial(creative.Advertiser), icon, icon.Height * StripInitialSize, creative.Background);
        // The text starts 1.05 heights from the left edge: inset 0.15, icon 0.7, gap 0.2.
        var title = new EngineRect(icon.X + icon.Width + (unit * StripTextGap), rect.Y + (unit * StripTitleBottom), rect.Width * StripTextWidthOfWidth, unit * StripTitleHeight);
        // TextLeft centres the line vertically in its box but, unlike Text, keeps the size it is
        // given.
        painter.TextLeft(creative.Advertiser, title, unit * StripTitleSize, EngineColor.White);
        var line = new EngineRect(title.X, rect.Y + (unit * StripLineBottom), rect.Width * StripTextWidthOfWidth, unit * StripLineHeight);
        painter.TextLeft(painter.Tagline(creative), line, unit * StripLineSize, creative.Accent);
        var cta = new EngineRect(rect.X + rect.Width - (rect.Width * StripButtonRightOfWidth), rect.Y + (unit * StripButtonBottom), rect.Width * StripButtonWidthOfWidth, unit * StripButtonHeight);
        painter.Box(cta, creative.Accent, ButtonRoundness);
        painter.Text(painter.CallToAction(creative), cta, cta.Height * StripButtonTextSize, creative.Background);
    }

    private void DrawCollapseControl(EngineRect arrow)
    {
        painter.Box(arrow, AdPainter.Navy, ChevronRoundness);
        var c = painter.Window(arrow.Center);
        float s = arrow.Height * ChevronSize;
        var white = RaylibConvert.ToRay(EngineColor.White);
        // These offsets are in window pixels, where y grows downwards, so the two strokes meet
        // below the centre and the chevron points down. A control 40 high gives s = 10 and the
        // points (-10, -5), (0, 5) and (10, -5).
        Raylib.DrawLineEx(c + new Vector2(-s, -s * 0.5f), c + new Vector2(0f, s * 0.5f), ChevronStroke, white);
        Raylib.DrawLineEx(c + new Vector2(0f, s * 0.5f), c + new Vector2(s, -s * 0.5f), ChevronStroke, white);
    }
}

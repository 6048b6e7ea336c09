/*
 * Paints the sprites of the meta screens once, when the object is constructed, and then only hands
 * them out through get-only properties. Every picture goes through Draw, which fixes the canvas
 * size and the name prefix; Segment, DrawChapter and DrawLocked hold the drawings that are shared
 * or longer. The three arrays follow the order of the content lists, so a chapter or world is
 * looked up by its index there.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The pictures of the meta screens, drawn in code: browsing arrows, the chapter bar's segment looks
/// and marker, one picture per chapter, and the locked and revealed looks of every mini world.
/// </summary>
public sealed class MetaPictures
{
    /// <summary>
    /// Side of the square canvas in pixels. The coordinates below are written for 128, with y
    /// growing downwards, so changing it alone would leave the drawings off centre.
    /// </summary>
    private const int Size = 128;

    public MetaPictures(MetaContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArrowLeft = Draw("arrow-left", p => p.FillPolygon([P(88, 18), P(88, 110), P(26, 64)], Color.White));
        ArrowRight = Draw("arrow-right", p => p.FillPolygon([P(40, 18), P(40, 110), P(102, 64)], Color.White));
        Check = Draw("check", p =>
        {
            p.DrawLine(P(30, 66), P(54, 92), 16, Color.White);
            p.DrawLine(P(54, 92), P(100, 38), 16, Color.White);
        });
        SegmentDone = Segment("segment-done", Palette.Mint, Palette.MintDark);
        SegmentCurrent = Segment("segment-current", Palette.Yellow, Palette.YellowDark);
        SegmentAhead = Segment("segment-ahead", Color.FromHex("#3A4566"), Palette.NavyDark);
        Marker = Draw("segment-marker", p => p.FillPolygon([P(64, 100), P(30, 40), P(98, 40)], Palette.Yellow));
        // ToArray paints the pictures here and now; a bare Select would paint them again on each
        // enumeration. The index in the name keeps two chapters with equal names apart.
        Chapters = content.Chapters.Select((c, i) => Draw("chapter-" + i, p => DrawChapter(p, c))).ToArray();
        WorldsRevealed = content.Worlds.Select((w, i) => Draw("world-" + i, p => WorldPictures.Draw(p, w, i))).ToArray();
        // The locked drawing is the same for each world, but there is still one sprite per world,
        // so index i fits both world arrays.
        WorldsLocked = content.Worlds.Select((w, i) => Draw("world-locked-" + i, DrawLocked)).ToArray();
        Sparkle = Draw("sparkle", p =>
        {
            // Tips 60 pixels from the centre alternate with corners only 12 off on each axis,
            // which makes a four-pointed star.
            p.FillPolygon([P(64, 4), P(76, 52), P(124, 64), P(76, 76), P(64, 124), P(52, 76), P(4, 64), P(52, 52)], Color.White);
        });
        Flag = Draw("flag", p =>
        {
            p.DrawLine(P(40, 120), P(40, 12), 8, Palette.Navy);
            p.FillPolygon([P(44, 14), P(110, 34), P(44, 56)], Palette.Coral);
        });
    }

    public Sprite ArrowLeft { get; }

    public Sprite ArrowRight { get; }

    public Sprite Check { get; }

    public Sprite SegmentDone { get; }

    public Sprite SegmentCurrent { get; }

    public Sprite SegmentAhead { get; }

    public Sprite Marker { get; }

    public Sprite[] Chapters { get; }

    public Sprite[] WorldsRevealed { get; }

    public Sprite[] WorldsLocked { get; }

    public Sprite Sparkle { get; }

    public Sprite Flag { get; }

    private static Vector2 P(float x, float y) => new(x, y);

    private static Sprite Draw(string name, Action<TexturePainter> draw) => IconPainting.Paint("meta-", name, Size, draw);

    /// <summary>
    /// The edge goes first and the face covers it from y 32 to 86; the edge reaches down to 96, so
    /// a 10 pixel lip stays visible below.
    /// </summary>
    private static Sprite Segment(string name, Color face, Color edge) => Draw(name, p =>
    {
        p.FillRoundedRect(4, 36, 120, 60, 28, edge);
        p.FillRoundedRect(4, 32, 120, 54, 26, face);
    });

    /// <summary>A round landscape: sky, a hill of the chapter's ground colour, a little town and a sun in its accent.</summary>
    private static void DrawChapter(TexturePainter p, ChapterDefinition chapter)
    {
        p.FillCircle(P(64, 64), 62, Color.White);
        p.FillCircle(P(64, 64), 56, chapter.Sky);
        p.FillCircle(P(92, 38), 12, chapter.Accent);
        // The centre lies below the canvas, so just the top of the circle shows as a hill, its
        // crest at 150 - 96 = 54. The houses are painted after it to stand in front.
        p.FillCircle(P(64, 150), 96, chapter.Ground);
        p.FillRoundedRect(34, 62, 16, 26, 3, Color.White);
        p.FillPolygon([P(30, 64), P(42, 50), P(54, 64)], chapter.Accent);
        p.FillRoundedRect(58, 52, 14, 36, 3, Color.White);
        p.FillRoundedRect(78, 66, 18, 22, 3, Color.White);
        p.FillPolygon([P(74, 68), P(87, 56), P(100, 68)], chapter.Accent);
    }

    private static void DrawLocked(TexturePainter p)
    {
        var grey = Color.FromHex("#5C6378");
        p.FillCircle(P(64, 64), 54, Color.FromHex("#2B3147"));
        // Raised 4 pixels and 4 smaller than the dark disc, so both meet at the top (y 10) and 8
        // dark pixels remain at the bottom.
        p.FillCircle(P(64, 60), 50, grey);
        p.FillRoundedRect(42, 58, 44, 36, 8, Color.FromHex("#C9CEDA"));
        p.DrawLine(P(50, 58), P(50, 44), 7, Color.FromHex("#C9CEDA"));
        p.DrawLine(P(78, 58), P(78, 44), 7, Color.FromHex("#C9CEDA"));
        p.DrawLine(P(50, 44), P(78, 44), 7, Color.FromHex("#C9CEDA"));
        p.FillCircle(P(64, 74), 5, Color.FromHex("#2B3147"));
    }
}

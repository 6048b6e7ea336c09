/*
 * Paints the interface pictures as layered flat shapes and keeps the finished sprites. The
 * constructor hands each drawing method to IconPainting.Draw, which runs it at once on a cleared
 * square of 128 pixels. Coordinates are pixels in that square, with y growing downwards and 64 as
 * the middle. Later shapes cover earlier ones, so the order of calls within a drawing method is
 * part of the picture.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.IconPainting;

namespace Crowdscan.Content;

/// <summary>The interface pictures, drawn in code: the three invaders, coin, kill tick and the menu icons.</summary>
public sealed class IconLibrary
{
    /// <summary>
    /// Everything is painted before the constructor returns, so reading a property costs no
    /// drawing. Each further instance would paint the whole set again into new textures.
    /// </summary>
    public IconLibrary()
    {
        Robot = Draw("robot", DrawRobot);
        Alien = Draw("alien", DrawAlien);
        Zombie = Draw("zombie", DrawZombie);
        Coin = Draw("coin", DrawCoin);
        Tick = Draw("tick", DrawTick);
        Gun = Draw("gun", DrawGun);
        Scanner = Draw("scanner", DrawScanner);
        House = Draw("house", DrawHouse);
        Retry = Draw("retry", DrawRetry);
        Hand = Draw("hand", DrawHand);
        Gear = Draw("gear", DrawGear);
    }

    public Sprite Robot { get; }

    public Sprite Alien { get; }

    public Sprite Zombie { get; }

    public Sprite Coin { get; }

    public Sprite Tick { get; }

    public Sprite Gun { get; }

    public Sprite Scanner { get; }

    public Sprite House { get; }

    public Sprite Retry { get; }

    public Sprite Hand { get; }

    /// <summary>The settings control.</summary>
    public Sprite Gear { get; }

    /// <summary>One picture per invader kind, in the kinds' order.</summary>
    public Sprite[] Invaders => [Robot, Alien, Zombie];

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The antenna's stem ends at y 22, exactly where the head begins. The eyes come after the dark
    /// visor, which would otherwise hide them.
    /// </summary>
    private static void DrawRobot(TexturePainter p)
    {
        var steel = Color.FromHex("#B8C4D0");
        var dark = Color.FromHex("#4A5568");
        p.DrawLine(P(64, 22), P(64, 8), 5, dark);
        p.FillCircle(P(64, 8), 7, Palette.Coral);
        p.FillRoundedRect(14, 22, 100, 92, 22, steel);
        p.FillRoundedRect(24, 44, 80, 36, 14, dark);
        p.FillCircle(P(46, 62), 10, Color.FromHex("#3DF2FF"));
        p.FillCircle(P(82, 62), 10, Color.FromHex("#3DF2FF"));
        p.FillRoundedRect(42, 90, 44, 10, 5, dark);
    }

    private static void DrawAlien(TexturePainter p)
    {
        var skin = Color.FromHex("#8BE04E");
        p.FillCircle(P(64, 56), 48, skin);
        // Pulls the round head into a pointed chin. At y 70 the circle is about 46 pixels wide
        // either side of the middle and the triangle only 36, so its upper corners stay hidden
        // inside.
        p.FillPolygon([P(28, 70), P(100, 70), P(64, 124)], skin);
        p.FillPolygon([P(26, 52), P(58, 64), P(48, 88), P(30, 76)], Color.FromHex("#10131A"));
        // Mirrors the other eye about x 64: each pair of x values adds up to 128, as 26 and 102
        // do.
        p.FillPolygon([P(102, 52), P(70, 64), P(80, 88), P(98, 76)], Color.FromHex("#10131A"));
        p.FillCircle(P(40, 64), 4, Color.White.WithAlpha(0.8f));
        p.FillCircle(P(88, 64), 4, Color.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// The eyes differ in size and height on purpose of the lopsided look, so this face is not
    /// mirrored; each pupil shares its eye's centre and must move with it.
    /// </summary>
    private static void DrawZombie(TexturePainter p)
    {
        var skin = Color.FromHex("#8FA77F");
        p.FillRoundedRect(18, 16, 92, 100, 34, skin);
        // The points run along the ragged lower hairline from left to right, then back over the
        // crown.
        p.FillPolygon([P(18, 40), P(50, 14), P(80, 20), P(110, 38), P(110, 30), P(64, 8), P(18, 28)], Color.FromHex("#5B4632"));
        p.FillCircle(P(46, 60), 11, Color.FromHex("#F2F2E6"));
        p.FillCircle(P(84, 56), 9, Color.FromHex("#F2F2E6"));
        p.FillCircle(P(46, 60), 5, Color.FromHex("#E02424"));
        p.FillCircle(P(84, 56), 4, Color.FromHex("#E02424"));
        p.FillPolygon([P(40, 92), P(90, 88), P(86, 100), P(44, 102)], Color.FromHex("#3A2E2A"));
        p.DrawLine(P(30, 36), P(44, 44), 3, Color.FromHex("#6E2020"));
    }

    private static void DrawCoin(TexturePainter p)
    {
        p.FillCircle(P(64, 64), 58, Palette.YellowDark);
        // Four pixels smaller and four higher than the dark disc, so both tops meet at y 6 while 8
        // dark pixels show below, which reads as the coin's thickness.
        p.FillCircle(P(64, 60), 54, Palette.Yellow);
        p.FillCircle(P(64, 60), 38, Color.FromHex("#FFDD73"));
        p.FillRoundedRect(56, 34, 16, 52, 6, Palette.YellowDark);
    }

    private static void DrawTick(TexturePainter p)
    {
        p.FillCircle(P(64, 64), 56, Color.White);
        // The white disc behind is 6 pixels larger in radius and stays visible as a ring.
        p.FillCircle(P(64, 64), 50, Palette.Mint);
        p.DrawLine(P(38, 66), P(56, 86), 13, Color.White);
        // Starts at the point where the short stroke ended, so the two join into one tick.
        p.DrawLine(P(56, 86), P(92, 44), 13, Color.White);
    }

    private static void DrawGun(TexturePainter p)
    {
        p.FillRoundedRect(14, 38, 92, 32, 12, Color.White);
        // Begins 6 pixels inside the barrel's end, as the grip below begins 6 pixels above its
        // lower edge, so no gap opens between the parts.
        p.FillRoundedRect(100, 44, 18, 20, 6, Palette.Coral);
        p.FillPolygon([P(30, 64), P(58, 64), P(50, 112), P(24, 112)], Color.White);
        p.FillRoundedRect(30, 46, 50, 10, 5, Palette.Sky);
    }

    private static void DrawScanner(TexturePainter p)
    {
        p.FillRoundedRect(24, 14, 80, 100, 18, Color.White);
        p.FillRoundedRect(34, 26, 60, 56, 10, Color.FromHex("#2B3A67"));
        // The scan line lies halfway down the glass, which spans y 26 to 82.
        p.DrawLine(P(40, 54), P(88, 54), 4, Palette.Mint);
        p.FillCircle(P(64, 98), 8, Palette.Mint);
    }

    private static void DrawHouse(TexturePainter p)
    {
        p.FillPolygon([P(64, 12), P(118, 60), P(10, 60)], Color.White);
        // The walls start 4 pixels above the roof's base to close the seam, and the roof overhangs
        // them by 14 pixels on each side.
        p.FillRoundedRect(24, 56, 80, 60, 6, Color.White);
        p.FillRoundedRect(54, 80, 22, 36, 4, Palette.Sky);
    }

    private static void DrawRetry(TexturePainter p)
    {
        // Draws an arc from 28 chords of 10 degrees, each starting where the last one ended. It
        // runs from -40 to 240 degrees, which is 280 in all, and leaves an 80-degree gap at the
        // top.
        for (int i = 0; i < 28; i++)
        {
            float a0 = (-40f + (i * 10f)) * MathF.PI / 180f;
            float a1 = (-30f + (i * 10f)) * MathF.PI / 180f;
            p.DrawLine(P(64 + (40 * MathF.Cos(a0)), 64 + (40 * MathF.Sin(a0))), P(64 + (40 * MathF.Cos(a1)), 64 + (40 * MathF.Sin(a1))), 14, Color.White);
        }

        // The arrowhead sits over the arc's first end, near (95, 38), so changing the start angle
        // means moving it too.
        p.FillPolygon([P(92, 14), P(112, 44), P(80, 50)], Color.White);
    }

    private static void DrawGear(TexturePainter p)
    {
        // Eight teeth round a ring with a white hub, in the navy of the other menu icons.
        var navy = Palette.Navy;
        var centre = P(64, 64);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Teeth stand 45 degrees apart. Their inner ends, at radius 30, vanish under the disc
            // of radius 40 drawn next, which leaves 12 pixels of each showing.
            p.DrawLine(centre + (direction * 30f), centre + (direction * 52f), 20, navy);
        }

        p.FillCircle(centre, 40, navy);
        // The hub is painted white, not cut out, so it stays white on any background.
        p.FillCircle(centre, 17, Color.White);
    }

    private static void DrawHand(TexturePainter p)
    {
        // A corner radius of half the width gives the finger a fully round tip, and its lower end
        // runs into the palm, which starts at y 56.
        p.FillRoundedRect(50, 10, 26, 70, 13, Color.White);
        p.FillRoundedRect(30, 56, 76, 60, 24, Color.White);
        // Centred on the finger at x 63, and drawn last to lie on top of it.
        p.FillRoundedRect(56, 18, 14, 40, 7, Color.FromHex("#FFE1C4"));
    }
}

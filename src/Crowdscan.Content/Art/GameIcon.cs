using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The program's own icon, for the desktop and the packages: the game in one picture. A handheld
/// scanner is held up in a crowd of ordinary people, and its screen shows the alien one of them really is.
/// </summary>
public static class GameIcon
{
    /// <summary>The side in pixels: the size desktops look for first and scale down from.</summary>
    public const int Size = 256;

    private const float Corner = 56;
    private const float RimWidth = 10;

    /// <summary>How low the shoulders reach: under the rim, yet inside the tile's rounded corners.</summary>
    private const float Shoulders = Size - 6;

    private static readonly Color Skin = Color.FromHex("#F1C27D");
    private static readonly Color DarkSkin = Color.FromHex("#C68642");
    private static readonly Color Hair = Color.FromHex("#4A3426");
    private static readonly Color Park = Color.FromHex("#7ED37A");
    private static readonly Color ScreenGlass = Color.FromHex("#2B3A67");
    private static readonly Color AlienSkin = Color.FromHex("#8BE04E");
    private static readonly Color AlienEye = Color.FromHex("#10131A");

    public static Sprite Paint() => IconPainting.Paint("app-", "crowdscan", Size, Draw);

    private static Vector2 P(float x, float y) => new(x, y);

    private static void Draw(TexturePainter p)
    {
        // The tile: a navy rim round a sunny sky over park grass, the grass kept inside the rounded corners.
        p.FillRoundedRect(0, 0, Size, Size, Corner, Palette.Navy);
        p.FillRoundedRect(RimWidth, RimWidth, Size - (2 * RimWidth), Size - (2 * RimWidth), Corner - RimWidth, Palette.Sky);
        p.FillRoundedRect(RimWidth, 196, Size - (2 * RimWidth), Size - RimWidth - 196, Corner - RimWidth, Park);

        // Two passers-by either side, shoulders cut off by the tile's rim.
        Person(p, 54, 132, 24, Palette.Yellow, Skin);
        Person(p, 202, 132, 24, Palette.Coral, DarkSkin);

        // The scanned one, in front: only the scanner knows what they are.
        Person(p, 128, 150, 30, Palette.Mint, Skin);

        Rim(p);
        Scanner(p);
    }

    /// <summary>The rim again, over the shoulders: straight bars and, in each corner, the band between two arcs.</summary>
    private static void Rim(TexturePainter p)
    {
        float bar = Corner - 6;
        p.FillRoundedRect(bar, 0, Size - (2 * bar), RimWidth, 0, Palette.Navy);
        p.FillRoundedRect(bar, Size - RimWidth, Size - (2 * bar), RimWidth, 0, Palette.Navy);
        p.FillRoundedRect(0, bar, RimWidth, Size - (2 * bar), 0, Palette.Navy);
        p.FillRoundedRect(Size - RimWidth, bar, RimWidth, Size - (2 * bar), 0, Palette.Navy);

        const int Steps = 16;
        float far = Size - Corner;
        foreach (var (centre, start) in new[] { (P(Corner, Corner), 180f), (P(far, Corner), 270f), (P(far, far), 0f), (P(Corner, far), 90f) })
        {
            var band = new Vector2[(Steps + 1) * 2];
            for (int i = 0; i <= Steps; i++)
            {
                float a = (start + (90f * i / Steps)) * MathF.PI / 180f;
                var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
                band[i] = centre + (along * Corner);
                band[band.Length - 1 - i] = centre + (along * (Corner - RimWidth));
            }

            p.FillPolygon(band, Palette.Navy);
        }
    }

    private static void Person(TexturePainter p, float x, float headY, float head, Color shirt, Color skin)
    {
        float width = head * 3.2f;
        float top = headY + (head * 0.8f);
        p.FillRoundedRect(x - (width / 2) - 6, top - 6, width + 12, Shoulders - top + 6, head * 1.3f, Palette.Navy);
        p.FillRoundedRect(x - (width / 2), top, width, Shoulders - top, head * 1.1f, shirt);
        p.FillCircle(P(x, headY), head + 6, Palette.Navy);
        p.FillCircle(P(x, headY), head, skin);
        p.FillRoundedRect(x - head, headY - head, head * 2, head * 0.8f, head * 0.4f, Hair);
        p.FillCircle(P(x - (head * 0.35f), headY + (head * 0.1f)), head * 0.12f, Palette.Navy);
        p.FillCircle(P(x + (head * 0.35f), headY + (head * 0.1f)), head * 0.12f, Palette.Navy);
    }

    private static void Scanner(TexturePainter p)
    {
        // Handle first, so the frame sits over its top.
        p.FillRoundedRect(110, 150, 36, 78, 14, Palette.Navy);
        p.FillRoundedRect(117, 156, 22, 66, 10, Color.FromHex("#8A97AD"));

        p.FillRoundedRect(58, 34, 140, 132, 28, Palette.Navy);
        p.FillRoundedRect(66, 42, 124, 116, 22, Color.White);
        p.FillRoundedRect(78, 54, 100, 82, 14, ScreenGlass);

        // The truth behind the face, inside the screen only.
        p.FillCircle(P(128, 92), 28, AlienSkin);
        p.FillPolygon([P(108, 114), P(148, 114), P(128, 132)], AlienSkin);
        p.FillPolygon([P(104, 84), P(124, 92), P(118, 108), P(106, 100)], AlienEye);
        p.FillPolygon([P(152, 84), P(132, 92), P(138, 108), P(150, 100)], AlienEye);
        p.DrawLine(P(84, 70), P(172, 70), 3, Palette.Mint.WithAlpha(0.7f));

        p.FillCircle(P(100, 147), 6, Palette.Mint);
        p.FillRoundedRect(118, 143, 56, 8, 4, Palette.Yellow);
    }
}

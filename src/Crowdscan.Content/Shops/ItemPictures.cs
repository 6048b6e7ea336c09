/*
 * Paints the locked and unlocked sprites for guns and scanners from a ShopEntry's style, colours
 * and antenna count. Weapon and Scanner each pass their drawing method to Pair, which runs it
 * twice with a different ink function: one keeps the colours, the other turns them into a
 * silhouette. The drawing methods must therefore send every colour through ink. Later shapes cover
 * earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The two card pictures of every shop item, drawn in code from its catalogue entry: the owned one in
/// the item's colours, the not-owned one as a dark silhouette with a padlock.
/// </summary>
public static class ItemPictures
{
    /// <summary>
    /// The drawing methods use literal coordinates laid out for this size, with 128 as the middle
    /// and y growing downwards, so changing it alone would not rescale the shapes.
    /// </summary>
    private const int Size = 256;

    private static readonly Color Dark = Color.FromHex("#2B2F36");
    private static readonly Color Screen = Color.FromHex("#2B3A67");
    private static readonly Color Silhouette = Color.FromHex("#1B2440").WithAlpha(0.38f);

    public static (Sprite Locked, Sprite Unlocked) Weapon(ShopEntry entry) => Pair(entry, DrawGun);

    public static (Sprite Locked, Sprite Unlocked) Scanner(ShopEntry entry) => Pair(entry, DrawScanner);

    private static (Sprite Locked, Sprite Unlocked) Pair(ShopEntry entry, Action<TexturePainter, ShopEntry, Func<Color, Color>> draw)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // The suffixes keep the two variants' names apart; entries sharing an ItemName would ask
        // for the same names.
        var unlocked = Paint(entry.ItemName + "-owned", p => draw(p, entry, static c => c));
        var locked = Paint(entry.ItemName + "-locked", p =>
        {
            // Replaces the hue but keeps relative transparency: an opaque colour gets alpha 0.38,
            // a half-transparent one 0.19.
            draw(p, entry, static c => Silhouette.WithAlpha(Silhouette.A * c.A));
            // Drawn after the item and without ink, so the padlock keeps its full colours on top
            // of the silhouette.
            DrawPadlock(p, new Vector2(190f, 190f));
        });
        return (locked, unlocked);
    }

    private static Sprite Paint(string name, Action<TexturePainter> draw) => IconPainting.Paint("item-", name, Size, draw);

    /// <summary>A gun side-on, muzzle to the right, longer and rounder by style.</summary>
    private static void DrawGun(TexturePainter p, ShopEntry entry, Func<Color, Color> ink)
    {
        // Body length by style; an unknown style gets the shortest, 136, and the default shape
        // below. "blaster" and "rifle" use that shape too, only longer.
        float length = entry.Style switch
        {
            "rifle" => 196f,
            "cannon" => 170f,
            "blaster" => 172f,
            "ray" or "retro" => 150f,
            _ => 136f,
        };
        // Shifts the body 14 left of centre to leave room for the muzzle. For a rifle, 128 - 98 -
        // 14 = 16, so the body ends at 212 and the muzzle at 240, inside the 256 canvas.
        float left = 128f - (length / 2f) - 14f;
        // The grip goes first so that the body, drawn later, covers its top edge at y = 136.
        p.FillPolygon([new(left + 26f, 136f), new(left + 66f, 136f), new(left + 54f, 214f), new(left + 16f, 214f)], ink(Dark));
        p.FillRoundedRect(left + 40f, 132f, 34f, 30f, 10f, ink(Dark));
        switch (entry.Style)
        {
            case "cannon":
                p.FillRoundedRect(left, 86f, length, 62f, 30f, ink(entry.Body));
                p.FillCircle(new Vector2(left + length, 117f), 36f, ink(entry.Accent));
                p.FillCircle(new Vector2(left + length, 117f), 18f, ink(Dark));
                break;
            case "retro":
                p.FillCircle(new Vector2(left + 36f, 114f), 40f, ink(entry.Body));
                // The nozzle tapers from 44 high at the body to 12 at the tip.
                p.FillPolygon([new(left + 60f, 92f), new(left + length + 10f, 108f), new(left + length + 10f, 120f), new(left + 60f, 136f)], ink(entry.Body));
                p.FillCircle(new Vector2(left + length + 14f, 114f), 14f, ink(entry.Accent));
                p.FillRoundedRect(left + 56f, 90f, 12f, 48f, 6f, ink(entry.Accent));
                break;
            case "ray":
                p.FillRoundedRect(left, 90f, 76f, 56f, 24f, ink(entry.Body));
                p.FillRoundedRect(left + 60f, 106f, length - 40f, 20f, 10f, ink(entry.Body));
                for (int i = 0; i < 3; i++)
                {
                    p.FillRoundedRect(left + 84f + (i * 22f), 96f, 12f, 40f, 6f, ink(entry.Accent));
                }

                break;
            default:
                p.FillRoundedRect(left, 94f, length, 46f, 16f, ink(entry.Body));
                p.FillRoundedRect(left + 16f, 102f, length - 40f, 12f, 6f, ink(entry.Accent));
                p.FillRoundedRect(left + length - 6f, 104f, 34f, 24f, 8f, ink(Dark));
                if (entry.Style == "rifle")
                {
                    p.FillRoundedRect(left - 20f, 100f, 40f, 40f, 10f, ink(entry.Body));
                    p.FillRoundedRect(left + 60f, 80f, 60f, 16f, 8f, ink(Dark));
                }

                break;
        }
    }

    /// <summary>A scanner face-on: its body by style, the screen with a scan line, antennas and handle.</summary>
    private static void DrawScanner(TexturePainter p, ShopEntry entry, Func<Color, Color> ink)
    {
        for (int i = 0; i < entry.Antennas; i++)
        {
            // Spreads the antennas evenly from 78 to 178: three stand at 78, 128 and 178. A single
            // one is handled apart, as the division would be by zero. Tips lean outwards by a
            // quarter of the distance from the middle, so 78 ends at 65.5.
            float x = entry.Antennas == 1 ? 128f : 78f + (100f * i / (entry.Antennas - 1));
            p.DrawLine(new Vector2(x, 60f), new Vector2(x + ((x - 128f) * 0.25f), 18f), 7f, ink(Dark));
            p.FillCircle(new Vector2(x + ((x - 128f) * 0.25f), 16f), 10f, ink(entry.Accent));
        }

        // Starts at y = 168, above the lower edge of all three bodies, so the body drawn next
        // hides the joint. The wide body reaches only to 172, leaving 4 units of overlap.
        p.FillRoundedRect(112f, 168f, 32f, 76f, 14f, ink(Dark));
        switch (entry.Style)
        {
            case "round":
                p.FillCircle(new Vector2(128f, 110f), 86f, ink(entry.Body));
                p.FillCircle(new Vector2(128f, 110f), 62f, ink(Screen));
                break;
            case "wide":
                p.FillRoundedRect(18f, 52f, 220f, 120f, 30f, ink(entry.Body));
                p.FillRoundedRect(6f, 72f, 24f, 80f, 10f, ink(entry.Accent));
                p.FillRoundedRect(226f, 72f, 24f, 80f, 10f, ink(entry.Accent));
                p.FillRoundedRect(42f, 70f, 172f, 84f, 14f, ink(Screen));
                break;
            default:
                p.FillRoundedRect(46f, 40f, 164f, 140f, 26f, ink(entry.Body));
                p.FillRoundedRect(62f, 56f, 132f, 96f, 14f, ink(Screen));
                p.FillRoundedRect(62f, 160f, 132f, 8f, 4f, ink(entry.Accent));
                break;
        }

        // Fits inside the screen of each style, the narrowest being the round one, from x = 66 to
        // 190.
        p.DrawLine(new Vector2(80f, 108f), new Vector2(176f, 108f), 6f, ink(Palette.Mint));
    }

    private static void DrawPadlock(TexturePainter p, Vector2 centre)
    {
        p.FillCircle(centre, 52f, Palette.Navy);
        // The shackle: a half ring above the body.
        for (int i = 0; i < 18; i++)
        {
            // Eighteen short lines of 10 degrees each run from the right end (18, -6) over the top
            // (0, -26) to the left end (-18, -6), relative to the centre.
            float a0 = MathF.PI * (i / 18f);
            float a1 = MathF.PI * ((i + 1) / 18f);
            p.DrawLine(centre + new Vector2(18f * MathF.Cos(a0), -6f - (20f * MathF.Sin(a0))), centre + new Vector2(18f * MathF.Cos(a1), -6f - (20f * MathF.Sin(a1))), 8f, Color.White);
        }

        // The legs run 4 units past the top of the body, which is drawn afterwards and covers
        // their ends.
        p.DrawLine(centre + new Vector2(-18f, -6f), centre + new Vector2(-18f, 4f), 8f, Color.White);
        p.DrawLine(centre + new Vector2(18f, -6f), centre + new Vector2(18f, 4f), 8f, Color.White);
        p.FillRoundedRect(centre.X - 28f, centre.Y, 56f, 38f, 8f, Palette.Yellow);
        p.FillCircle(centre + new Vector2(0f, 17f), 6f, Palette.Navy);
    }
}

/*
 * Paints one mini world's picture into a TexturePainter that the caller supplies. Draw lays down
 * the rock, a dark disc and a disc in the world's colour, then one motif on top; later shapes
 * cover earlier ones, so the order of calls is part of the picture. Remainders of the world's
 * number shift, count or recolour parts of the motif, so the same world and number give the same
 * picture. P only shortens the writing of points.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>
/// The revealed look of a mini world: a floating island in the world's colour, its rock below, and on
/// top the world's motif, varied by the world's number so two worlds of one motif still differ.
/// Drawn on a 128-pixel square, y down.
/// </summary>
internal static class WorldPictures
{
    private static readonly Color Rock = Color.FromHex("#8D6E63");
    private static readonly Color Leaf = Color.FromHex("#2E8B57");

    /// <summary>
    /// The number must be zero or more: C# remainders keep the sign, and the motifs use them as
    /// counts, offsets and divisors.
    /// </summary>
    public static void Draw(TexturePainter p, MiniWorldDefinition world, int number)
    {
        var color = world.Color;
        var dark = Color.Lerp(color, Palette.Navy, 0.35f);
        p.FillPolygon([P(14, 70), P(114, 70), P(84, 118), P(44, 118)], Rock);
        p.FillCircle(P(64, 64), 52, dark);
        // Smaller by 4 and 4 higher, so both discs touch at the top, y = 12, and the dark one
        // shows as a rim up to 8 pixels thick at the bottom.
        p.FillCircle(P(64, 60), 48, color);
        switch (world.Motif)
        {
            case WorldMotif.Volcano:
                p.FillPolygon([P(30, 74), P(56, 26), P(72, 26), P(98, 74)], Rock);
                p.FillPolygon([P(56, 26), P(72, 26), P(68, 40), P(60, 40)], Color.FromHex("#FF5C2E"));
                // Both smoke puffs drift right together by 0, 6 or 12 pixels; number 5 gives 12,
                // so they sit at x = 76 and 84.
                p.FillCircle(P(64 + (number % 3 * 6), 16), 7, Color.FromHex("#B0B0B0"));
                p.FillCircle(P(72 + (number % 3 * 6), 8), 5, Color.FromHex("#C8C8C8"));
                break;
            case WorldMotif.Peak:
                p.FillPolygon([P(20, 76), P(50, 22), P(80, 76)], Color.FromHex("#7C8AA0"));
                p.FillPolygon([P(50, 22), P(60, 40), P(40, 40)], Color.White);
                // With y pointing down, an odd number lowers this second peak by 8. Its snow cap
                // repeats the same term and must change with it.
                p.FillPolygon([P(54, 76), P(82, 34 + (number % 2 * 8)), P(108, 76)], Color.FromHex("#9AA8BE"));
                p.FillPolygon([P(82, 34 + (number % 2 * 8)), P(90, 48 + (number % 2 * 8)), P(74, 48 + (number % 2 * 8))], Color.White);
                break;
            case WorldMotif.Harbour:
                p.FillRoundedRect(16, 62, 96, 20, 8, Color.FromHex("#3F7FA6"));
                p.FillPolygon([P(36, 62), P(70, 62), P(64, 72), P(42, 72)], Color.FromHex("#E63946"));
                p.DrawLine(P(52, 62), P(52, 30), 3, Color.White);
                p.FillPolygon([P(54, 32), P(74, 56), P(54, 56)], Color.White);
                // The tower and its lamp share the offset, 6 pixels left for odd numbers, so they
                // stay aligned.
                p.FillRoundedRect(80 - (number % 2 * 6), 36, 14, 26, 3, Color.White);
                p.FillRoundedRect(80 - (number % 2 * 6), 30, 14, 8, 2, Color.FromHex("#FFD23F"));
                break;
            case WorldMotif.Forest:
                for (int i = 0; i < 5 + (number % 3); i++)
                {
                    // Dividing the 72 pixels by the tree count, 5 to 7, packs more trees into the
                    // same width instead of running off the island.
                    float x = 28 + (i * 72f / (5 + (number % 3)));
                    float y = 44 + (i % 2 * 10);
                    p.FillRoundedRect(x - 2, y + 8, 4, 14, 1, Rock);
                    p.FillCircle(P(x, y), 11, i % 2 == 0 ? Leaf : Color.Lerp(Leaf, color, 0.3f));
                }

                break;
            case WorldMotif.Lanterns:
                p.DrawLine(P(20, 30), P(108, 40), 2, Palette.Navy);
                p.DrawLine(P(20, 46), P(108, 36), 2, Palette.Navy);
                for (int i = 0; i < 6; i++)
                {
                    // Three colours in turn, with the number shifting where the cycle starts.
                    // Neighbours always differ, and numbers three apart look alike.
                    var lantern = (i + number) % 3 == 0 ? Color.FromHex("#FF5C5C") : (i + number) % 3 == 1 ? Color.FromHex("#FFD23F") : Color.FromHex("#FF8C42");
                    p.FillRoundedRect(26 + (i * 14), 32 + (i % 2 * 6), 9, 12, 4, lantern);
                }

                p.FillRoundedRect(40, 56, 48, 20, 3, Color.White);
                p.FillPolygon([P(34, 58), P(64, 46), P(94, 58)], dark);
                break;
            case WorldMotif.Castle:
                p.FillRoundedRect(36, 40, 56, 34, 2, Color.FromHex("#E8E2D6"));
                foreach (float x in new[] { 30f, 86f })
                {
                    p.FillRoundedRect(x, 26, 14, 48, 2, Color.FromHex("#D9D2C3"));
                    p.FillPolygon([P(x - 2, 28), P(x + 7, 12), P(x + 16, 28)], dark);
                }

                p.FillRoundedRect(56, 56, 16, 18, 6, Palette.Navy);
                // An odd number raises the pole's top by 4; the flag's three points carry the same
                // term to stay attached.
                p.DrawLine(P(64, 40), P(64, 18 - (number % 2 * 4)), 2, Palette.Navy);
                p.FillPolygon([P(65, 18 - (number % 2 * 4)), P(80, 23 - (number % 2 * 4)), P(65, 28 - (number % 2 * 4))], Palette.Coral);
                break;
            case WorldMotif.Windmills:
                for (int i = 0; i < 2 + (number % 2); i++)
                {
                    // The divisor is the mill count less one, so the first and last always stand
                    // at 36 and 92, with a third at 64 for odd numbers.
                    float x = 36 + (i * 56f / (1 + (number % 2)));
                    p.FillPolygon([P(x - 7, 74), P(x - 4, 40), P(x + 4, 40), P(x + 7, 74)], Color.White);
                    p.DrawLine(P(x - 16, 26), P(x + 16, 54), 4, Rock);
                    p.DrawLine(P(x - 16, 54), P(x + 16, 26), 4, Rock);
                }

                // Drawn last so that it covers the mills' feet at y = 74.
                p.FillRoundedRect(22, 72, 84, 6, 3, Color.FromHex("#FFD23F"));
                break;
            default:
                // Also the picture for a motif without a case. Number 2 gives four houses 17
                // apart, just clear of their 16-pixel width, with heights 30, 18, 24 and 30; the
                // bottoms all stay at y = 62.
                int houses = 2 + (number % 3);
                for (int i = 0; i < houses; i++)
                {
                    float x = 30 + (i * (68f / houses));
                    float h = 18 + ((number + i) % 3 * 6);
                    p.FillRoundedRect(x, 62 - h, 16, h, 3, Color.White);
                    p.FillPolygon([P(x - 3, 64 - h), P(x + 8, 52 - h), P(x + 19, 64 - h)], dark);
                }

                p.FillCircle(P(96, 40), 8, Leaf);
                p.FillCircle(P(28, 44), 7, Leaf);
                break;
        }
    }

    private static Vector2 P(float x, float y) => new(x, y);
}

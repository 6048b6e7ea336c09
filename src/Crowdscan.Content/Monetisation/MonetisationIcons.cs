/*
 * Draws the three panel icons once, in the constructor, and keeps them as read-only sprites for
 * the object's life. Both star icons share DrawStar, which builds the shape from convex pieces;
 * the signal icon has its own method.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using static Crowdscan.Content.IconPainting;

namespace Crowdscan.Content;

/// <summary>The pictures of the rating and offline panels, drawn in code: a filled star, a star outline and a crossed-out signal.</summary>
public sealed class MonetisationIcons
{
    public MonetisationIcons()
    {
        Star = Draw("star", p => DrawStar(p, Palette.Yellow, 60f));
        EmptyStar = Draw("star-empty", p =>
        {
            // The smaller star covers the middle of the larger one, leaving only a rim as the
            // outline.
            DrawStar(p, Palette.Navy.WithAlpha(0.35f), 60f);
            DrawStar(p, Color.FromHex("#E8ECF4"), 48f);
        });
        NoSignal = Draw("no-signal", DrawNoSignal);
    }

    public Sprite Star { get; }

    public Sprite EmptyStar { get; }

    public Sprite NoSignal { get; }

    // A five-pointed star as a pentagon and five point triangles, each convex.
    private static void DrawStar(TexturePainter p, Color color, float outer)
    {
        var centre = new Vector2(Size / 2f, (Size / 2f) + 4f);
        float inner = outer * 0.42f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees; the minus on the sine is for y pointing
            // down. Even points are tips, odd ones notches, at 60 and 25.2 for the full star.
            float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, -MathF.Sin(angle) * r);
        }

        Span<Vector2> pentagon = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            pentagon[i] = points[(2 * i) + 1];
        }

        p.FillPolygon(pentagon, color);
        for (int i = 0; i < 5; i++)
        {
            // Joins a tip to the notches beside it. Adding 9 modulo 10 steps back one without
            // going negative: tip 0 uses 9, 0 and 1.
            p.FillPolygon([points[((2 * i) + 9) % 10], points[2 * i], points[(2 * i) + 1]], color);
        }
    }

    private static void DrawNoSignal(TexturePainter p)
    {
        var navy = Palette.Navy;
        p.FillRoundedRect(16, 84, 20, 28, 4, navy);
        p.FillRoundedRect(44, 64, 20, 48, 4, navy);
        p.FillRoundedRect(72, 44, 20, 68, 4, navy.WithAlpha(0.35f));
        p.FillRoundedRect(100, 24, 20, 88, 4, navy.WithAlpha(0.35f));
        // Drawn last so the slash crosses over the bars.
        p.DrawLine(new Vector2(14, 18), new Vector2(114, 118), 12f, Palette.Coral);
    }
}

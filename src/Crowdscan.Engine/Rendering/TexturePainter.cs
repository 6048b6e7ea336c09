using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Draws simple anti-aliased shapes into a texture, for icons made in code. Coordinates are pixels
/// from the top-left corner; shapes blend over what is there. Call <see cref="Texture.Apply"/> when done.
/// </summary>
public sealed class TexturePainter
{
    public TexturePainter(Texture texture) => Texture = texture ?? throw new ArgumentNullException(nameof(texture));

    public Texture Texture { get; }

    public void Clear(Color color) => Texture.Fill(color);

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Paint(centre - new Vector2(radius), centre + new Vector2(radius), color, p => Vector2.Distance(p, centre) - radius);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Paint(new Vector2(x, y), new Vector2(x + width, y + height), color, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
    }

    /// <summary>Fills a simple polygon (either winding; self-crossing ones fill by the even-odd rule).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var corners = points.ToArray();
        var min = corners[0];
        var max = corners[0];
        foreach (var p in corners)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Paint(min, max, color, p =>
        {
            float distance = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                distance = MathF.Min(distance, SegmentDistance(p, corners[j], corners[i]));
                if ((corners[i].Y > p.Y) != (corners[j].Y > p.Y)
                    && p.X < corners[j].X + ((p.Y - corners[j].Y) * (corners[i].X - corners[j].X) / (corners[i].Y - corners[j].Y)))
                {
                    inside = !inside;
                }
            }

            return inside ? -distance : distance;
        });
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        Paint(Vector2.Min(from, to) - new Vector2(half), Vector2.Max(from, to) + new Vector2(half), color, p => SegmentDistance(p, from, to) - half);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Blends the colour over every pixel by its coverage: how far its centre lies inside the shape's edge.</summary>
    private void Paint(Vector2 min, Vector2 max, Color color, Func<Vector2, float> signedDistance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(Texture.Width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        var under = Texture.GetPixel(x, y);
        float a = color.A * coverage;
        float outA = a + (under.A * (1 - a));
        if (outA <= 0f)
        {
            return;
        }

        Texture.SetPixel(x, y, new Color(
            ((color.R * a) + (under.R * under.A * (1 - a))) / outA,
            ((color.G * a) + (under.G * under.A * (1 - a))) / outA,
            ((color.B * a) + (under.B * under.A * (1 - a))) / outA,
            outA));
    }
}

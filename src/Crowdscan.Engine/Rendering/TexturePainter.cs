using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Draws simple anti-aliased shapes into a texture, for icons made in code. Coordinates are pixels
/// from the top-left corner; shapes blend over what is there. Call <see cref="Texture.Apply"/> when done.
/// </summary>
/// <remarks>
/// The game paints all its shared pictures while it starts, so this runs over millions of pixels:
/// shapes are structs the compiler inlines into the pixel loop, and fully covered opaque pixels are
/// written without blending.
/// </remarks>
public sealed class TexturePainter
{
    public TexturePainter(Texture texture) => Texture = texture ?? throw new ArgumentNullException(nameof(texture));

    public Texture Texture { get; }

    public void Clear(Color color) => Texture.Fill(color);

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Paint(centre - new Vector2(radius), centre + new Vector2(radius), color, new Circle(centre, radius));

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var half = new Vector2(width, height) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Paint(new Vector2(x, y), new Vector2(x + width, y + height), color, new RoundedRect(new Vector2(x, y) + half, half, r));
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

        Paint(min, max, color, new Polygon(corners));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        Paint(Vector2.Min(from, to) - new Vector2(half), Vector2.Max(from, to) + new Vector2(half), color, new Line(from, to, half));
    }

    /// <summary>Blends the colour over every pixel by its coverage: how far its centre lies inside the shape's edge.</summary>
    private void Paint<TShape>(Vector2 min, Vector2 max, Color color, TShape shape)
        where TShape : struct, IShape
    {
        int width = Texture.Width;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(Texture.Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        var pixels = Texture.Pixels.AsSpan();
        byte r = Texture.ToByte(color.R), g = Texture.ToByte(color.G), b = Texture.ToByte(color.B), a = Texture.ToByte(color.A);
        for (int y = y0; y <= y1; y++)
        {
            int row = y * width * 4;
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(0.5f - shape.SignedDistance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var pixel = pixels.Slice(row + (x * 4), 4);
                float alpha = color.A * coverage;
                if (alpha >= 1f)
                {
                    pixel[0] = r;
                    pixel[1] = g;
                    pixel[2] = b;
                    pixel[3] = a;
                }
                else
                {
                    Blend(pixel, color, alpha);
                }
            }
        }
    }

    /// <summary>Straight-alpha "over": the colour at <paramref name="alpha"/> over the pixel's own colour and alpha.</summary>
    private static void Blend(Span<byte> pixel, Color color, float alpha)
    {
        float underA = pixel[3] / 255f;
        float outA = alpha + (underA * (1 - alpha));
        if (outA <= 0f)
        {
            return;
        }

        pixel[0] = Texture.ToByte(((color.R * alpha) + (pixel[0] / 255f * underA * (1 - alpha))) / outA);
        pixel[1] = Texture.ToByte(((color.G * alpha) + (pixel[1] / 255f * underA * (1 - alpha))) / outA);
        pixel[2] = Texture.ToByte(((color.B * alpha) + (pixel[2] / 255f * underA * (1 - alpha))) / outA);
        pixel[3] = Texture.ToByte(outA);
    }

    private interface IShape
    {
        /// <summary>Negative inside the shape, positive outside, in pixels from its edge.</summary>
        float SignedDistance(Vector2 p);
    }

    private readonly struct Circle(Vector2 centre, float radius) : IShape
    {
        public float SignedDistance(Vector2 p) => Vector2.Distance(p, centre) - radius;
    }

    private readonly struct RoundedRect(Vector2 centre, Vector2 half, float radius) : IShape
    {
        public float SignedDistance(Vector2 p)
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }
    }

    private readonly struct Line(Vector2 from, Vector2 to, float half) : IShape
    {
        public float SignedDistance(Vector2 p) => SegmentDistance(p, from, to) - half;
    }

    private readonly struct Polygon(Vector2[] corners) : IShape
    {
        public float SignedDistance(Vector2 p)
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
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}

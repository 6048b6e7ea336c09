using System.Numerics;
using Crowdscan.Engine;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The part of the screen a box may cover, in normalised device coordinates (-1 to 1, y up), for
/// leaving out what a pass cannot show. Conservative: a box that reaches behind the camera may cover anything.
/// </summary>
public readonly record struct ScreenExtent(Vector2 Min, Vector2 Max)
{
    public static readonly ScreenExtent Everything = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    // Nearer to the camera's plane than this, a corner's projection is meaningless.
    private const float NearestDepth = 1e-4f;

    /// <summary>Where <paramref name="box"/> lands on screen; null when it lies wholly outside the view.</summary>
    public static ScreenExtent? Of(Bounds box, Matrix4x4 viewProjection)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        int outside = ~0;
        bool reachesBehind = false;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z, 1f);
            var clip = Vector4.Transform(corner, viewProjection);
            int code = (clip.X < -clip.W ? 1 : 0) | (clip.X > clip.W ? 2 : 0) | (clip.Y < -clip.W ? 4 : 0)
                | (clip.Y > clip.W ? 8 : 0) | (clip.Z < -clip.W ? 16 : 0) | (clip.Z > clip.W ? 32 : 0);
            outside &= code;
            if (clip.W <= NearestDepth)
            {
                reachesBehind = true;
                continue;
            }

            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }

        // Every corner beyond the same side of the view: nothing of the box can show.
        if (outside != 0)
        {
            return null;
        }

        return reachesBehind ? Everything : new ScreenExtent(min, max);
    }

    /// <summary>A window rectangle (pixels, origin top-left) as an extent.</summary>
    public static ScreenExtent OfWindowRectangle(float x, float y, float width, float height, float windowWidth, float windowHeight) =>
        new(
            new Vector2((2f * x / windowWidth) - 1f, 1f - (2f * (y + height) / windowHeight)),
            new Vector2((2f * (x + width) / windowWidth) - 1f, 1f - (2f * y / windowHeight)));

    public bool Overlaps(ScreenExtent other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
}

using System.Numerics;
using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The window rectangle (origin top-left) that renderers cover on screen, for drawing off-screen
/// passes only where they will be seen: software rendering pays for every pixel.
/// </summary>
public static class ScreenBounds
{
    /// <summary>The covered rectangle grown by <paramref name="margin"/> pixels and kept inside the window; null when nothing is on screen.</summary>
    public static Rectangle? Of(Camera camera, IReadOnlyList<Engine.Rendering.Renderer> renderers, int width, int height, float margin)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int r = 0; r < renderers.Count; r++)
        {
            var box = renderers[r].WorldBounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
                Vector3 screen = camera.WorldToScreenPoint(corner);
                if (screen.Z <= camera.NearClipPlane)
                {
                    // Reaching behind the camera, it may cover anything.
                    return new Rectangle(0, 0, width, height);
                }

                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }

        float left = MathF.Max(0, MathF.Floor(min.X - margin));
        float right = MathF.Min(width, MathF.Ceiling(max.X + margin));
        float bottom = MathF.Max(0, MathF.Floor(min.Y - margin));
        float top = MathF.Min(height, MathF.Ceiling(max.Y + margin));
        if (right <= left || top <= bottom)
        {
            return null;
        }

        return new Rectangle(left, height - top, right - left, top - bottom);
    }
}

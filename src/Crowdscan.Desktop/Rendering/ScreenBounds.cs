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
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(renderers);
        var viewProjection = camera.ViewProjectionMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int r = 0; r < renderers.Count; r++)
        {
            // Wholly out of view, a renderer covers nothing; reaching behind the camera, anything.
            if (ScreenExtent.Of(renderers[r].WorldBounds, viewProjection) is { } extent)
            {
                min = Vector2.Min(min, extent.Min);
                max = Vector2.Max(max, extent.Max);
            }
        }

        // From device coordinates to pixels up from the window's bottom edge.
        float left = MathF.Max(0, MathF.Floor(((min.X + 1f) * 0.5f * width) - margin));
        float right = MathF.Min(width, MathF.Ceiling(((max.X + 1f) * 0.5f * width) + margin));
        float bottom = MathF.Max(0, MathF.Floor(((min.Y + 1f) * 0.5f * height) - margin));
        float top = MathF.Min(height, MathF.Ceiling(((max.Y + 1f) * 0.5f * height) + margin));
        if (right <= left || top <= bottom)
        {
            return null;
        }

        return new Rectangle(left, height - top, right - left, top - bottom);
    }
}

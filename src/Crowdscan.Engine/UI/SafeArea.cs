using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>
/// Where a portrait interface lies on a screen of any shape, as a phone game shows on a desktop. A
/// screen at least as wide as the reference aspect gets the reference rectangle scaled to its full
/// height and centred (pillarboxed); a narrower one is all interface, the reference width fitting its
/// width and the interface growing taller. The 3D view fills the screen either way.
/// </summary>
public static class SafeArea
{
    /// <summary>Screen pixels per interface unit.</summary>
    public static float Scale(ScreenInfo screen, Vector2 reference)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return 0f;
        }

        return Math.Min(screen.Width / reference.X, screen.Height / reference.Y);
    }

    /// <summary>The area in screen pixels (origin bottom-left).</summary>
    public static Rect Of(ScreenInfo screen, Vector2 reference)
    {
        float scale = Scale(screen, reference);
        float width = reference.X * scale;
        return new Rect((screen.Width - width) * 0.5f, 0f, width, screen.Height);
    }
}

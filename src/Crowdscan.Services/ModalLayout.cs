using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Services;

/// <summary>Where the consent form and the review dialog put their parts, in screen pixels (origin bottom-left); drawing and pointer handling share it.</summary>
public static class ModalLayout
{
    public static Rect Panel(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        float w = screen.Width * 0.86f;
        float h = Math.Min(screen.Height * 0.5f, w * 1.15f);
        return new Rect((screen.Width - w) * 0.5f, (screen.Height - h) * 0.5f, w, h);
    }

    /// <summary>The lower (primary) and upper (secondary) buttons at the bottom of the panel.</summary>
    public static Rect Button(ScreenInfo screen, int row)
    {
        var panel = Panel(screen);
        float h = panel.Height * 0.12f;
        float w = panel.Width * 0.8f;
        float y = panel.Y + (panel.Height * 0.06f) + (row * (h + (panel.Height * 0.04f)));
        return new Rect(panel.X + ((panel.Width - w) * 0.5f), y, w, h);
    }

    /// <summary>Star <paramref name="index"/> (0 to 4) of the review dialog.</summary>
    public static Rect Star(ScreenInfo screen, int index)
    {
        var panel = Panel(screen);
        float size = panel.Width * 0.14f;
        float gap = size * 0.2f;
        float rowWidth = (5 * size) + (4 * gap);
        float x = panel.X + ((panel.Width - rowWidth) * 0.5f) + (index * (size + gap));
        return new Rect(x, panel.Y + (panel.Height * 0.45f), size, size);
    }
}

using Crowdscan.Content;
using Crowdscan.Engine;
using EngineColor = Crowdscan.Engine.Color;
using EngineRect = Crowdscan.Engine.UI.Rect;

namespace Crowdscan.Desktop.Ads;

/// <summary>The "offline" badge in the top-left corner while the network is switched off by hand.</summary>
public sealed class OfflineBadgeDrawing(AdPainter painter)
{
    private static readonly EngineColor Red = EngineColor.FromHex("#FF5C5C");

    // In pixels: 12 from the left edge, its top 12 below the window's.
    private const float Left = 12f;
    private const float FromTop = 52f;
    private const float Width = 150f;
    private const float Height = 40f;
    private const float Roundness = 0.4f;
    private const float TextSize = 20f;

    public void Draw(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var badge = new EngineRect(Left, screen.Height - FromTop, Width, Height);
        painter.Box(badge, Red, Roundness);
        painter.Text(painter.Say(TextKeys.AdOffline), badge, TextSize, EngineColor.White);
    }
}

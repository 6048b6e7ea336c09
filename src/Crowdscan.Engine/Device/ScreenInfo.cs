using Crowdscan.Engine.UI;

namespace Crowdscan.Engine;

/// <summary>Size of the screen (window) in pixels; the host keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Where the interface lies, at the game's reference resolution: what ads and dialogs drawn beside it follow too.</summary>
    public Rect SafeArea => UI.SafeArea.Of(this, Canvas.DefaultReferenceResolution);

    /// <summary>Screen pixels per interface unit of the safe area.</summary>
    public float SafeAreaScale => UI.SafeArea.Scale(this, Canvas.DefaultReferenceResolution);

    /// <summary>
    /// Screen pixels per pixel of the default 540 x 960 window, where the game's distances in pixels
    /// (the scanner held above the finger) were tuned: they scale with the interface elsewhere.
    /// </summary>
    public float TunedPixelScale => SafeAreaScale / TunedSafeAreaScale;

    private static float TunedSafeAreaScale => 540f / Canvas.DefaultReferenceResolution.X;
}

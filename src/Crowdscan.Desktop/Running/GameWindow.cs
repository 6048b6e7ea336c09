using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine.Logging;
using Raylib_cs;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// The open window with what draws into it: the frame renderer and the service overlay, each with
/// the interface font. They need the window and no session, so they are made while the game installs
/// on a worker, rather than after it. Disposing frees them and closes the window.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private GameWindow(FrameRenderer renderer, AdOverlay overlay)
    {
        Renderer = renderer;
        Overlay = overlay;
    }

    public FrameRenderer Renderer { get; }

    public AdOverlay Overlay { get; }

    /// <summary>Makes the drawing for the window just opened; on a failure the window is closed.</summary>
    internal static GameWindow Prepare(LogSink log)
    {
        FrameRenderer? renderer = null;
        try
        {
            renderer = new FrameRenderer(new FontAtlas(FontAtlas.DefaultPath, log));
            return new GameWindow(renderer, new AdOverlay(new FontAtlas(FontAtlas.DefaultPath, log)));
        }
        catch
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    public void Dispose()
    {
        Overlay.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}

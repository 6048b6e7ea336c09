using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine.Logging;
using Raylib_cs;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// The open window with what draws into it: the frame renderer and the service overlay, which share
/// the interface font. They need the window and no session, so they are made while the game installs
/// on a worker, rather than after it. Disposing frees them and closes the window.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly FontAtlas fonts;

    private GameWindow(FontAtlas fonts, FrameRenderer renderer, AdOverlay overlay)
    {
        this.fonts = fonts;
        Renderer = renderer;
        Overlay = overlay;
    }

    public FrameRenderer Renderer { get; }

    public AdOverlay Overlay { get; }

    /// <summary>Makes the drawing for the window just opened; on a failure the window is closed.</summary>
    internal static GameWindow Prepare(LogSink log)
    {
        FontAtlas? fonts = null;
        FrameRenderer? renderer = null;
        try
        {
            // Every character of the font is rasterised on a worker meanwhile, so no screen's first
            // showing waits for the atlas to be rebuilt.
            fonts = new FontAtlas(FontAtlas.DefaultPath, log, everyCharacter: true);
            renderer = new FrameRenderer(fonts);
            return new GameWindow(fonts, renderer, new AdOverlay(fonts));
        }
        catch
        {
            renderer?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    public void Dispose()
    {
        Renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}

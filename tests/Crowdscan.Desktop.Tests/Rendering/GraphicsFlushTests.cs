using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// The scene is handed to the driver in pieces through the graphics library's flush. A wrong library
/// name would drop it without a sound, and only the frame rate would show it.
/// </summary>
public sealed class GraphicsFlushTests
{
    // Where windows can be opened, the graphics library is there to be found.
    [WindowFact]
    public void The_drivers_flush_is_found_and_is_safe_without_a_window()
    {
        Assert.True(GraphicsFlush.IsAvailable);
        GraphicsFlush.Now();
    }
}

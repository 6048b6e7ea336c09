namespace Crowdscan.EndToEnd.Tests;

/// <summary>A test that runs the game in a window on a virtual display; skipped, saying why, only where xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameRun.HasVirtualDisplay)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); window runs need a virtual display.";
        }
    }
}

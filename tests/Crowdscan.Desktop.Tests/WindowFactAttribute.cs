namespace Crowdscan.Desktop.Tests;

/// <summary>A test that opens a real window on a virtual display; skipped, saying why, only where xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.HasVirtualDisplay)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); window tests need a virtual display.";
        }
    }
}

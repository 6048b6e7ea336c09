namespace Crowdscan.Desktop.Tests;

/// <summary>A table of cases that each open a real window on a virtual display; skipped, saying why, only where xvfb-run is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.HasVirtualDisplay)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); window tests need a virtual display.";
        }
    }
}

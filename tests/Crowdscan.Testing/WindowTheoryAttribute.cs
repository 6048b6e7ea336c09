namespace Crowdscan.Testing;

/// <summary>A table of cases that each open a real window on a virtual display; skipped, saying why, only where Xvfb is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.HasVirtualDisplay)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb); window tests need a virtual display.";
        }
    }
}

namespace Crowdscan.Testing;

/// <summary>A test that opens a real window on a virtual display; skipped, saying why, only where Xvfb is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.HasVirtualDisplay)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb); window tests need a virtual display.";
        }
    }
}

namespace Crowdscan.EndToEnd.Tests;

/// <summary>A test that needs root (to mount a tiny file system); skipped, saying why, otherwise.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess)
        {
            Skip = "needs root to mount a tiny tmpfs as a full disk; run the tests as root (CI does).";
        }
    }
}

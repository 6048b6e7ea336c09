namespace Crowdscan.Engine.Tests;

/// <summary>A test that needs root (to hand a file to another user); skipped, saying why, otherwise.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess)
        {
            Skip = "needs root to give a folder to another user; run the tests as root (CI does).";
        }
    }
}

namespace Crowdscan.Engine.Diagnostics;

/// <summary>Static access to the installed world's trace channel, as game code emits events.</summary>
public static class Trace
{
    public static bool Enabled => World.IsInstalled && World.Current.Trace.Enabled;

    public static void Emit(string kind, params TraceField[] fields)
    {
        if (Enabled)
        {
            World.Current.Trace.Emit(kind, fields);
        }
    }
}

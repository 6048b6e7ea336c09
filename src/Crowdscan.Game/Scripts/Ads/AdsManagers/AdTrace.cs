using Crowdscan.Engine.Diagnostics;

namespace Crowdscan.Game;

/// <summary>Ad events for the trace: which adapter, which format, what happened and for which placement.</summary>
internal static class AdTrace
{
    public const string Network = "admob";
    public const string Mediation = "max";

    public static void Emit(string adapter, string format, string action, string? placement = null)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("ad", new TraceField("adapter", adapter), new TraceField("format", format), new TraceField("action", action), new TraceField("placement", placement));
        }
    }
}

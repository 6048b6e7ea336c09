using Crowdscan.Engine.Diagnostics;

namespace Crowdscan.Game;

/// <summary>The meta world's lines in the game's trace: coins spent and landed, structures and zones finished.</summary>
internal static class MetaTrace
{
    public static void StructureFinished(string zone, int structure)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("meta", new TraceField("action", "structureFinished"), new TraceField("zone", zone), new TraceField("structure", structure));
        }
    }

    /// <summary>A zone whose completion the controller announces; <paramref name="index"/> is its place in the zone list.</summary>
    public static void ZoneCompleted(string zone, int index)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("meta", new TraceField("action", "zoneCompleted"), new TraceField("zone", zone), new TraceField("index", index));
        }
    }

    public static void CoinSpent(int balance)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("meta", new TraceField("action", "coinSpent"), new TraceField("balance", balance));
        }
    }

    public static void CoinLanded(bool counted, string zone, float progress)
    {
        if (Trace.Enabled)
        {
            Trace.Emit("meta", new TraceField("action", "coinLanded"), new TraceField("counted", counted), new TraceField("zone", zone), new TraceField("progress", progress));
        }
    }
}

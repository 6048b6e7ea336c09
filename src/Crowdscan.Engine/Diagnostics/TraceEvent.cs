namespace Crowdscan.Engine.Diagnostics;

/// <summary>A game event worth tracing, stamped with the frame and both clocks when it happened.</summary>
public sealed record TraceEvent(int Frame, double GameTime, double RealTime, string Kind, IReadOnlyList<TraceField> Fields)
{
    public object? this[string name]
    {
        get
        {
            for (int i = 0; i < Fields.Count; i++)
            {
                if (Fields[i].Name == name)
                {
                    return Fields[i].Value;
                }
            }

            return null;
        }
    }
}

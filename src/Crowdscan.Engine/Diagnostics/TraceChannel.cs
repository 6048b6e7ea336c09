namespace Crowdscan.Engine.Diagnostics;

/// <summary>
/// Where game events go to be traced. Emitting costs nothing while nobody listens, so game code may
/// trace freely on hot paths as long as it checks <see cref="Enabled"/> before building fields.
/// </summary>
public sealed class TraceChannel
{
    private readonly World world;
    private readonly List<Action<TraceEvent>> listeners = [];

    internal TraceChannel(World world) => this.world = world;

    public bool Enabled => listeners.Count > 0;

    public void AddListener(Action<TraceEvent> listener) => listeners.Add(listener);

    public void RemoveListener(Action<TraceEvent> listener) => listeners.Remove(listener);

    public void Emit(string kind, params TraceField[] fields)
    {
        if (listeners.Count == 0)
        {
            return;
        }

        var clock = world.Clock;
        var traced = new TraceEvent(clock.FrameCount, clock.GameTimeDouble, clock.RealTimeDouble, kind, fields);
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i](traced);
        }
    }
}

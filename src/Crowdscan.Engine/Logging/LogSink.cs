namespace Crowdscan.Engine.Logging;

/// <summary>
/// The world's log: keeps every line (so tests and the trace can read them) and forwards each one
/// to the listeners the host installs (console, file, trace).
/// </summary>
public sealed class LogSink
{
    private readonly List<LogLine> captured = [];
    private readonly List<Action<LogLine>> listeners = [];

    /// <summary>Every line written since the world was made, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => captured;

    /// <summary>How many lines are kept before the oldest are dropped; long runs must not grow without bound.</summary>
    public int Capacity { get; set; } = 10_000;

    public void AddListener(Action<LogLine> listener) => listeners.Add(listener);

    public void RemoveListener(Action<LogLine> listener) => listeners.Remove(listener);

    /// <summary>Keeps and forwards one line; a message carrying outside text stays one line, so it cannot forge another.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, MessageText.OneLine(message));
        if (captured.Count >= Capacity)
        {
            captured.RemoveRange(0, Capacity / 2);
        }

        captured.Add(line);
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i](line);
        }
    }

    public void Clear() => captured.Clear();
}

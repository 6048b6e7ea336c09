using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Storage;

/// <summary>The durable key-value store of 32-bit ints and floats.</summary>
public sealed class PreferenceStore
{
    private PreferenceStore(LogSink log) => _ = log;

    public static PreferenceStore InMemory(LogSink log) => new(log);
}

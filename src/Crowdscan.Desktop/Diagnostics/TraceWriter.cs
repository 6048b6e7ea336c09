using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Writes every event of a world's trace channel to a file, one JSON line each. A file that cannot
/// be written (a full disk, <c>/dev/full</c>) is reported once through <c>report</c> and play goes on.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly World world;
    private readonly OutputFile file;
    private readonly MemoryStream line = new();
    private readonly Action<TraceEvent> listener;

    public TraceWriter(World world, string path, Action<string> report)
    {
        this.world = world;
        file = OutputFile.Overwrite(path, report, bufferSize: 64 * 1024);
        listener = Write;
        world.Trace.AddListener(listener);
    }

    /// <summary>While set, events are not written: a replay leaves out its own host's start-up lines and writes the recorded host's instead.</summary>
    public bool Withheld { get; set; }

    private void Write(TraceEvent traced)
    {
        if (!file.IsWritable || Withheld)
        {
            return;
        }

        line.SetLength(0);
        TraceJson.Write(line, traced);
        line.WriteByte((byte)'\n');
        file.Write(line.GetBuffer().AsSpan(0, (int)line.Length));
    }

    public void Dispose()
    {
        world.Trace.RemoveListener(listener);
        file.Dispose();
        line.Dispose();
    }
}

using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>Writes every event of a world's trace channel to a file, one JSON line each.</summary>
public sealed class TraceWriter : IDisposable
{
    private static readonly byte[] NewLine = [(byte)'\n'];

    private readonly World world;
    private readonly FileStream file;
    private readonly Action<TraceEvent> listener;

    public TraceWriter(World world, string path)
    {
        this.world = world;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 64 * 1024);
        listener = Write;
        world.Trace.AddListener(listener);
    }

    private void Write(TraceEvent traced)
    {
        TraceJson.Write(file, traced);
        file.Write(NewLine);
    }

    public void Dispose()
    {
        world.Trace.RemoveListener(listener);
        file.Dispose();
    }
}

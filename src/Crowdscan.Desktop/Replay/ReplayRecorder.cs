using Crowdscan.Desktop.Ads;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine;
using Crowdscan.Engine.Input;

namespace Crowdscan.Desktop.Replay;

/// <summary>
/// Writes a replay while the run plays (<c>--record FILE</c>): the header when the run opens, one line
/// per frame as it starts, and the end line when the run closes. A file that cannot be written is
/// reported once and play goes on, as with the trace.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly World world;
    private readonly OutputFile file;
    private ReplayFrame? previous;
    private bool ended;

    public ReplayRecorder(World world, string path, ReplayHeader header, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(header);
        this.world = world;
        file = OutputFile.Overwrite(path, report, bufferSize: 64 * 1024);
        using var text = new StringWriter();
        ReplayFile.WriteHeader(text, header);
        Write(text.ToString());
    }

    /// <summary>Records what the host logged before the first frame; a replay played headless logs it too.</summary>
    public void RecordHostLines(IReadOnlyList<Engine.Logging.LogLine> lines) => Write(ReplayFile.HostLine(lines) + "\n");

    /// <summary>Records the input of the frame about to run; <paramref name="pointer"/> is null when the bot reports its own.</summary>
    public void Record(float delta, PointerState? pointer, IReadOnlyList<TouchPoint>? touches, int backPresses)
    {
        var frame = new ReplayFrame(
            delta,
            pointer,
            touches is { Count: > 0 } ? [.. touches] : null,
            backPresses,
            world.Device.IsNetworkReachable,
            ServiceHost.Find(world)?.Application.IsWindowFocused ?? true,
            world.Screen.Width,
            world.Screen.Height);
        Write(ReplayFile.FrameLine(frame, previous) + "\n");
        previous = frame;
    }

    /// <summary>Ends the file with the back presses that came after the last frame (the Esc that closed a window run).</summary>
    public void End(int backPresses)
    {
        if (!ended)
        {
            ended = true;
            Write(ReplayFile.EndLine(backPresses) + "\n");
        }
    }

    private void Write(string text)
    {
        if (file.IsWritable)
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }
    }

    public void Dispose() => file.Dispose();
}

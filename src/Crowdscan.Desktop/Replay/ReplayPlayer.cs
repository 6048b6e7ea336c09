using Crowdscan.Desktop.Ads;
using Crowdscan.Engine;

namespace Crowdscan.Desktop.Replay;

/// <summary>Hands a recording's frames back to the run one by one, with the device and window state each had.</summary>
public sealed class ReplayPlayer
{
    private readonly ReplayRecording recording;
    private int next;

    public ReplayPlayer(ReplayRecording recording)
    {
        this.recording = recording;
    }

    public bool IsFinished => next >= recording.Frames.Count;

    public int FinalBackPresses => recording.FinalBackPresses;

    public IReadOnlyList<Engine.Logging.LogLine> HostLines => recording.HostLines;

    /// <summary>The next frame's input; the device and window state it had are put in place first.</summary>
    public ReplayFrame Next(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var frame = recording.Frames[next++];
        // Between frames only the window's network key changes it (the switch of --offline-every runs in the frame); it logs as that key does.
        if (world.Device.IsNetworkReachable != frame.NetworkReachable)
        {
            world.Device.IsNetworkReachable = frame.NetworkReachable;
            world.Log.Write(Engine.Logging.LogLevel.Info, frame.NetworkReachable ? "Network switched on." : "Network switched off.");
        }

        ServiceHost.Find(world)?.Application.ReportWindowFocus(frame.WindowFocused);
        world.Screen.Width = frame.ScreenWidth;
        world.Screen.Height = frame.ScreenHeight;
        return frame;
    }
}

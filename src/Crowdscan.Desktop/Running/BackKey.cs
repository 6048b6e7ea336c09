using Crowdscan.Desktop.Ads;
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// The back key (Esc in the window, <c>key esc</c> in a script), pressed between frames as the window
/// reads it: the services' screens over the game get it first, then the game's screen on top.
/// </summary>
public static class BackKey
{
    /// <summary>Presses it; false when nothing took it and the run should end, saving as at any normal end.</summary>
    public static bool Press(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        bool taken = (ServiceHost.Find(world)?.Back() ?? false) || world.Device.RequestBack();
        if (world.Trace.Enabled)
        {
            world.Trace.Emit("input", new TraceField("action", "key"), new TraceField("key", "esc"), new TraceField("quit", !taken));
        }

        return taken;
    }
}

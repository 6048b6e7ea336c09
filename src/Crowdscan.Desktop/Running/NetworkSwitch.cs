using Crowdscan.Engine;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// With <c>--offline-every S</c> the device reports its network gone for S seconds, back for S
/// seconds, and so on, so long runs play through the connectivity watch's pause and its recovery.
/// </summary>
public static class NetworkSwitch
{
    public static void Apply(World world, double? periodSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (periodSeconds is not { } period)
        {
            return;
        }

        bool online = (long)(world.Clock.RealTimeDouble / period) % 2 == 0;
        if (world.Device.IsNetworkReachable != online)
        {
            world.Device.IsNetworkReachable = online;
            world.Log.Write(LogLevel.Info, online ? "Network switched on." : "Network switched off.");
        }
    }
}

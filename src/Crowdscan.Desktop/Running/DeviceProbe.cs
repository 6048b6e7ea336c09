/*
 * Fills a DeviceInfo in place, for model and memory taking the first of option, machine reading
 * and value already held, where a null from a helper passes on to the next.
 */
using System.Net.NetworkInformation;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Engine;

namespace Crowdscan.Desktop.Running;

/// <summary>Fills the device report with what this machine tells, then the command line's overrides.</summary>
public static class DeviceProbe
{
    private const string ProductNameFile = "/sys/class/dmi/id/product_name";

    public static void Apply(DeviceInfo device, RunOptions options)
    {
        device.Model = options.DeviceModel ?? MachineModel() ?? device.Model;
        device.SystemMemoryMB = options.DeviceMemoryMB ?? MachineMemoryMB() ?? device.SystemMemoryMB;
        device.IsNetworkReachable = !options.Offline && NetworkInterface.GetIsNetworkAvailable();
    }

    private static string? MachineModel()
    {
        try
        {
            // A missing file becomes an empty string and so ends as null, as a blank name does.
            string name = File.Exists(ProductNameFile) ? File.ReadAllText(ProductNameFile).Trim() : "";
            return name.Length > 0 ? name : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int? MachineMemoryMB()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        // Whole megabytes, rounded down and capped to fit an int: 8589934592 bytes give 8192.
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : null;
    }
}

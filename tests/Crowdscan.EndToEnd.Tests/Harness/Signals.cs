using System.Diagnostics;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>Sends a signal to a process by its id, as logout, shutdown, Ctrl+C or a closed terminal do.</summary>
public static class Signals
{
    public static void Send(string signal, int processId)
    {
        var info = new ProcessStartInfo("kill") { UseShellExecute = false };
        info.ArgumentList.Add("-s");
        info.ArgumentList.Add(signal);
        info.ArgumentList.Add(processId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(info)!;
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill -s {signal} {processId} failed");
    }
}

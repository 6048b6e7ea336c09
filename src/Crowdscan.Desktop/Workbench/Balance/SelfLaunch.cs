using System.Diagnostics;

namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>
/// How to start this program again as a child process: the program itself when it runs as
/// <c>crowdscan</c> (a built or packaged program), else the .NET host with the program's assembly
/// (<c>dotnet crowdscan.dll</c>).
/// </summary>
public static class SelfLaunch
{
    public static ProcessStartInfo For(IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? self = Environment.ProcessPath;
        // Beside the .NET host the program is its assembly; a single-file program is never started this way.
        string assembly = Path.Combine(AppContext.BaseDirectory, "crowdscan.dll");
        bool isProgram = self is not null && Path.GetFileNameWithoutExtension(self) == "crowdscan";
        string host = isProgram ? self! : self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (!isProgram)
        {
            start.ArgumentList.Add(assembly);
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }
}

using System.Diagnostics;

namespace Crowdscan.Desktop.Tests;

/// <summary>Runs the built game as a child process (windows want the process's main thread) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error, TimeSpan Elapsed);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "crowdscan.dll");

    public static bool HasVirtualDisplay => FindOnPath("xvfb-run") is not null;

    public static Result Run(params string[] args) => Start("dotnet", [Program, .. args]);

    /// <summary>Runs the game in a window on a virtual display.</summary>
    public static Result RunInWindow(params string[] args) =>
        Start("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", Program, .. args]);

    private static Result Start(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"crowdscan {string.Join(' ', args)} did not finish in two minutes.");
        }

        return new Result(process.ExitCode, output.Result, error.Result, clock.Elapsed);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}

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
    public static Result RunInWindow(params string[] args) => RunInWindowOnScreen(1280, 1024, args);

    /// <summary>Runs the game in a window on a virtual display of the given size (for windows bigger than the usual one).</summary>
    public static Result RunInWindowOnScreen(int width, int height, params string[] args) =>
        Start("xvfb-run", ["-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet", Program, .. args]);

    /// <summary>
    /// Runs the game in a window on a virtual display and, <paramref name="afterSeconds"/> after the
    /// window appears, works it through the X server with xdotool arguments (a resize, a key), as a
    /// player's desktop would.
    /// </summary>
    public static Result RunInWindowActing(double afterSeconds, string xdotool, params string[] args)
    {
        string wait = afterSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        string shell = $"\"$@\" & game=$!; w=$(timeout 30 xdotool search --sync --name {WindowTitle} | head -n 1); sleep {wait}; xdotool {xdotool.Replace("WINDOW", "\"$w\"", StringComparison.Ordinal)}; wait $game";
        return Start("xvfb-run", ["-a", "-s", $"-screen 0 {ActingScreenWidth}x{ActingScreenHeight}x24", "sh", "-c", shell, "sh", "dotnet", Program, .. args]);
    }

    /// <summary>
    /// Runs the game in a window on a virtual display and, once the window is there, runs
    /// <paramref name="shell"/> beside it (edits, sleeps, <c>xdotool</c> keys; <c>$w</c> is the window).
    /// </summary>
    public static Result RunInWindowAlongside(string shell, params string[] args)
    {
        string script = $"\"$@\" & game=$!; w=$(timeout 30 xdotool search --sync --name {WindowTitle} | head -n 1); {shell}; wait $game";
        return Start("xvfb-run", ["-a", "-s", $"-screen 0 {ActingScreenWidth}x{ActingScreenHeight}x24", "sh", "-c", script, "sh", "dotnet", Program, .. args]);
    }

    /// <summary>The virtual display's size for <see cref="RunInWindowActing"/>: what a full-screen window fills.</summary>
    public const int ActingScreenWidth = 1600;

    public const int ActingScreenHeight = 1200;

    private const string WindowTitle = "Crowdscan";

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

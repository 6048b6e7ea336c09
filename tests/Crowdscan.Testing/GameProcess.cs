using System.Diagnostics;

namespace Crowdscan.Testing;

/// <summary>
/// Runs the built game as a child process (windows want the process's main thread) and collects what
/// it printed. A window run gets a virtual display of its own, so window tests can run side by side.
/// </summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error, TimeSpan Elapsed);

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "crowdscan.dll");

    public static bool HasVirtualDisplay => VirtualDisplay.IsInstalled;

    public static Result Run(params string[] args) => Start(null, "dotnet", [Program, .. args]);

    /// <summary>Runs the game in a window on a virtual display.</summary>
    public static Result RunInWindow(params string[] args) => RunInWindowOnScreen(1280, 1024, args);

    /// <summary>Runs the game in a window on a virtual display of the given size (for windows bigger than the usual one).</summary>
    public static Result RunInWindowOnScreen(int width, int height, params string[] args)
    {
        using var display = VirtualDisplay.Start(width, height);
        return Start(display, "dotnet", [Program, .. args]);
    }

    /// <summary>
    /// Runs the game in a window on a virtual display and, once the game's own clock has reached
    /// <paramref name="afterSeconds"/>, works it through the X server with xdotool arguments (a resize,
    /// a key), as a player's desktop would. The game marks that moment with a screenshot: a loaded
    /// machine runs the game late against the wall clock, so an action timed by the wall clock would
    /// land at another moment of play.
    /// </summary>
    public static Result RunInWindowActing(double afterSeconds, string xdotool, params string[] args)
    {
        string mark = Path.Combine(Path.GetTempPath(), $"crowdscan-mark-{Guid.NewGuid():N}.png");
        string at = afterSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        string shell = $"{RequireXdotool}\"$@\" & game=$!; w=$(timeout 30 xdotool search --sync --name {WindowTitle} | head -n 1); while [ ! -e \"$0\" ] && kill -0 $game 2>/dev/null; do sleep 0.05; done; xdotool {xdotool.Replace("WINDOW", "\"$w\"", StringComparison.Ordinal)}; wait $game";
        try
        {
            using var display = VirtualDisplay.Start(ActingScreenWidth, ActingScreenHeight);
            return Start(display, "sh", ["-c", shell, mark, "dotnet", Program, "--screenshot-at", $"{at}={mark}", .. args]);
        }
        finally
        {
            File.Delete(mark);
        }
    }

    /// <summary>
    /// Runs the game in a window on a virtual display and, once the window is there, runs
    /// <paramref name="shell"/> beside it (edits, sleeps, <c>xdotool</c> keys; <c>$w</c> is the window).
    /// </summary>
    public static Result RunInWindowAlongside(string shell, params string[] args)
    {
        string script = $"{RequireXdotool}\"$@\" & game=$!; w=$(timeout 30 xdotool search --sync --name {WindowTitle} | head -n 1); {shell}; wait $game";
        using var display = VirtualDisplay.Start(ActingScreenWidth, ActingScreenHeight);
        return Start(display, "sh", ["-c", script, "sh", "dotnet", Program, .. args]);
    }

    /// <summary>The virtual display's size for <see cref="RunInWindowActing"/>: what a full-screen window fills.</summary>
    public const int ActingScreenWidth = 1600;

    public const int ActingScreenHeight = 1200;

    private const string WindowTitle = "Crowdscan";

    /// <summary>Fails the run with a plain message where xdotool is missing, instead of a run that was never acted on.</summary>
    private const string RequireXdotool = "command -v xdotool >/dev/null || { echo 'xdotool is not installed (apt-get install xdotool)' >&2; exit 127; }; ";

    private static Result Start(VirtualDisplay? display, string file, string[] args)
    {
        var info = new ProcessStartInfo(file);
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display.Name;
        }

        var run = ChildProcess.Run(info, Timeout);
        return new Result(run.ExitCode, run.Output, run.Error, run.Elapsed);
    }
}

using System.Diagnostics;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// One run of the built game as a child process, in a data folder of its own: what it printed, how
/// it ended, and the files it left (trace, saved store, analytics, log).
/// </summary>
public sealed class GameRun
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(4);

    private GameRun(string dataFolder, int exitCode, string output, string error, TimeSpan elapsed)
    {
        DataFolder = dataFolder;
        ExitCode = exitCode;
        Output = output;
        Error = error;
        Elapsed = elapsed;
    }

    public static string Program => Path.Combine(AppContext.BaseDirectory, "crowdscan.dll");

    private const string WindowTitle = "Crowdscan";

    public string DataFolder { get; }

    public int ExitCode { get; }

    public string Output { get; }

    public string Error { get; }

    public TimeSpan Elapsed { get; }

    public string TracePath => TracePathIn(DataFolder);

    public TraceLog Trace => TraceLog.Read(TracePath);

    public SavedStore Store => SavedStore.Open(DataFolder);

    public AnalyticsFiles Analytics => AnalyticsFiles.Read(DataFolder);

    public static string TracePathIn(string dataFolder) => Path.Combine(dataFolder, "trace.jsonl");

    /// <summary>Runs the game headless in <paramref name="dataFolder"/> with a trace there; <paramref name="args"/> adds the rest.</summary>
    public static GameRun Headless(string dataFolder, params string[] args) => HeadlessTracedTo(dataFolder, TracePathIn(dataFolder), args);

    /// <summary>Runs the game headless in <paramref name="dataFolder"/> with its trace in <paramref name="tracePath"/> (not read by <see cref="Trace"/>).</summary>
    public static GameRun HeadlessTracedTo(string dataFolder, string tracePath, params string[] args) =>
        Run(dataFolder, workingDirectory: null, ["dotnet", Program, "--headless", "--data-dir", dataFolder, "--trace", tracePath, .. args]);

    /// <summary>
    /// Runs the game headless with the runtime's heap held to <paramref name="heapLimitBytes"/>, so an
    /// allocation that runs away fails at once instead of exhausting the machine.
    /// </summary>
    public static GameRun HeadlessWithHeapLimit(long heapLimitBytes, string dataFolder, params string[] args) =>
        Run(dataFolder, workingDirectory: null, ["dotnet", Program, "--headless", "--data-dir", dataFolder, "--trace", TracePathIn(dataFolder), .. args], heapLimitBytes);

    /// <summary>Runs the game in a window on a virtual display of its own.</summary>
    public static GameRun InWindow(string dataFolder, params string[] args)
    {
        using var display = StartDisplay();
        return Run(dataFolder, workingDirectory: null, ["dotnet", Program, "--data-dir", dataFolder, "--trace", TracePathIn(dataFolder), .. args], display: display);
    }

    /// <summary>
    /// Runs the game in a window on a virtual display and presses Esc on the window through the X
    /// server (xdotool) once the game's own clock has reached each of <paramref name="escAt"/> seconds.
    /// The game marks those moments with screenshots: a loaded machine starts and runs the game late
    /// against the wall clock, so presses timed by the wall clock would land at other moments of play.
    /// </summary>
    public static GameRun InWindowPressingEsc(string dataFolder, IReadOnlyList<double> escAt, params string[] args)
    {
        Directory.CreateDirectory(dataFolder);
        var presses = new System.Text.StringBuilder();
        var marks = new List<string>();
        for (int i = 0; i < escAt.Count; i++)
        {
            string mark = Path.Combine(dataFolder, $"esc-{i}.png");
            marks.AddRange(["--screenshot-at", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{escAt[i]}={mark}")]);
            presses.Append(System.Globalization.CultureInfo.InvariantCulture, $"while [ ! -e '{mark}' ] && kill -0 $game 2>/dev/null; do sleep 0.05; done; xdotool windowfocus \"$w\" key Escape; ");
        }

        string shell = $"command -v xdotool >/dev/null || {{ echo 'xdotool is not installed (apt-get install xdotool)' >&2; exit 127; }}; \"$@\" & game=$!; w=$(xdotool search --sync --name {WindowTitle} | head -n 1); {presses}wait $game";
        using var display = StartDisplay();
        return Run(dataFolder, workingDirectory: null, ["sh", "-c", shell, "sh", "dotnet", Program, "--data-dir", dataFolder, "--trace", TracePathIn(dataFolder), .. marks, .. args], display: display);
    }

    /// <summary>Starts a headless run without waiting, for a test that stops it from outside.</summary>
    public static Process StartHeadless(string dataFolder, params string[] args)
    {
        Directory.CreateDirectory(dataFolder);
        var info = Describe(null, ["dotnet", Program, "--headless", "--data-dir", dataFolder, "--trace", TracePathIn(dataFolder), .. args]);
        info.RedirectStandardOutput = false;
        info.RedirectStandardError = false;
        return Process.Start(info)!;
    }

    /// <summary>
    /// Starts a window run on a virtual display of its own without waiting; the display goes when the
    /// run ends. The game's own process id is written to <paramref name="pidFile"/>, for a test that signals it.
    /// </summary>
    public static Process StartInWindow(string dataFolder, string pidFile, params string[] args)
    {
        Directory.CreateDirectory(dataFolder);
        var display = StartDisplay();
        var info = Describe(null, ["sh", "-c", "echo $$ > \"$0\" && exec \"$@\"", pidFile, "dotnet", Program, "--data-dir", dataFolder, "--trace", TracePathIn(dataFolder), .. args]);
        info.RedirectStandardOutput = false;
        info.RedirectStandardError = false;
        info.Environment["DISPLAY"] = display.Name;
        var process = Process.Start(info)!;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => display.Dispose();
        return process;
    }

    private static VirtualDisplay StartDisplay() => VirtualDisplay.Start(1280, 1024);

    private static GameRun Run(string dataFolder, string? workingDirectory, string[] command, long? heapLimitBytes = null, VirtualDisplay? display = null)
    {
        Directory.CreateDirectory(dataFolder);
        var info = Describe(workingDirectory, command);
        if (heapLimitBytes is { } limit)
        {
            info.Environment["DOTNET_GCHeapHardLimit"] = "0x" + limit.ToString("X", System.Globalization.CultureInfo.InvariantCulture);
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display.Name;
        }

        var run = ChildProcess.Run(info, DefaultTimeout);
        return new GameRun(dataFolder, run.ExitCode, run.Output, run.Error, run.Elapsed);
    }

    private static ProcessStartInfo Describe(string? workingDirectory, string[] command)
    {
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? RepositoryRoot,
        };
        foreach (string arg in command.AsSpan(1))
        {
            info.ArgumentList.Add(arg);
        }

        // The runs must not depend on whoever runs the tests.
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return info;
    }

    /// <summary>The checkout the tests were built from: where the shipped content is found.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Crowdscan.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("The tests do not run from a checkout of the game.");
        }
    }

    public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:0.0} s\nstdout:\n{Output}\nstderr:\n{Error}";
}

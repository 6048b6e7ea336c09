using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Diagnostics;
using Crowdscan.Desktop.Replay;
using Crowdscan.Desktop.Scripting;
using Crowdscan.Engine;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// One run of the game, whatever drives its frames: the installed world with its data folder,
/// preference store, log outputs, trace and input script. Window and headless loops step it.
/// </summary>
public sealed class RunSession : IDisposable
{
    private readonly List<IDisposable> owned = [];
    private readonly ScriptPlayer? script;
    private readonly double? scriptEnd;
    private ReplayRecorder? recorder;
    private ReplayPlayer? player;
    private int backPressesBeforeFrame;
    private List<LogLine>? hostLines;
    private TraceWriter? traceWriter;
    private bool closed;
    private LogFileWriter? logFile;

    private RunSession(RunOptions options, World world, InputScript? inputScript, string dataFolder)
    {
        Options = options;
        World = world;
        DataFolderPath = dataFolder;
        if (inputScript is not null)
        {
            script = new ScriptPlayer(inputScript, new SceneTargetLocator(world));
            scriptEnd = inputScript.EndTime;
        }

        Stats = options.Stats ? new FrameStats(FramePlace.Now) : null;
    }

    public RunOptions Options { get; }

    public World World { get; }

    public string DataFolderPath { get; }

    public FrameStats? Stats { get; }

    /// <summary>Set when the back key found nothing to back out of: the run ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Prepares a run: reads the script (a bad line throws <see cref="ScriptException"/> before anything
    /// else happens), opens the data folder, the save file and the log, installs the world and the
    /// trace, and registers the scenes. <paramref name="installScenes"/> registers the scene builders.
    /// With <paramref name="replay"/> the recording's frames drive the run (its start save is in the
    /// data folder already); with <see cref="RunOptions.RecordFile"/> the run is recorded.
    /// </summary>
    public static RunSession Open(RunOptions options, TextWriter output, TextWriter error, Action<World, RunOptions> installScenes, ReplayRecording? replay = null)
    {
        InputScript? inputScript = options.ScriptFile is { } path ? ScriptParser.ParseFile(path) : null;

        string dataFolder = DataFolder.Resolve(options.DataDirectory);
        DataFolder.Create(dataFolder);
        // Held until the session is disposed, after the last flush; a second game stops here.
        var folderLock = DataFolderLock.Acquire(dataFolder);
        var startFiles = options.RecordFile is null ? null : ReplayStartFiles.Read(dataFolder);

        // The store reports what it found on opening before the world (and its log) exists; those lines are replayed below.
        var storeLog = new LogSink();
        var store = PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName), storeLog);
        // A fault in one component is logged and contained, as players expect of a game that keeps running.
        var world = new World(store) { ContainsFaults = true };
        world.Install();
        var session = new RunSession(options, world, inputScript, dataFolder);
        session.owned.Add(folderLock);
        try
        {
            session.AttachOutputs(output, error);
            foreach (LogLine line in storeLog.Lines)
            {
                world.Log.Write(line.Level, line.Message);
            }

            storeLog.AddListener(line => world.Log.Write(line.Level, line.Message));
            DeviceProbe.Apply(world.Device, options);
            if (replay is not null)
            {
                // The machine's own network state would differ from the recorded one.
                world.Device.IsNetworkReachable = replay.Header.Run.NetworkReachable;
                session.player = new ReplayPlayer(replay);
            }

            world.Screen.Width = options.Width ?? world.Screen.Width;
            world.Screen.Height = options.Height ?? world.Screen.Height;
            if (options.RecordFile is { } recordPath)
            {
                var header = new ReplayHeader { Content = ContentFingerprint.Of(DesktopProgram.ContentDirectoryOf(options)), Run = RecordedRun.From(options, world.Device), StartFiles = startFiles! };
                session.recorder = new ReplayRecorder(world, recordPath, header, message => world.Log.Write(LogLevel.Error, message));
                session.owned.Add(session.recorder);
            }

            installScenes(world, options);

            // A replay's trace carries the recorded host's start-up lines (see Start), not this host's.
            if (session.player is not null && session.traceWriter is not null)
            {
                session.traceWriter.Withheld = true;
            }

            if (session.recorder is not null)
            {
                // What the host logs from here to the first frame is its own (a window's sound device), not the game's.
                session.hostLines = [];
                world.Log.AddListener(session.hostLines.Add);
            }

            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Builds the first scene; the run's frames follow.</summary>
    public void Start()
    {
        if (hostLines is not null)
        {
            World.Log.RemoveListener(hostLines.Add);
            recorder!.RecordHostLines(hostLines);
        }

        if (player is not null)
        {
            if (traceWriter is not null)
            {
                traceWriter.Withheld = false;
            }

            foreach (var line in player.HostLines)
            {
                World.Log.Write(line.Level, line.Message);
            }
        }

        World.Scenes.LoadNow(0);
        SettleStartUpHeap();
        var oldGeneration = new OldGenerationCollector();
        World.FrameEnded += () => oldGeneration.FrameEnded(World.Scenes.PreparedRoots.Count > 0);
        Stats?.Start();
    }

    /// <summary>
    /// What starting made (sounds, pictures, content) lives for the whole run. Each collection moves
    /// survivors one generation up, so two full ones now put it in the oldest generation and size that
    /// generation's budget from it, before anything is on screen. Left to get there during play, it
    /// overran that generation's small first budget and set off a full collection a minute or two in.
    /// </summary>
    private static void SettleStartUpHeap()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }

    /// <summary>The back key, between frames; with nothing to back out of, the run is to end.</summary>
    public void PressBack()
    {
        backPressesBeforeFrame++;
        if (!BackKey.Press(World))
        {
            QuitRequested = true;
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds. The script's pointer, while it
    /// has something pressed or an edge to report, takes precedence over the device's; its keys are
    /// pressed before the frame, as the window's are, and one that quits leaves the frame unplayed.
    /// A replay's recorded frame stands in for all of them, the frame's length included.
    /// </summary>
    public void Frame(float deltaSeconds, PointerState device = default, IReadOnlyList<TouchPoint>? touches = null)
    {
        PointerState pointer = device;
        if (player is not null)
        {
            var recorded = player.Next(World);
            for (int i = 0; i < recorded.BackPresses && !QuitRequested; i++)
            {
                PressBack();
            }

            if (QuitRequested)
            {
                return;
            }

            deltaSeconds = recorded.Delta;
            pointer = recorded.Pointer ?? default;
            touches = recorded.Touches;
        }
        else if (script is not null)
        {
            PointerState scripted = script.Next(World.Clock.RealTimeDouble + deltaSeconds);
            for (int i = 0; i < script.KeysPressed.Count && !QuitRequested; i++)
            {
                PressBack();
            }

            if (QuitRequested)
            {
                return;
            }

            if (IsActive(scripted) || !IsActive(device))
            {
                pointer = scripted;
                touches = null;
            }
        }

        recorder?.Record(deltaSeconds, Options.Autoplay ? null : pointer, touches, backPressesBeforeFrame);
        backPressesBeforeFrame = 0;

        // The autoplay bot reports its own pointer after each frame.
        if (!Options.Autoplay)
        {
            World.Input.Report(pointer, touches);
        }

        NetworkSwitch.Apply(World, Options.OfflineEverySeconds);
        World.Step(deltaSeconds);
    }

    private static bool IsActive(PointerState pointer) => pointer.Held || pointer.WentDown || pointer.WentUp;

    /// <summary>Whether the run has reached its end: quit by the back key, --frames, --seconds, or a second after the script is over.</summary>
    public bool IsOver(int? frameLimit, double? secondsLimit)
    {
        if (QuitRequested)
        {
            return true;
        }

        if (player is not null)
        {
            return player.IsFinished;
        }

        var clock = World.Clock;
        if (frameLimit is { } frames && clock.FrameCount >= frames)
        {
            return true;
        }

        if (secondsLimit is { } seconds && clock.RealTimeDouble >= seconds - 1e-9)
        {
            return true;
        }

        return frameLimit is null && secondsLimit is null && script is not null && script.IsFinished
            && clock.RealTimeDouble >= scriptEnd!.Value + 1.0;
    }

    /// <summary>Writes the interface's layout if asked for, flushes the preference store (as at any normal shutdown) and prints the stats if asked for.</summary>
    public void Close(TextWriter output)
    {
        if (closed)
        {
            return;
        }

        closed = true;

        // A replay ends as the recorded run did: an Esc that closed the window is pressed after the last frame.
        for (int i = 0; player is { IsFinished: true } && i < player.FinalBackPresses && !QuitRequested; i++)
        {
            PressBack();
        }

        recorder?.End(backPressesBeforeFrame);
        if (Options.UiLayoutFile is { } layoutPath)
        {
            UiLayoutWriter.Write(World, layoutPath, message => World.Log.Write(LogLevel.Error, message));
        }

        World.Prefs.Flush();
        if (Stats is not null)
        {
            output.WriteLine(Stats.Summary());
        }
    }

    /// <summary>Reports what stopped the game: one error line everywhere, the full details in the log file.</summary>
    public void LogCrash(Exception e)
    {
        string details = logFile is { IsWritable: true } file ? $" (details in {file.FilePath})" : "";
        World.Log.Write(LogLevel.Error, $"The game stopped: {e.Message}{details}");
        logFile?.WriteDetail(e.ToString());
    }

    private void AttachOutputs(TextWriter output, TextWriter error)
    {
        var console = new ConsoleLogWriter(output, error, Options.Verbose);
        World.Log.AddListener(console.Write);
        // A file that cannot be written says so once, on the console and in whatever log still works.
        Action<string> report = message => World.Log.Write(LogLevel.Error, message);
        var file = new LogFileWriter(DataFolderPath, report);
        logFile = file;
        owned.Add(file);
        World.Log.AddListener(file.Write);

        if (Options.TraceFile is { } tracePath)
        {
            // The preference source listens before the writer, so a held-back write reaches the file
            // before the event that releases it; it is disposed before the writer, so none is lost.
            var preferences = new PreferenceTraceSource(World);
            traceWriter = new TraceWriter(World, tracePath, report);
            owned.Add(traceWriter);
            owned.Add(preferences);
            owned.Add(new EngineTraceSources(World));
            owned.Add(new AudioTraceSource(World));
        }
    }

    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }

        owned.Clear();
        if (World.IsInstalled && ReferenceEquals(World.Current, World))
        {
            World.Uninstall();
        }
    }
}

using System.Diagnostics;
using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.Audio;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Input;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Raylib_cs;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// Runs a session in a native window: the wall clock drives the frames, the mouse and touches drive
/// the pointer, and every frame is drawn after it has run. Closing the window, Esc with nothing to
/// back out of, or a signal ends the run; the session then flushes the save file. The window can be
/// resized down to a readable minimum, F11 or Alt+Enter switches it to full screen and back, and it
/// reopens at the size and place it last had.
/// </summary>
public static class WindowLoop
{
    public const string Title = "Crowdscan";
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Switches the device's reported network off and on, to play the game's offline paths by hand.</summary>
    public const KeyboardKey OfflineKey = KeyboardKey.F8;
    private const int DefaultFrameRate = 60;

    // A stall (a dragged window, a debugger) must not throw the game seconds ahead in one frame.
    private const double LongestFrameSeconds = 0.25;

    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window at the size and place it last had in <paramref name="dataFolder"/> (a damaged
    /// record, and later a missing glyph, is reported to <paramref name="log"/>), with its renderer;
    /// <see cref="Run"/> then plays a session in it. It needs no session, so the game can install on a
    /// worker meanwhile.
    /// </summary>
    public static GameWindow Open(RunOptions options, string dataFolder, LogSink log)
    {
        ArgumentNullException.ThrowIfNull(options);
        var saved = WindowPlacementFile.Read(dataFolder, log);

        NativeHeap.MapLargeBlocksApart();

        // The library's own chatter stays out of the console; real failures still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width ?? saved?.Width ?? DefaultWidth, options.Height ?? saved?.Height ?? DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLineDefinition.MinimumSide, CommandLineDefinition.MinimumSide);
        if (saved is { } place && IsOnAMonitor(place))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }

        return GameWindow.Prepare(log);
    }

    /// <summary>
    /// Runs a session in the window <see cref="Open"/> opened, and closes it at the end; with
    /// <paramref name="reloader"/> (--watch) F5 reloads the level on screen from the content as saved.
    /// </summary>
    public static void Run(RunSession session, GameWindow window, ShutdownSignals signals, LiveReload.LiveReloader? reloader = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        var options = session.Options;
        var world = session.World;
        var renderer = window.Renderer;
        var overlay = window.Overlay;
        WindowPlacement? windowed = null;
        try
        {
            using var audio = new AudioOutput(world);
            var pointer = new PointerReader();
            var pending = options.ScreenshotsAt.OrderBy(static s => s.Seconds).ToList();
            int appliedFrameRate = 0;
            var clock = Stopwatch.StartNew();
            double last = 0;

            UpdateScreen(world);
            session.Start();
            while (true)
            {
                appliedFrameRate = ApplyFrameRate(options, world.Clock.TargetFrameRate, appliedFrameRate);
                var keys = ReadKeys();
                if (keys.FullScreen)
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                windowed = CurrentPlacement() ?? windowed;
                if (keys.Escape)
                {
                    session.PressBack();
                }

                if (keys.Reload)
                {
                    reloader?.ReloadLevelOnScreen();
                }

                if (Raylib.WindowShouldClose() || session.QuitRequested || signals.Requested)
                {
                    break;
                }

                double now = clock.Elapsed.TotalSeconds;
                double delta = world.Clock.FrameCount == 0 ? 1.0 / (appliedFrameRate > 0 ? appliedFrameRate : DefaultFrameRate) : Math.Min(now - last, LongestFrameSeconds);
                last = now;
                UpdateScreen(world);
                ReportServiceInput(world);
                session.Frame((float)delta, pointer.Read(world.Screen.Height), pointer.Touches);
                audio.Update();

                bool over = session.IsOver(options.Frames, options.Seconds);
                Raylib.BeginDrawing();
                renderer.Draw(world, world.Screen.Width, world.Screen.Height, covered: AdOverlay.CoversScreen(world));
                overlay.Draw(world);
                while (pending.Count > 0 && world.Clock.RealTimeDouble >= pending[0].Seconds - 1e-9)
                {
                    Screenshot.Save(pending[0].File);
                    pending.RemoveAt(0);
                }

                if (over && options.Screenshot is { } finalShot)
                {
                    Screenshot.Save(finalShot);
                }

                Raylib.EndDrawing();
                session.Stats?.FrameDone(renderer.Counts);
                if (over)
                {
                    return;
                }
            }

            // Closed by the player or a signal: the last drawn state is what the final screenshot shows.
            if (options.Screenshot is { } closingShot)
            {
                Raylib.BeginDrawing();
                renderer.Draw(world, world.Screen.Width, world.Screen.Height);
                overlay.Draw(world);
                Screenshot.Save(closingShot);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (windowed is { } last)
            {
                WindowPlacementFile.Write(session.DataFolderPath, last, world.Log);
            }

            window.Dispose();
        }
    }

    /// <summary>Before each frame: the window's focus is the app's foreground state, and F8 switches the network.</summary>
    private static void ReportServiceInput(World world)
    {
        ServiceHost.Find(world)?.Application.ReportWindowFocus(Raylib.IsWindowFocused());
        if (Raylib.IsKeyPressed(OfflineKey))
        {
            world.Device.IsNetworkReachable = !world.Device.IsNetworkReachable;
            world.Log.Write(LogLevel.Info, world.Device.IsNetworkReachable ? "Network switched on." : "Network switched off.");
        }
    }

    /// <summary>
    /// The keys that went down since the last frame: Esc, F5 to reload the level, and F11 or Alt+Enter for full screen. A press
    /// and its release within one slow frame leave no pressed state behind to see, so the queue of
    /// presses is read instead.
    /// </summary>
    private static (bool Escape, bool FullScreen, bool Reload) ReadKeys()
    {
        bool escape = false;
        bool fullScreen = false;
        bool reload = false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            escape |= key == (int)KeyboardKey.Escape;
            reload |= key == (int)KeyboardKey.F5;
            fullScreen |= key == (int)KeyboardKey.F11 || (alt && key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter);
        }

        return (escape, fullScreen, reload);
    }

    /// <summary>Whether the window's corner lies on a monitor there is now; after a monitor is unplugged the system places the window.</summary>
    private static bool IsOnAMonitor(WindowPlacement place)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            if (place.X >= origin.X && place.Y >= origin.Y && place.X < origin.X + Raylib.GetMonitorWidth(i) && place.Y < origin.Y + Raylib.GetMonitorHeight(i))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The window's size and place while it is an ordinary window; full screen is not what the next run should open at.</summary>
    private static WindowPlacement? CurrentPlacement()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return null;
        }

        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void UpdateScreen(Engine.World world)
    {
        world.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        world.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    /// <summary>Follows the frame rate the game asks for; --uncapped lifts the cap for measuring.</summary>
    private static int ApplyFrameRate(RunOptions options, int requested, int applied)
    {
        int wanted = options.Uncapped ? 0 : requested > 0 ? requested : DefaultFrameRate;
        if (wanted != applied)
        {
            Raylib.SetTargetFPS(wanted);
        }

        return wanted;
    }
}

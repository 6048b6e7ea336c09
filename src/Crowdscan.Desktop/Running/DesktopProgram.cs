using Crowdscan.Content;
using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.Autoplay;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Commands;
using Crowdscan.Desktop.LiveReload;
using Crowdscan.Desktop.Replay;
using Crowdscan.Desktop.Scripting;
using Crowdscan.Desktop.Showcase;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Running;

/// <summary>The program: reads the command line, prepares the run and hands it to the window or the headless loop.</summary>
public static class DesktopProgram
{
    public const int Success = 0;
    public const int Failure = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (Subcommands.Find(args) is { } command)
        {
            return command(output, error);
        }

        ParseOutcome parsed = new CommandLineDefinition().Parse(args, output, error);
        if (parsed.Options is not { } options)
        {
            return parsed.ExitCode;
        }

        if (!options.Headless && !WindowLoop.HasDisplay())
        {
            error.WriteLine("crowdscan: no display to open a window on; run with --headless, or under xvfb-run for a virtual display.");
            return Failure;
        }

        ReplaySetup? replay = null;
        if (options.ReplayFile is not null)
        {
            try
            {
                replay = ReplaySetup.Prepare(options, ContentDirectoryOf(options));
                options = replay.Options;
            }
            catch (ReplayException e)
            {
                error.WriteLine($"crowdscan: {e.Message}");
                return Failure;
            }
        }

        // Listening from before the run opens: a signal while it starts still ends it through the save.
        using var signals = new ShutdownSignals();
        RunSession? session = null;
        GameWindow? window = null;
        LiveReloader? reloader = null;
        try
        {
            PlayableContent? playable = null;
            RunSession OpenSession() => RunSession.Open(options, output, error, (world, o) => playable = InstallScenes(world, o), replay?.Recording);
            if (options.Headless)
            {
                session = OpenSession();
            }
            else
            {
                (session, window) = OpenBesideWindow(options, OpenSession);
            }

            if (options.Watch && playable is not null)
            {
                reloader = new LiveReloader(session.World, playable, ContentDirectoryOf(options));
            }

            if (options.Headless)
            {
                HeadlessLoop.Run(session, signals);
            }
            else
            {
                // The loop closes the window, whatever ends the run.
                var playing = window!;
                window = null;
                WindowLoop.Run(session, playing, signals, reloader);
            }

            session.Close(output);
            return Success;
        }
        catch (ScriptException e)
        {
            error.WriteLine($"crowdscan: {e.Message}");
            session?.Close(output);
            return CommandLineDefinition.UsageError;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever stopped the game, the cause goes to the log and the player's progress is saved.
            if (session is null)
            {
                error.WriteLine($"crowdscan: cannot start: {e.Message}");
                return Failure;
            }

            session.LogCrash(e);
            session.Close(output);
            return Failure;
        }
        finally
        {
            window?.Dispose();
            reloader?.Dispose();
            session?.Dispose();
            replay?.Dispose();
        }
    }

    /// <summary>
    /// Opens the window and makes its renderer on this thread while <paramref name="open"/> reads the
    /// content and installs the game on a worker: they are the longest parts of starting and need
    /// nothing of each other. What the window reports, on opening and later (a missing glyph), joins
    /// the session's log, where it went before. A failure of either closes what the other opened
    /// before it is thrown.
    /// </summary>
    private static (RunSession Session, GameWindow Window) OpenBesideWindow(RunOptions options, Func<RunSession> open)
    {
        var opening = Task.Run(open);
        var windowLog = new LogSink();
        GameWindow window;
        try
        {
            window = WindowLoop.Open(options, DataFolder.Resolve(options.DataDirectory), windowLog);
        }
        catch
        {
            // The session being opened holds the data folder's lock: it is let go once it is there.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            if (opening.IsCompletedSuccessfully)
            {
                opening.Result.Dispose();
            }

            throw;
        }

        RunSession session;
        try
        {
            session = opening.GetAwaiter().GetResult();
        }
        catch
        {
            window.Dispose();
            throw;
        }

        var log = session.World.Log;
        foreach (LogLine line in windowLog.Lines)
        {
            log.Write(line.Level, line.Message);
        }

        windowLog.Clear();
        windowLog.AddListener(line => log.Write(line.Level, line.Message));
        return (session, window);
    }

    /// <summary>The content folder a run reads: --content, else the one that ships with the game.</summary>
    public static string ContentDirectoryOf(RunOptions options) =>
        options.ContentDirectory is { } content ? Path.GetFullPath(content) : ContentLocator.FindDefault();

    /// <summary>The game, with the content a live reload may replace, or with --showcase the renderer's showcase scene.</summary>
    internal static PlayableContent? InstallScenes(World world, RunOptions options)
    {
        if (options.Showcase)
        {
            ShowcaseScene.Register(world, options);
            return null;
        }

        var playable = GameBootstrap.Install(world, new GameOptions
        {
            ContentDirectory = ContentDirectoryOf(options),
            Seed = options.Seed ?? 0,
            Language = options.Language,
            Services = ServiceHost.Create(world, options.Services, options.DataDirectory, options.Seed ?? 0, options.Headless, deterministic: options.Headless || options.RecordFile is not null || options.ReplayFile is not null),
        });
        if (options.Autoplay)
        {
            var mistakes = options.MistakeChance is { } chance ? MistakePlan.EachInvader(chance) : options.AutoplayMistakes ? MistakePlan.FirstAttempts : MistakePlan.None;
            AutoplayBot.Attach(world, mistakes, options.Seed ?? 0);
        }

        return playable;
    }
}

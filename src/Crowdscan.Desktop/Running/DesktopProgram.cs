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
        LiveReloader? reloader = null;
        try
        {
            PlayableContent? playable = null;
            RunSession OpenSession() => RunSession.Open(options, output, error, (world, o) => playable = InstallScenes(world, o), replay?.Recording);
            session = options.Headless ? OpenSession() : OpenBesideWindow(options, OpenSession);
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
                WindowLoop.Run(session, signals, reloader);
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
            reloader?.Dispose();
            session?.Dispose();
            replay?.Dispose();
        }
    }

    /// <summary>
    /// Opens the window on this thread while <paramref name="open"/> reads the content and installs the
    /// game on a worker: the two are the longest parts of starting and need nothing of each other. What
    /// the window's opening reports joins the session's log, where it went before. A failure of either
    /// closes what the other opened before it is thrown.
    /// </summary>
    private static RunSession OpenBesideWindow(RunOptions options, Func<RunSession> open)
    {
        var opening = Task.Run(open);
        var windowLog = new LogSink();
        try
        {
            WindowLoop.Open(options, DataFolder.Resolve(options.DataDirectory), windowLog);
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
            WindowLoop.Close();
            throw;
        }

        foreach (LogLine line in windowLog.Lines)
        {
            session.World.Log.Write(line.Level, line.Message);
        }

        return session;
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

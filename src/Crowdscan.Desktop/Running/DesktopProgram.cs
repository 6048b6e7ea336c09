using Crowdscan.Content;
using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Scripting;
using Crowdscan.Desktop.Showcase;
using Crowdscan.Engine;

namespace Crowdscan.Desktop.Running;

/// <summary>The program: reads the command line, prepares the run and hands it to the window or the headless loop.</summary>
public static class DesktopProgram
{
    public const int Success = 0;
    public const int Failure = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is [Sketching.SketchCommand.Name, .. var sketch])
        {
            return Sketching.SketchCommand.Run(sketch, output, error);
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

        // Listening from before the run opens: a signal while it starts still ends it through the save.
        using var signals = new ShutdownSignals();
        RunSession? session = null;
        try
        {
            session = RunSession.Open(options, output, error, InstallScenes);
            if (options.Headless)
            {
                HeadlessLoop.Run(session, signals);
            }
            else
            {
                WindowLoop.Run(session, signals);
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
            session?.Dispose();
        }
    }

    /// <summary>The game, or with --showcase the renderer's showcase scene.</summary>
    private static void InstallScenes(World world, RunOptions options)
    {
        if (options.Showcase)
        {
            ShowcaseScene.Register(world, options);
        }
        else
        {
            GameBootstrap.Install(world, new GameOptions
            {
                ContentDirectory = options.ContentDirectory is { } content ? Path.GetFullPath(content) : ContentLocator.FindDefault(),
                Seed = options.Seed ?? 0,
                Language = options.Language,
                Services = ServiceHost.Create(world, options.Services, options.DataDirectory, options.Seed ?? 0, options.Headless),
            });
            if (options.Autoplay)
            {
                AutoplayBot.Attach(world, options.AutoplayMistakes, options.Seed ?? 0);
            }
        }
    }
}

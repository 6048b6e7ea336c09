/*
 * Runs the game headless on a throwaway save folder, in fixed steps of a sixtieth of a second.
 * Open writes the save, opens the session and plays through the menu and the first walk, so a
 * caller only receives an object whose level is already under way. Each later Frame call moves the
 * held finger one step further round its circle. Dispose ends the session and then removes the
 * folder.
 */
using System.Numerics;
using Crowdscan.Content;
using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Commands;
using Crowdscan.Desktop.Running;
using Crowdscan.Engine;
using Crowdscan.Engine.Input;
using Crowdscan.Game;

namespace Crowdscan.Benchmarks;

/// <summary>
/// The game as the program runs it headless, brought into one level: play tapped, the first walk
/// done, and the finger dragging the scanner over the crowd, where it stays for every further frame.
/// </summary>
public sealed class MeasuredLevel : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly string folder;
    private readonly RunSession run;
    /// <summary>
    /// Counts the drag frames and is never reset, so the circle carries on smoothly from set-up
    /// into the measured frames.
    /// </summary>
    private int frame;

    private MeasuredLevel(string folder, RunSession run)
    {
        this.folder = folder;
        this.run = run;
    }

    public World World => run.World;

    public static MeasuredLevel Open(int level)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"crowdscan-bench-{Guid.NewGuid():N}");
        // The save must be in the folder before the session opens on it. The statics are reset
        // because Enter waits on GameManager.instance, which could otherwise still hold an earlier
        // game.
        SavePreparation.Write(folder, level);
        GameStatics.Reset();

        // No ads: they would cover the level being measured.
        var options = new RunOptions { Headless = true, DataDirectory = folder, Seed = 1, Services = new ServiceSettings { AdFill = 0 } };
        var run = RunSession.Open(options, TextWriter.Null, TextWriter.Null, (world, o) => GameBootstrap.Install(world, new GameOptions
        {
            Seed = 1,
            Services = ServiceHost.Create(world, o.Services, o.DataDirectory, 1, headless: true),
        }));
        var measured = new MeasuredLevel(folder, run);
        measured.Enter();
        return measured;
    }

    /// <summary>One frame with the finger still dragging the scanner in a slow circle.</summary>
    public void Frame() => run.Frame(Step, new PointerState(false, true, false, FingerAt(++frame)));

    private void Enter()
    {
        run.Start();
        RunUntil(() => GameManager.instance is { } g && g.Exists() && g.uiManager?.currentPanel?.panelType == PanelType.MainMenu, "the main menu");
        var play = World.Ui.FindElementScreenCenter("Tap To Play") ?? throw new InvalidOperationException("The menu has no play control.");
        // A tap takes two frames: down in the first, up at the same point in the second.
        run.Frame(Step, new PointerState(true, true, false, play));
        run.Frame(Step, new PointerState(false, false, true, play));
        RunUntil(() => GameManager.instance!.player is { isMoving: false, handheldItems.currentTool: Scanner }, "the end of the first walk");
        // The press lands at step 0 and Frame counts on from step 1, so the finger never jumps.
        // The 120 frames that follow are two seconds of game time.
        run.Frame(Step, new PointerState(true, true, false, FingerAt(0)));
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        var scanner = GameManager.instance!.player!.handheldItems!.currentTool as Scanner;
        // A missing scanner or screen gives null, which also differs from true, so it fails here
        // and not in a misleading measurement.
        if (scanner?.scannerOnOffScreen?.ActiveInHierarchy != true)
        {
            throw new InvalidOperationException("The scanner did not come on under the finger.");
        }
    }

    private Vector2 FingerAt(int step)
    {
        // At 0.02 radians a frame, a full turn takes about 314 frames, or just over five seconds.
        float angle = step * 0.02f;
        var centre = new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.45f);
        // Both axes use the screen's width, which keeps the path round on any screen shape.
        return centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * World.Screen.Width * 0.25f);
    }

    private void RunUntil(Func<bool> condition, string what)
    {
        // The limit is 7,200 frames, which is two minutes of game time, not of real time.
        for (int i = 0; i < 120 * 60; i++)
        {
            if (condition())
            {
                return;
            }

            run.Frame(Step);
        }

        throw new InvalidOperationException($"The game did not reach {what} within two minutes.");
    }

    public void Dispose()
    {
        run.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-folder cleaning.
        }
    }
}

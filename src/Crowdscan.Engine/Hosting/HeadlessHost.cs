using System.Numerics;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Hosting;

/// <summary>
/// Runs a world without a window on a fixed step, so runs repeat exactly: tests and headless runs
/// build a scene, inject pointer input and step frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private PointerState pointer;

    public HeadlessHost(int framesPerSecond = 60, PreferenceStore? preferences = null)
    {
        if (framesPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "The frame rate must be positive.");
        }

        FramesPerSecond = framesPerSecond;
        World = new World(preferences);
        World.Install();
    }

    public World World { get; }

    public int FramesPerSecond { get; }

    public float StepSeconds => 1f / FramesPerSecond;

    public IReadOnlyList<LogLine> LogLines => World.Log.Lines;

    public PreferenceStore Prefs => World.Prefs;

    /// <summary>Builds a scene now, before any frame, as a host does for its first scene.</summary>
    public void LoadScene(int index) => World.Scenes.LoadNow(index);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.Report(pointer);
            World.Step(StepSeconds);
            pointer = pointer with { WentDown = false, WentUp = false };
        }
    }

    /// <summary>Steps as many frames as the given seconds of real time take at this frame rate.</summary>
    public void RunFor(float seconds) => Step(FramesFor(seconds));

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public int FramesFor(float seconds) => (int)MathF.Ceiling((seconds * FramesPerSecond) - 1e-3f);

    // ----- pointer injection: each call shapes the pointer of the next stepped frame -----

    public void Press(Vector2 position) => pointer = new PointerState(WentDown: true, Held: true, WentUp: false, position);

    public void MoveTo(Vector2 position) => pointer = pointer with { Position = position };

    public void Release() => pointer = pointer with { WentDown = false, Held = false, WentUp = true };

    /// <summary>A press on one frame and the release on the next.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Step();
        Release();
        Step();
    }

    public void Dispose()
    {
        // Ending a run is a normal shutdown, which saves the unflushed preference writes.
        World.Prefs.Flush();
        if (World.IsInstalled && ReferenceEquals(World.Current, World))
        {
            World.Uninstall();
        }
    }
}

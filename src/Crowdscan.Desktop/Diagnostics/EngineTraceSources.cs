/*
 * Relays four engine event sources into the world's trace, each through its own small handler. The
 * constructor subscribes the handlers and Dispose detaches the same four, so relaying lasts as
 * long as the object is in use. Only the pointer handler carries state, comparing each sample with
 * the one before.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Turns the engine's own events (scene loads, log lines, toasts, pointer input) into trace events,
/// so a trace shows them in order with what the game emits itself.
/// </summary>
public sealed class EngineTraceSources : IDisposable
{
    private readonly World world;
    /// <summary>
    /// Holds the one delegate instance given to AddListener, so that Dispose hands the same one to
    /// RemoveListener.
    /// </summary>
    private readonly Action<LogLine> onLog;
    private PointerState last;

    public EngineTraceSources(World world)
    {
        this.world = world;
        onLog = OnLog;
        world.Scenes.Loaded += OnSceneLoaded;
        world.Log.AddListener(onLog);
        world.Device.ToastShown += OnToast;
        world.Input.Sampled += OnPointer;
    }

    private void OnSceneLoaded(int index) => world.Trace.Emit("scene", new TraceField("index", index));

    private void OnLog(LogLine line) => world.Trace.Emit(
        "log",
        new TraceField("level", line.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" }),
        new TraceField("message", line.Message));

    private void OnToast(string text) => world.Trace.Emit("toast", new TraceField("text", text));

    private void OnPointer(PointerState pointer)
    {
        string? action = pointer.WentDown ? "press"
            : pointer.WentUp ? "release"
            : pointer.Held && pointer.Position != last.Position ? "move"
            : null;
        // Stored on each sample, traced or not, so a move is measured from the previous sample.
        // Held at (10, 10), then (10, 10), then (12, 10) gives one move, on the third.
        last = pointer;
        if (action is not null)
        {
            world.Trace.Emit(
                "input",
                new TraceField("action", action),
                new TraceField("x", MathF.Round(pointer.Position.X, 2)),
                new TraceField("y", MathF.Round(pointer.Position.Y, 2)));
        }
    }

    public void Dispose()
    {
        world.Scenes.Loaded -= OnSceneLoaded;
        world.Log.RemoveListener(onLog);
        world.Device.ToastShown -= OnToast;
        world.Input.Sampled -= OnPointer;
    }
}

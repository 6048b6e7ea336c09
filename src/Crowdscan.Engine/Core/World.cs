using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Audio;
using Crowdscan.Engine.Diagnostics;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Physics;
using Crowdscan.Engine.Rendering;
using Crowdscan.Engine.Scenes;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.Timing;
using Crowdscan.Engine.Tweening;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine;

/// <summary>
/// Everything one running game owns: its nodes, clocks, schedulers, input, physics, models and
/// services. Game code reaches the installed world statically; hosts and tests install one and step it.
/// </summary>
public sealed class World
{
    private static World? current;

    public World(PreferenceStore? preferences = null)
    {
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Nodes = new NodeRegistry();
        TimedCalls = new TimedCallScheduler(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneLoader(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Animators = new AnimatorSystem(this);
        Trace = new TraceChannel(this);
        Prefs = preferences ?? PreferenceStore.InMemory(Log);
    }

    /// <summary>The installed world; game code runs against it.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is installed.");

    public static bool IsInstalled => current is not null;

    public GameClock Clock { get; }

    public Lifecycle Lifecycle { get; }

    public NodeRegistry Nodes { get; }

    public TimedCallScheduler TimedCalls { get; }

    public RoutineScheduler Routines { get; }

    public SceneLoader Scenes { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    /// <summary>Advances the animators after tweens, before late updates.</summary>
    public AnimatorSystem Animators { get; }

    /// <summary>Game events for the trace; the host decides where they go.</summary>
    public TraceChannel Trace { get; }

    public InputState Input { get; } = new();

    public LogSink Log { get; } = new();

    public DeviceInfo Device { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public RenderSettings Render { get; } = new();

    public PreferenceStore Prefs { get; }

    /// <summary>Raised after the last phase of every frame; hosts trace and draw from here.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// When set, an exception thrown by game code inside a hook, routine, timed call, trigger, click
    /// listener, tween callback or animation event is logged as an error and that one call is
    /// abandoned, so one faulty component cannot stop the game. Players' runs set it; tests leave it
    /// off so a failing assertion inside game code still fails the test.
    /// </summary>
    public bool ContainsFaults { get; set; }

    /// <summary>Exception filter for the engine's call sites: logs and swallows the fault when faults are contained.</summary>
    internal bool Contain(Exception fault, object? source, string where)
    {
        if (!ContainsFaults)
        {
            return false;
        }

        string owner = source switch
        {
            Component c => $"{c.GetType().Name} on '{c.Node?.Name}'",
            Node n => $"'{n.Name}'",
            null => "game code",
            _ => source.GetType().Name,
        };
        var top = new System.Diagnostics.StackTrace(fault, fNeedFileInfo: false).GetFrame(0)?.GetMethod();
        string at = top is null ? "" : $" (at {top.DeclaringType?.Name}.{top.Name})";
        Log.Write(LogLevel.Error, $"{owner} failed in its {where}: {fault.GetType().Name}: {fault.Message}{at}");
        return true;
    }

    public void Install() => current = this;

    public static void Uninstall() => current = null;

    /// <summary>
    /// Runs one frame in the fixed order: input, trigger volumes, first frames, per-frame updates,
    /// routines, timed calls, tweens, late updates, then the end of the frame (end-of-frame routines,
    /// destruction, a pending scene load).
    /// </summary>
    public void Step(float unscaledDeltaSeconds)
    {
        Clock.Advance(unscaledDeltaSeconds);
        Input.Sample();
        Ui.DispatchPointer();
        Physics.UpdateTriggers();
        Lifecycle.RunFirstFrames();
        Lifecycle.RunFrames();
        Routines.ResumeDue();
        TimedCalls.RunDue();
        Lifecycle.QueueDueDelayedDestroys();
        Tweens.Advance();
        Animators.Advance();
        Lifecycle.RunLateFrames();
        Routines.ResumeEndOfFrame();
        Lifecycle.FlushDestroyQueue();
        Scenes.LoadPending();
        Audio.Advance(unscaledDeltaSeconds);
        FrameEnded?.Invoke();
    }
}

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

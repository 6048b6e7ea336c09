/*
 * Steps a state machine for one node. Advance does a frame's work: ChooseTransition runs only
 * while no transition is under way, AdvanceState moves the clocks of the current state and of the
 * one blending in, SendEvents raises the events they pass, and the motions are applied last. The
 * controller is only read here; the parameter values, clocks and running transition belong to this
 * animator. Event receivers can call Play, swap the controller or destroy the animator in the
 * middle of Advance, so clocks are written before events go out and the state is checked again
 * afterwards.
 */
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node: game code sets parameters, the animator
/// moves between states and drives each state's motion. It advances once per frame on game time
/// (real time with <see cref="UseUnscaledTime"/>), after tweens and before late updates. A transition
/// is chosen at the start of the update: transitions from any state first, then the current state's,
/// in order; the triggers it tests are consumed when it fires. Disabling the animator (or its node)
/// returns it to the default state with default parameters.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Limits the catch-up after a long frame: SendEvents goes at most this many cycles past the
    /// one it starts in.
    /// </summary>
    private const int MaxEventCyclesPerFrame = 8;

    private AnimatorController? controller;
    /// <summary>
    /// One slot per controller parameter, at the index the controller gives its name. Bools and
    /// triggers are 0 or 1 when set through this class; ints are stored as floats, so they are
    /// exact only up to 16,777,216 in size.
    /// </summary>
    private float[] values = [];
    private AnimatorState? current;
    private float currentTime;
    /// <summary>
    /// True until the state's first update has run, so that an event lying exactly on the starting
    /// time is sent once.
    /// </summary>
    private bool currentEntered;
    private AnimatorTransition? transition;
    private float nextTime;
    private bool nextEntered;
    private float transitionElapsed;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Validation comes first, so a controller that throws leaves the old one playing. Null
            // is allowed and stops the animator.
            value?.Validate();
            controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>Multiplies every state's speed; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Time in the current state over its length: 1 at the end of the first cycle, growing on after it.</summary>
    public float NormalizedTime => current is null ? 0f : currentTime / current.Length;

    public bool IsInTransition => transition is not null;

    /// <summary>The state being blended in, during a transition.</summary>
    public AnimatorState? NextState => transition?.Destination;

    /// <summary>0..1 through the current transition.</summary>
    public float TransitionProgress => transition is null ? 0f : transition.Duration > 0f ? Math.Clamp(transitionElapsed / transition.Duration, 0f, 1f) : 1f;

    // ----- parameters -----

    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    /// <summary>Jumps to a state at once (ending any transition), at a normalised time within it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{Node.Name}': there is no state '{stateName}' to play.");
            return;
        }

        // The normalised time is turned into seconds: 0.5 in a state of length 2 starts at 1
        // second. Events before that point are not sent.
        Enter(state, normalizedTime * state.Length);
    }

    // ----- engine -----

    protected internal override void OnCreated() => World.Animators.Register(this);

    protected internal override void OnDisabled() => ResetToDefaults();

    protected internal override void OnDestroyed() => World.Animators.Unregister();

    internal void Advance(float dt)
    {
        if (controller is null || current is null)
        {
            return;
        }

        // A running transition is not interrupted by another one; triggers set meanwhile stay set
        // until it ends. Play or a reset can still cut it short.
        if (transition is null)
        {
            ChooseTransition();
        }

        float step = dt * Speed;
        AdvanceState(current, ref currentTime, ref currentEntered, step);
        // Read again here, because an event sent by the line above may have ended the transition
        // through Play.
        if (transition is { } running)
        {
            AdvanceState(running.Destination, ref nextTime, ref nextEntered, step);
            transitionElapsed += step;
            // Elapsed time follows the animator's speed but not the states' speeds. With a
            // duration of 0.25 and steps of 0.1 the third update ends the blend. The destination
            // keeps the clock it ran up meanwhile, so it neither jumps nor sends its events twice.
            if (transitionElapsed >= running.Duration)
            {
                current = running.Destination;
                currentTime = nextTime;
                currentEntered = nextEntered;
                transition = null;
            }
        }

        // An event receiver may have destroyed the animator or cleared its controller.
        if (IsDestroyed || current is null)
        {
            return;
        }

        // The current state is applied first at full weight, then the destination with the blend's
        // progress as its weight. When a transition has just ended, its destination is already
        // current and gets weight 1.
        current.Motion?.Apply(this, current, CycleTime(current, currentTime), 1f);
        if (transition is { } blending)
        {
            blending.Destination.Motion?.Apply(this, blending.Destination, CycleTime(blending.Destination, nextTime), TransitionProgress);
        }
    }

    private void ChooseTransition()
    {
        // Indexed loops: these run for every animator every frame, and a list's enumerator through its interface is a boxed allocation.
        var anyState = controller!.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var candidate = anyState[i];
            // Without the self check, a condition that stays true, such as a bool, would restart
            // the current state on every update.
            if ((candidate.Destination != current || candidate.CanTransitionToSelf) && Holds(candidate))
            {
                Fire(candidate);
                return;
            }
        }

        var transitions = current!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var candidate = transitions[i];
            if (Holds(candidate))
            {
                Fire(candidate);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition candidate)
    {
        // Normalised time keeps growing over the cycles, so an exit time of 0.9 holds from 0.9
        // onward, not just near each cycle's end, and 2.5 waits for two and a half cycles.
        if (candidate.HasExitTime && NormalizedTime < candidate.ExitTime)
        {
            return false;
        }

        var conditions = candidate.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            float value = values[controller!.IndexOf(condition.Parameter)];
            // All conditions must hold. Equals and NotEqual compare floats exactly, and the last
            // arm is Less.
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                AnimatorConditionMode.NotEqual => value != condition.Threshold,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                _ => value < condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Fire(AnimatorTransition chosen)
    {
        var conditions = chosen.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            int index = controller!.IndexOf(condition.Parameter);
            // Only triggers named in this transition's conditions are cleared; other triggers stay
            // set for later transitions.
            if (controller.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                values[index] = 0f;
            }
        }

        // Without a duration there is nothing to blend: the destination becomes current now and is
        // stepped in this same update.
        if (chosen.Duration <= 0f)
        {
            Enter(chosen.Destination, 0f);
            return;
        }

        transition = chosen;
        transitionElapsed = 0f;
        nextTime = 0f;
        // Lets the destination send an event at time 0 on its first step, while it is still
        // blending in.
        nextEntered = true;
    }

    private void Enter(AnimatorState state, float time)
    {
        current = state;
        currentTime = time;
        currentEntered = true;
        transition = null;
    }

    /// <summary>
    /// Moves one state's clock and sends the events it passed. The clock and the entered flag come
    /// by reference, so the same code serves the current state and the destination.
    /// </summary>
    private void AdvanceState(AnimatorState state, ref float time, ref bool entered, float step)
    {
        float speed = state.Speed;
        if (state.SpeedParameter is { } parameter)
        {
            speed *= values[controller!.IndexOf(parameter)];
        }

        float from = time / state.Length;
        time += step * speed;
        float to = time / state.Length;
        bool includeStart = entered;
        // Cleared before the events go out: a receiver that calls Play sets the flag again, and
        // clearing it later would lose that.
        entered = false;
        // Events are sent only when time runs forward or stands still, not when a negative speed
        // plays the state backwards.
        if (state.Events.Count > 0 && to >= from)
        {
            SendEvents(state, from, to, includeStart);
        }
    }

    /// <summary>Sends the events whose time lies in (from, to], or [from, to] on the state's first update; once per cycle passed.</summary>
    private void SendEvents(AnimatorState state, float from, float to, bool includeStart)
    {
        int firstCycle = (int)MathF.Floor(from);
        // A state that does not loop has only cycle 0, so once its time has reached 1 it sends
        // nothing more.
        int lastCycle = state.Loop ? Math.Min((int)MathF.Floor(to), firstCycle + MaxEventCyclesPerFrame) : 0;
        for (int cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var events = state.Events;
            for (int i = 0; i < events.Count; i++)
            {
                var animationEvent = events[i];
                float at = cycle + animationEvent.NormalizedTime;
                // The open start keeps an event that ended the last update from being sent again.
                // For a looping state going from 0.9 to 1.2, an event at 0.1 is tried at 0.1,
                // which is too early, and at 1.1, which is sent.
                if ((at > from || (includeStart && at >= from)) && at <= to)
                {
                    AnimationEventDispatcher.Send(Node, animationEvent);
                    if (IsDestroyed || current is null)
                    {
                        return;
                    }
                }
            }
        }
    }

    private static float CycleTime(AnimatorState state, float time)
    {
        if (state.Loop)
        {
            // The remainder keeps the sign of the time, so playing backwards needs the shift:
            // -0.25 in a state of length 1 becomes 0.75.
            float wrapped = time % state.Length;
            return wrapped < 0f ? wrapped + state.Length : wrapped;
        }

        // A state that does not loop holds its last pose, or its first when played backwards.
        return Math.Clamp(time, 0f, state.Length);
    }

    private void ResetToDefaults()
    {
        transition = null;
        if (controller is null)
        {
            values = [];
            current = null;
            return;
        }

        // Sized once per reset, so the controller's parameters must be added before it is given to
        // an animator.
        values = new float[controller.Parameters.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = controller.Parameters[i].DefaultValue;
        }

        current = controller.DefaultState;
        currentTime = 0f;
        currentEntered = true;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        int index = Find(name, type);
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private float Read(string name, AnimatorParameterType type)
    {
        int index = Find(name, type);
        return index >= 0 ? values[index] : 0f;
    }

    /// <summary>
    /// Finds a parameter's slot, or logs a warning and returns -1 if the name is unknown, no
    /// controller is set or the type differs. Write then changes nothing and Read gives 0.
    /// </summary>
    private int Find(string name, AnimatorParameterType type)
    {
        int index = controller?.IndexOf(name) ?? -1;
        if (index < 0)
        {
            Log.Warning($"Animator on '{Node.Name}': parameter '{name}' does not exist.");
            return -1;
        }

        if (controller!.Parameters[index].Type != type)
        {
            Log.Warning($"Animator on '{Node.Name}': parameter '{name}' is a {controller.Parameters[index].Type}, not a {type}.");
            return -1;
        }

        return index;
    }
}

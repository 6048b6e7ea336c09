/*
 * Holds the definition of a state machine and guards its rules while it is built. The Add methods
 * reject duplicate names, unusable lengths and states of another controller, and Validate, which
 * Animator calls when it is given a controller, checks the transitions once they are complete.
 * Animators look parameters up by index and keep their values in arrays of the same order, so
 * parameters are only ever appended.
 */
namespace Crowdscan.Engine.Animation;

/// <summary>
/// A state machine shared by every animator that plays it: parameters, states (the first one added
/// is where an animator starts) and transitions. Content builds it once; animators keep their own
/// parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    /// <summary>
    /// Maps a parameter's name to its position in the list; names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Checked before the current state's own transitions.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>
    /// AddState fills this with the first state if it is still null; setting it picks another
    /// starting state.
    /// </summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorState AddState(string name, IAnimatorMotion? motion, float length = 1f, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        // Animators divide by the length, so it must be above zero and finite. The negated test
        // also rejects NaN, which a plain check for zero or less would let through.
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' of controller '{Name}' needs a positive length.");
        }

        var state = new AnimatorState(this, name, motion, length, loop, speed);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        RequireOwn(destination);
        // A null source marks a transition that can start from any state.
        var transition = new AnimatorTransition(this, null, destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    public AnimatorParameter? FindParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? parameters[i] : null;

    internal int IndexOf(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Throws with a clear message if the machine cannot run: no states, or a transition that would fire every frame.</summary>
    public void Validate()
    {
        if (states.Count == 0)
        {
            throw new InvalidOperationException($"Controller '{Name}' has no states.");
        }

        // Checked here and not when a transition is added, because its conditions and exit time
        // can be set after AddState and the transition methods have returned it.
        foreach (var transition in anyStateTransitions)
        {
            RequireCondition(transition);
        }

        foreach (var state in states)
        {
            foreach (var transition in state.Transitions)
            {
                RequireCondition(transition);
            }
        }
    }

    internal void RequireOwn(AnimatorState state)
    {
        // States are compared by reference, so a state of the same name from another controller is
        // refused.
        if (!states.Contains(state))
        {
            throw new ArgumentException($"State '{state.Name}' belongs to another controller than '{Name}'.", nameof(state));
        }
    }

    private void RequireCondition(AnimatorTransition transition)
    {
        // An animator treats an empty condition list as fulfilled, so without an exit time such a
        // transition would fire as soon as its source state was current.
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
        {
            string from = transition.Source?.Name ?? "any state";
            throw new InvalidOperationException($"Controller '{Name}': the transition from {from} to '{transition.Destination.Name}' has neither a condition nor an exit time.");
        }
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The count before adding is the index the new parameter will get: the third one gets 2. A
        // duplicate name throws before the list is touched, so the list and the index stay in
        // step.
        if (!parameterIndex.TryAdd(name, parameters.Count))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        // Returning the controller lets parameter calls be chained.
        return this;
    }

    public override string ToString() => Name;
}

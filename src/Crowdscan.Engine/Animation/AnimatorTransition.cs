namespace Crowdscan.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> once every condition holds (and, with an exit time, once the
/// state's normalised time has reached it), blended over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; none for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    public float ExitTime { get; private set; }

    /// <summary>Blend time in seconds; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WhenTrigger(string parameter) => Add(parameter, AnimatorConditionMode.If, 0f, AnimatorParameterType.Trigger);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, AnimatorParameterType.Bool);

    /// <summary>Equals, NotEqual, Greater or Less against an int parameter.</summary>
    public AnimatorTransition WhenInt(string parameter, AnimatorConditionMode mode, int value)
    {
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
        {
            throw new ArgumentException($"An int condition on '{parameter}' compares with Equals, NotEqual, Greater or Less.", nameof(mode));
        }

        return Add(parameter, mode, value, AnimatorParameterType.Int);
    }

    /// <summary>Greater or Less against a float parameter.</summary>
    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float value)
    {
        if (mode is not (AnimatorConditionMode.Greater or AnimatorConditionMode.Less))
        {
            throw new ArgumentException($"A float condition on '{parameter}' compares with Greater or Less.", nameof(mode));
        }

        return Add(parameter, mode, value, AnimatorParameterType.Float);
    }

    /// <summary>Waits until the state's normalised time reaches <paramref name="normalizedTime"/> (1 = the end of its first cycle).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (Source is null)
        {
            throw new InvalidOperationException($"A transition from any state to '{Destination.Name}' cannot wait for an exit time.");
        }

        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold, AnimatorParameterType type)
    {
        var found = controller.FindParameter(parameter)
            ?? throw new ArgumentException($"Controller '{controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        if (found.Type != type)
        {
            throw new ArgumentException($"Parameter '{parameter}' of controller '{controller.Name}' is a {found.Type}, not a {type}.", nameof(parameter));
        }

        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}

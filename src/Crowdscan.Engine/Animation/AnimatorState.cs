namespace Crowdscan.Engine.Animation;

/// <summary>A named state: the motion it plays, for how long, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorTransition> transitions = [];
    private readonly List<AnimationEvent> events = [];

    internal AnimatorState(AnimatorController controller, string name, IAnimatorMotion? motion, float length, bool loop, float speed)
    {
        this.controller = controller;
        Name = name;
        Motion = motion;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    public IAnimatorMotion? Motion { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>A float parameter that multiplies the speed (a run that speeds up), or none.</summary>
    public string? SpeedParameter { get; private set; }

    /// <summary>Checked in order after the transitions from any state.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>In order of normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        controller.RequireOwn(destination);
        var transition = new AnimatorTransition(controller, this, destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Calls <paramref name="methodName"/> on the node's components each time the state passes this normalised time (0..1).</summary>
    public AnimatorState AddEvent(float normalizedTime, string methodName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (normalizedTime is < 0f or > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Event '{methodName}' of state '{Name}' must lie within its cycle (0..1).");
        }

        if (argument is not (null or int or float or string or bool))
        {
            throw new ArgumentException($"Event '{methodName}' of state '{Name}' takes an int, float, string or bool argument, not {argument.GetType().Name}.", nameof(argument));
        }

        var added = new AnimationEvent(normalizedTime, methodName, argument);
        int index = events.FindLastIndex(e => e.NormalizedTime <= normalizedTime) + 1;
        events.Insert(index, added);
        return this;
    }

    public AnimatorState WithSpeedParameter(string parameter)
    {
        var found = controller.FindParameter(parameter);
        if (found?.Type != AnimatorParameterType.Float)
        {
            throw new ArgumentException($"State '{Name}' needs a float parameter '{parameter}' for its speed.", nameof(parameter));
        }

        SpeedParameter = parameter;
        return this;
    }

    public override string ToString() => Name;
}

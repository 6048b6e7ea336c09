/*
 * Pairs an event value with its name. The public constructors admit only string, long and double,
 * so a reader of Value has three types to handle; an int argument becomes a long.
 */
namespace Crowdscan.Services.Analytics;

/// <summary>One named value of an event: text, a whole number or a double.</summary>
public sealed record EventParameter
{
    public EventParameter(string name, string value)
        : this(name, (object)value)
    {
    }

    public EventParameter(string name, long value)
        : this(name, (object)value)
    {
    }

    public EventParameter(string name, double value)
        : this(name, (object)value)
    {
    }

    /// <summary>
    /// The casts to object in the public constructors select this one, which holds the shared null
    /// checks; null text is rejected here.
    /// </summary>
    private EventParameter(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        Name = name;
        Value = value;
    }

    public string Name { get; }

    public object Value { get; }
}

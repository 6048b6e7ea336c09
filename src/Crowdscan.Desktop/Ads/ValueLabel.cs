namespace Crowdscan.Desktop.Ads;

/// <summary>
/// A label made from a value, formatted again only when the value changes: a countdown drawn every
/// frame changes once a second.
/// </summary>
public sealed class ValueLabel<T>(Func<T, string> format)
    where T : IEquatable<T>
{
    private bool hasValue;
    private T shown = default!;
    private string text = "";

    public string For(T value)
    {
        if (!hasValue || !value.Equals(shown))
        {
            text = format(value);
            shown = value;
            hasValue = true;
        }

        return text;
    }
}

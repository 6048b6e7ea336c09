using System.Globalization;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Commands;

/// <summary>
/// One further value of a prepared save, given as <c>KEY=NUMBER</c>: a number with a point is a
/// float (a zone's progress), any other a whole number (the current zone).
/// </summary>
public sealed record SavedValue(string Key, int? Whole, float? Fraction)
{
    public static bool TryParse(string text, out SavedValue? value)
    {
        ArgumentNullException.ThrowIfNull(text);
        value = null;
        int equals = text.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0)
        {
            return false;
        }

        string key = text[..equals], number = text[(equals + 1)..];
        if (number.Contains('.', StringComparison.Ordinal))
        {
            if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float fraction) && float.IsFinite(fraction))
            {
                value = new SavedValue(key, null, fraction);
            }
        }
        else if (int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
        {
            value = new SavedValue(key, whole, null);
        }

        return value is not null;
    }

    public void WriteTo(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Fraction is { } fraction)
        {
            store.SetFloat(Key, fraction);
        }
        else
        {
            store.SetInt(Key, Whole ?? 0);
        }
    }
}

using System.Globalization;

namespace Crowdscan.Services.RemoteConfig;

/// <summary>
/// One configuration value, kept as text as the service keeps it, with the type it was given as, and
/// read as the type asked for; text that does not read as that type gives the type's zero.
/// </summary>
public readonly record struct ConfigValue(string Text, ValueSource Source, ConfigValueKind Kind)
{
    public double DoubleValue => double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0.0;

    public bool BooleanValue => (Text ?? "").Trim().ToUpperInvariant() switch
    {
        "1" or "TRUE" or "T" or "YES" or "Y" or "ON" => true,
        _ => false,
    };
}

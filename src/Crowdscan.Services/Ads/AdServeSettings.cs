using System.Globalization;

namespace Crowdscan.Services.Ads;

/// <summary>
/// How the local ad source behaves: the share of load requests it fills, how long a load takes, the
/// share of shows that fail to display, and the currency its paid values are in.
/// </summary>
public sealed record AdServeSettings
{
    private readonly double fillRate = 1.0;
    private readonly double loadLatencySeconds = 1.0;
    private readonly double showFailureRate;
    private readonly string currencyCode = "USD";

    /// <summary>Probability, 0 to 1, that a load request is filled.</summary>
    public double FillRate
    {
        get => fillRate;
        init => fillRate = Probability(value, nameof(FillRate));
    }

    /// <summary>Real seconds between a load request and its answer.</summary>
    public double LoadLatencySeconds
    {
        get => loadLatencySeconds;
        init => loadLatencySeconds = double.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(LoadLatencySeconds), value, "The load latency must be zero or more seconds.");
    }

    /// <summary>Probability, 0 to 1, that showing a loaded full-screen ad fails to display.</summary>
    public double ShowFailureRate
    {
        get => showFailureRate;
        init => showFailureRate = Probability(value, nameof(ShowFailureRate));
    }

    /// <summary>ISO 4217 code of the paid values the ad network reports.</summary>
    public string CurrencyCode
    {
        get => currencyCode;
        init => currencyCode = value is { Length: 3 } && value.All(char.IsAsciiLetterUpper)
            ? value
            : throw new ArgumentException($"'{value}' is not a three-letter currency code.", nameof(CurrencyCode));
    }

    private static double Probability(double value, string name) =>
        double.IsFinite(value) && value is >= 0 and <= 1
            ? value
            : throw new ArgumentOutOfRangeException(name, value.ToString(CultureInfo.InvariantCulture), "A rate must be between 0 and 1.");
}

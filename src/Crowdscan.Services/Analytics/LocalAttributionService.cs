/*
 * Writes ad-revenue records to an AnalyticsLog, but only after Start has accepted an app token.
 * TrackAdRevenue drops records until then, without a warning. Each accepted record becomes one
 * "ad_revenue" line whose fields are left out when they have no value.
 */
using System.Text.RegularExpressions;

namespace Crowdscan.Services.Analytics;

/// <summary>The local attribution service: once started with a well-formed app token (12 letters or digits), revenue records go to its analytics log.</summary>
public sealed partial class LocalAttributionService : IAttributionService
{
    private readonly AnalyticsLog log;
    private readonly Action<string>? warn;

    public LocalAttributionService(AnalyticsLog log, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.warn = warn;
    }

    public bool IsStarted { get; private set; }

    public AnalyticsLog Log => log;

    public void Start(string appToken)
    {
        // Only the token's shape is checked, and the token is not kept. A rejected one warns and
        // leaves IsStarted as it was.
        if (appToken is null || !TokenPattern().IsMatch(appToken))
        {
            warn?.Invoke("The attribution service's app token is not 12 letters or digits; the service stays off.");
            return;
        }

        IsStarted = true;
    }

    public void TrackAdRevenue(AttributionAdRevenue revenue)
    {
        // Checked before IsStarted, so a null record throws even while the service is off.
        ArgumentNullException.ThrowIfNull(revenue);
        if (!IsStarted)
        {
            return;
        }

        log.Write("ad_revenue", "params", w =>
        {
            w.WriteStartObject();
            w.WriteString("source", revenue.Source);
            // JSON has no NaN or infinity and the writer throws on them, so such an amount is
            // omitted like a missing one. Zero is finite and is written.
            if (revenue.Revenue is { } amount && double.IsFinite(amount))
            {
                w.WriteNumber("revenue", amount);
            }

            Optional(w, "currency", revenue.Currency);
            Optional(w, "adRevenueNetwork", revenue.AdRevenueNetwork);
            Optional(w, "adRevenueUnit", revenue.AdRevenueUnit);
            Optional(w, "adRevenuePlacement", revenue.AdRevenuePlacement);
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// Leaves the field out instead of writing null; an empty string is still written.
    /// </summary>
    private static void Optional(System.Text.Json.Utf8JsonWriter w, string name, string? value)
    {
        if (value is not null)
        {
            w.WriteString(name, value);
        }
    }

    [GeneratedRegex("^[A-Za-z0-9]{12}$", RegexOptions.CultureInvariant)]
    private static partial Regex TokenPattern();
}

/*
 * Logs two kinds of record, named events with a payload and ad-revenue entries, through one shared
 * AnalyticsLog. Activate must succeed first: until a key passes its check, both report methods
 * validate their arguments and then return without writing. ReportEvent tests the payload with
 * IsJson to choose its form, while ReportAdRevenue builds an object and leaves out the details
 * that are null.
 */
using System.Text.Json;

namespace Crowdscan.Services.Analytics;

/// <summary>
/// The local metrics service: once activated with a well-formed key (a UUID), events and revenue
/// records go to its analytics log. A payload is written as the JSON value it is; one that is not valid
/// JSON is kept as text, so the line stays valid.
/// </summary>
public sealed class LocalMetricsService : IMetricsService
{
    private readonly AnalyticsLog log;
    private readonly Action<string>? warn;

    public LocalMetricsService(AnalyticsLog log, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.warn = warn;
    }

    public bool IsActivated { get; private set; }

    public AnalyticsLog Log => log;

    public void Activate(string apiKey)
    {
        // The "D" format takes only 32 hex digits grouped 8-4-4-4-12 by hyphens, so a key in
        // braces or without hyphens is refused.
        if (!Guid.TryParseExact(apiKey ?? "", "D", out _))
        {
            warn?.Invoke("The metrics service's key is not a UUID; the service stays off.");
            return;
        }

        IsActivated = true;
    }

    public void ReportEvent(string name, string jsonValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(jsonValue);
        if (!IsActivated)
        {
            return;
        }

        if (IsJson(jsonValue))
        {
            // Validation is skipped because IsJson has just parsed this same text. So {"level":3}
            // is nested as an object under "payload", while the bare words level 3 become a string
            // under "payloadText".
            log.Write(name, "payload", w => w.WriteRawValue(jsonValue, skipInputValidation: true));
        }
        else
        {
            log.Write(name, "payloadText", w => w.WriteStringValue(jsonValue));
        }
    }

    public void ReportAdRevenue(MetricsAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        if (!IsActivated)
        {
            return;
        }

        log.Write("ad_revenue", "params", w =>
        {
            w.WriteStartObject();
            w.WriteNumber("revenue", revenue.Revenue);
            w.WriteString("currency", revenue.Currency);
            WriteOptional(w, "adType", revenue.AdType?.ToString());
            WriteOptional(w, "adNetwork", revenue.AdNetwork);
            WriteOptional(w, "adUnitId", revenue.AdUnitId);
            WriteOptional(w, "adPlacementName", revenue.AdPlacementName);
            w.WriteEndObject();
        });
    }

    private static void WriteOptional(Utf8JsonWriter w, string name, string? value)
    {
        if (value is not null)
        {
            w.WriteString(name, value);
        }
    }

    private static bool IsJson(string text)
    {
        try
        {
            // Parsed only to see whether it throws; disposing the document returns its pooled
            // buffers.
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

using System.Text.Json;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>One event as an analytics service recorded it.</summary>
public sealed record AnalyticsEvent(string Service, string Name, JsonElement Parameters)
{
    public string? Text(string field) =>
        Parameters.ValueKind == JsonValueKind.Object && Parameters.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}

namespace Crowdscan.Services.Analytics;

/// <summary>One ad-revenue record for the metrics service.</summary>
public sealed record MetricsAdRevenue(double Revenue, string Currency)
{
    public MetricsAdType? AdType { get; init; }

    public string? AdNetwork { get; init; }

    public string? AdUnitId { get; init; }

    public string? AdPlacementName { get; init; }
}

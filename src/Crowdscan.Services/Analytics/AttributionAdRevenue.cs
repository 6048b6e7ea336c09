namespace Crowdscan.Services.Analytics;

/// <summary>One ad-revenue record for the attribution service; <see cref="Source"/> names the SDK that earned it.</summary>
public sealed record AttributionAdRevenue(string Source)
{
    public double? Revenue { get; init; }

    public string? Currency { get; init; }

    public string? AdRevenueNetwork { get; init; }

    public string? AdRevenueUnit { get; init; }

    public string? AdRevenuePlacement { get; init; }
}

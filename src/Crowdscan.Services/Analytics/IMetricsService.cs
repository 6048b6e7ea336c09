namespace Crowdscan.Services.Analytics;

/// <summary>The metrics service: events with a JSON payload, and ad-revenue records.</summary>
public interface IMetricsService
{
    bool IsActivated { get; }

    void Activate(string apiKey);

    /// <summary>Reports event <paramref name="name"/> with <paramref name="jsonValue"/>, a JSON text.</summary>
    void ReportEvent(string name, string jsonValue);

    void ReportAdRevenue(MetricsAdRevenue revenue);
}

namespace Crowdscan.Services.Analytics;

/// <summary>The attribution service: ad-revenue records.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    void Start(string appToken);

    void TrackAdRevenue(AttributionAdRevenue revenue);
}

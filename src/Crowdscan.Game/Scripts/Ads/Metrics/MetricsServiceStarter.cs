using Crowdscan.Engine;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>Activates the metrics service with its key and gives the gateways its handle.</summary>
public class MetricsServiceStarter : Component
{
    public static MetricsServiceStarter? instance;

    public IMetricsService? service;

    /// <summary>A setting from the ads configuration file.</summary>
    public string apiKey = "";

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }

        service?.Activate(apiKey);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    internal static void ResetState() => instance = null;
}

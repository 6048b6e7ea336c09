using Crowdscan.Engine;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>Starts the attribution service with its app token and gives the gateways its handle.</summary>
public class AttributionServiceStarter : Component
{
    public static AttributionServiceStarter? instance;

    public IAttributionService? service;

    /// <summary>A setting from the ads configuration file.</summary>
    public string appToken = "";

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }

        service?.Start(appToken);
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

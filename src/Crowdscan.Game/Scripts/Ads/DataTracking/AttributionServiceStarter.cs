using Crowdscan.Engine;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>Starts the attribution service with its app token and gives the gateways its handle.</summary>
#pragma warning disable CA1051, IDE1006, CA2211 // scene wiring names these fields; the singleton is the game's own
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
#pragma warning restore CA1051, IDE1006, CA2211

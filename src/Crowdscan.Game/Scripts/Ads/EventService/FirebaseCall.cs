using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Services.Analytics;

namespace Crowdscan.Game;

/// <summary>
/// The event-service gateway. It checks the service's dependencies at start-up; only when they are
/// available does it send named events, report the connection 2 s later and start the remote configuration.
/// </summary>
public class FirebaseCall : Component
{
    public static FirebaseCall? Instance;

    public static FirebaseRemoteConfiguration? remoteConfiguration;

    public bool firebaseInitialized;

    /// <summary>The event service's SDK.</summary>
    public IEventService? service;

    protected override void OnCreated()
    {
        if (!Instance.Exists())
        {
            Instance = this;
        }

        remoteConfiguration = GetComponent<FirebaseRemoteConfiguration>();
        service?.CheckAndFixDependenciesAsync().ContinueWith(task => OnDependencies(task.Result));
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>A named event without parameters; dropped until the service is ready.</summary>
    public void Event(string name)
    {
        if (firebaseInitialized)
        {
            service?.LogEvent(name);
        }
    }

    /// <summary>"internetConnection1" when the device reports any network, else "internetConnection0".</summary>
    public void SendInternetConnectionEvent() =>
        Instance?.Event("internetConnection" + (World.Device.IsNetworkReachable ? "1" : "0"));

    internal static void ResetState()
    {
        Instance = null;
        remoteConfiguration = null;
    }

    private void OnDependencies(DependencyStatus status)
    {
        if (status != DependencyStatus.Available || service is null || IsDestroyed)
        {
            Log.Error($"Could not resolve all event service dependencies: {status}");
            return;
        }

        service.SetAnalyticsCollectionEnabled(true);
        service.SetUserProperty(EventServiceNames.UserPropertySignUpMethod, "Google");
        firebaseInitialized = true;
        service.LogEvent(EventServiceNames.EventLevelStart);
        Invoke(nameof(SendInternetConnectionEvent), 2f);
        remoteConfiguration?.StartRemoteConfig();
    }
}

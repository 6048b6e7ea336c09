using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Analytics;

/// <summary>The event service: named events with or without parameters, user properties, and the remote configuration it serves.</summary>
public interface IEventService
{
    IRemoteConfigService RemoteConfig { get; }

    ServiceTask<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string? value);

    void LogEvent(string name);

    void LogEvent(string name, params EventParameter[] parameters);
}

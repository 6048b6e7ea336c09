/*
 * Stands in for the event service on the local machine. LogEvent passes an event through the
 * collection switch and the name rule, then writes its parameters to the log as one JSON object.
 * User properties stay in a dictionary, and the remote configuration is the one given to the
 * constructor. The dependency check is answered through the scheduler with a status fixed at
 * construction.
 */
using System.Text.RegularExpressions;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.Analytics;

/// <summary>
/// The local event service: events go to its analytics log while collection is enabled. Names follow
/// the service's rules (a letter, then up to 39 letters, digits or underscores); an event with another
/// name is dropped with a warning, as the real service drops it. The dependency check answers with the
/// status chosen for the run.
/// </summary>
public sealed partial class LocalEventService : IEventService
{
    public const double DependencyCheckSeconds = 0.2;

    private readonly ServiceScheduler scheduler;
    private readonly AnalyticsLog log;
    private readonly DependencyStatus dependencyStatus;
    /// <summary>
    /// Ordinal keys: names that differ only in case are separate properties.
    /// </summary>
    private readonly Dictionary<string, string?> userProperties = new(StringComparer.Ordinal);
    private readonly Action<string>? warn;

    public LocalEventService(ServiceScheduler scheduler, AnalyticsLog log, IRemoteConfigService remoteConfig, DependencyStatus dependencyStatus, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(remoteConfig);
        this.scheduler = scheduler;
        this.log = log;
        RemoteConfig = remoteConfig;
        this.dependencyStatus = dependencyStatus;
        this.warn = warn;
    }

    public IRemoteConfigService RemoteConfig { get; }

    /// <summary>
    /// On by default, so events are logged without a call to SetAnalyticsCollectionEnabled.
    /// </summary>
    public bool CollectionEnabled { get; private set; } = true;

    public IReadOnlyDictionary<string, string?> UserProperties => userProperties;

    public AnalyticsLog Log => log;

    public ServiceTask<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Each call gets its own task, completed 0.2 seconds later; the caller receives it before
        // there is a result.
        var task = new ServiceTask<DependencyStatus>(scheduler);
        scheduler.After(DependencyCheckSeconds, () => task.Complete(dependencyStatus));
        return task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetUserProperty(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The last value wins. A null value is stored under the name, so the key remains in
        // UserProperties.
        userProperties[name] = value;
    }

    /// <summary>
    /// The empty array selects the overload below, so both forms share its checks and the event is
    /// logged with an empty "params" object.
    /// </summary>
    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params EventParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        // Tested before the name, so a badly named event brings no warning while collection is
        // off. Null arguments throw either way.
        if (!CollectionEnabled)
        {
            return;
        }

        // One letter plus at most 39 more characters makes the limit of 40: "level_start" passes,
        // while "1st_win" is dropped for its leading digit.
        if (!NamePattern().IsMatch(name))
        {
            warn?.Invoke($"Analytics event '{name}' dropped: names start with a letter and have at most 40 letters, digits or underscores.");
            return;
        }

        log.Write(name, "params", w =>
        {
            w.WriteStartObject();
            foreach (var p in parameters)
            {
                // EventParameter holds only string, long or double, so these cases cover its
                // types.
                switch (p.Value)
                {
                    case string s:
                        w.WriteString(p.Name, s);
                        break;
                    case long l:
                        w.WriteNumber(p.Name, l);
                        break;
                    // The writer throws on NaN and infinity, so the guard sends them to the
                    // default case.
                    case double d when double.IsFinite(d):
                        w.WriteNumber(p.Name, d);
                        break;
                    default:
                        // Keeps the parameter's name in the line with a null value, so one
                        // unusable number does not cost the whole event.
                        w.WriteNull(p.Name);
                        break;
                }
            }

            w.WriteEndObject();
        });
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,39}$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}

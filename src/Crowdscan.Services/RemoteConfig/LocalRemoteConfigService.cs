/*
 * Imitates a remote configuration service with three sets of values: in-app defaults, a fetched
 * set awaiting activation, and the active set. FetchAsync schedules Answer, which applies the
 * run's outcome and fills the fetched set only on success; ActivateAsync then promotes that set,
 * and GetValue reads active values before defaults. Answers come through the shared scheduler, so
 * the tasks finish only as it is pumped. Info and ServerRequests record what the fetches did.
 */
using System.Globalization;
using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.RemoteConfig;

/// <summary>
/// The local remote configuration. A fetch answers after a short delay with the outcome chosen for the
/// run; an offline device's fetch fails. Fetched values become active only through activation; a key
/// without an active value takes its in-app default.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const double CallSeconds = 0.1;
    public const double FetchSeconds = 0.5;
    public static readonly TimeSpan ThrottleDuration = TimeSpan.FromMinutes(15);

    private readonly ServiceScheduler scheduler;
    private readonly IReadOnlyDictionary<string, ConfigValue> server;
    private readonly FetchOutcome outcome;
    private readonly Func<bool> isOnline;
    private readonly Func<DateTime> utcNow;
    private readonly Dictionary<string, ConfigValue> defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means nothing is waiting for activation; a second successful fetch before activation
    /// replaces the first.
    /// </summary>
    private Dictionary<string, ConfigValue>? fetched;
    private Dictionary<string, ConfigValue> active = new(StringComparer.Ordinal);
    /// <summary>
    /// Set only by a successful answer, so after failed, throttled or pending fetches the cache
    /// check cannot cut a fetch short.
    /// </summary>
    private DateTime? lastSuccess;

    public LocalRemoteConfigService(ServiceScheduler scheduler, IReadOnlyDictionary<string, ConfigValue> server, FetchOutcome outcome, Func<bool> isOnline, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(isOnline);
        ArgumentNullException.ThrowIfNull(utcNow);
        this.scheduler = scheduler;
        this.server = server;
        this.outcome = outcome;
        this.isOnline = isOnline;
        this.utcNow = utcNow;
        Info = new ConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    }

    /// <summary>
    /// Replaced as a whole with a changed copy, so fields an outcome does not name keep their
    /// values: FetchTime still holds the last success after a later failure.
    /// </summary>
    public ConfigInfo Info { get; private set; }

    /// <summary>How many fetches reached the server.</summary>
    public int ServerRequests { get; private set; }

    public ServiceTask SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        foreach (var (key, value) in defaults)
        {
            // Stored at once, before the returned task completes; a repeated key overwrites its
            // earlier default. Numbers are formatted with the invariant culture because
            // ConfigValue parses them that way: 0.5 must stay "0.5" on a machine that writes
            // decimal commas.
            this.defaults[key] = value switch
            {
                bool b => Default(b ? "true" : "false", ConfigValueKind.Boolean),
                sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal =>
                    Default(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture), ConfigValueKind.Number),
                _ => Default(value?.ToString() ?? "", ConfigValueKind.Text),
            };
        }

        return Later(CallSeconds, t => t.Complete());
    }

    public ServiceTask FetchAsync(TimeSpan cacheExpiration)
    {
        var task = new ServiceTask(scheduler);
        // With a one-hour expiration, a success 20 minutes ago completes the task without a server
        // request or a change to Info. At exactly one hour the server is asked again.
        if (lastSuccess is { } last && cacheExpiration > TimeSpan.Zero && utcNow() - last < cacheExpiration)
        {
            scheduler.Post(task.Complete);
            return task;
        }

        scheduler.After(FetchSeconds, () => Answer(task));
        return task;
    }

    public ServiceTask<bool> ActivateAsync()
    {
        var task = new ServiceTask<bool>(scheduler);
        // The waiting set is looked up when the delay ends, not at the call, so a fetch answered
        // in between is included.
        scheduler.After(CallSeconds, () =>
        {
            bool changed = fetched is not null;
            if (fetched is not null)
            {
                // The whole set is swapped, not merged: a key missing from the new set falls back
                // to its in-app default. Clearing fetched makes another activation report false
                // until a new fetch succeeds.
                active = fetched;
                fetched = null;
            }

            task.Complete(changed);
        });
        return task;
    }

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (active.TryGetValue(key, out var remote))
        {
            return remote;
        }

        // An unknown key yields empty text marked StaticValue, which reads as 0 or false, so
        // callers need no null check.
        return defaults.TryGetValue(key, out var fallback) ? fallback : new ConfigValue("", ValueSource.StaticValue, ConfigValueKind.Text);
    }

    private void Answer(ServiceTask task)
    {
        DateTime now = utcNow();
        // Connectivity is tested when the answer is due, so a device that drops offline during the
        // delay fails, and the request is not counted.
        if (!isOnline())
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            task.Fault("The device is offline.");
            return;
        }

        ServerRequests++;
        switch (outcome)
        {
            case FetchOutcome.Success:
                // A copy with ordinal keys, so lookups after activation are case-sensitive
                // whatever comparer the server's dictionary uses.
                fetched = new Dictionary<string, ConfigValue>(server, StringComparer.Ordinal);
                lastSuccess = now;
                Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
                task.Complete();
                break;
            case FetchOutcome.Throttled:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = now + ThrottleDuration };
                task.Fault("The fetch was throttled.");
                break;
            // The task completes normally, yet no values are stored and lastSuccess stays as it
            // was, so callers must read Info to tell this from a success.
            case FetchOutcome.Pending:
                Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
                task.Complete();
                break;
            // Info is left as the previous fetch set it.
            case FetchOutcome.Canceled:
                task.Cancel();
                break;
            // Covers Failure and any value outside the enum, so the task is finished in each case.
            default:
                Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                task.Fault("The server could not be reached.");
                break;
        }
    }

    private ServiceTask Later(double seconds, Action<ServiceTask> finish)
    {
        var task = new ServiceTask(scheduler);
        scheduler.After(seconds, () => finish(task));
        return task;
    }

    private static ConfigValue Default(string text, ConfigValueKind kind) => new(text, ValueSource.DefaultValue, kind);
}

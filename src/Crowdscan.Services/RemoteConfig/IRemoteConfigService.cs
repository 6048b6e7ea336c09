using Crowdscan.Services.Scheduling;

namespace Crowdscan.Services.RemoteConfig;

/// <summary>The remote configuration service: in-app defaults, fetched server values, activation and the last fetch's status.</summary>
public interface IRemoteConfigService
{
    ConfigInfo Info { get; }

    /// <summary>Registers in-app defaults (bool, whole number, double or text values).</summary>
    ServiceTask SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the server values; with a zero <paramref name="cacheExpiration"/> the server is always asked.</summary>
    ServiceTask FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; the result says whether anything changed.</summary>
    ServiceTask<bool> ActivateAsync();

    ConfigValue GetValue(string key);
}

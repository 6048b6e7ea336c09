/*
 * Carries the parsed service options to ServiceHost.Create as an init-only record, whose defaults
 * equal the options' own, so a plain new instance matches a command line without them.
 */
using Crowdscan.Services.Analytics;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Review;

namespace Crowdscan.Desktop.Ads;

/// <summary>The local services' settings as read from the command line.</summary>
public sealed record ServiceSettings
{
    public double AdFill { get; init; } = 1.0;

    public double AdLatencySeconds { get; init; } = 1.0;

    public double AdFail { get; init; }

    /// <summary>
    /// Null when no file was named.
    /// </summary>
    public string? RemoteConfigFile { get; init; }

    public FetchOutcome FetchOutcome { get; init; } = FetchOutcome.Success;

    public DependencyStatus Dependencies { get; init; } = DependencyStatus.Available;

    public ReviewFailure ReviewFailure { get; init; } = ReviewFailure.None;
}

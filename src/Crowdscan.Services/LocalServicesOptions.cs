using Crowdscan.Services.Ads;
using Crowdscan.Services.Analytics;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Review;

namespace Crowdscan.Services;

/// <summary>How the local services behave in one run.</summary>
public sealed record LocalServicesOptions
{
    /// <summary>Where the analytics files and the consent answer go; none keeps them in memory.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; }

    /// <summary>Headless runs and tests: the services' clock is the run's simulated one, so runs repeat exactly.</summary>
    public bool Deterministic { get; init; } = true;

    public AdServeSettings Ads { get; init; } = new();

    /// <summary>The remote configuration's server values; none is an empty server configuration.</summary>
    public string? RemoteConfigFile { get; init; }

    public FetchOutcome FetchOutcome { get; init; } = FetchOutcome.Success;

    public DependencyStatus Dependencies { get; init; } = DependencyStatus.Available;

    public ReviewFailure ReviewFailure { get; init; } = ReviewFailure.None;

    /// <summary>Real seconds a review request takes to answer.</summary>
    public double ReviewRequestSeconds { get; init; } = 0.4;
}

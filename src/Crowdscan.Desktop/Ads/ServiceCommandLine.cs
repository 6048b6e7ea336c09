/*
 * Declares the command-line options that steer the local ad, remote configuration, analytics and
 * review services, and turns their parsed values into one ServiceSettings. AddTo must run on the
 * root command before parsing, because it registers the options and their validators. Read then
 * looks values up by the same option objects, so both calls need the same instance. Bad values
 * become parse errors rather than exceptions, and Read does not look at those errors itself.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Crowdscan.Services.Analytics;
using Crowdscan.Services.RemoteConfig;
using Crowdscan.Services.Review;

namespace Crowdscan.Desktop.Ads;

/// <summary>The local services' options: how the ad source serves, what the remote configuration and the review answer, for testing every branch.</summary>
public sealed class ServiceCommandLine
{
    private readonly Option<double> adFill = new("--ad-fill") { Description = "Share of ad load requests the local ad source fills, 0 to 1 (default 1).", HelpName = "P", DefaultValueFactory = _ => 1.0 };
    private readonly Option<double> adLatency = new("--ad-latency") { Description = "Seconds an ad load takes (default 1).", HelpName = "S", DefaultValueFactory = _ => 1.0 };
    private readonly Option<double> adFail = new("--ad-fail") { Description = "Share of full-screen ad shows that fail to display, 0 to 1 (default 0).", HelpName = "P", DefaultValueFactory = _ => 0.0 };
    /// <summary>
    /// Has no default factory, unlike the other options, so Read passes on null when it is left
    /// out.
    /// </summary>
    private readonly Option<string?> remoteConfig = new("--remote-config") { Description = "JSON file of the remote configuration's server values (default: an empty server configuration).", HelpName = "FILE" };
    private readonly Option<FetchOutcome> remoteFetch = new("--remote-fetch") { Description = "How the remote configuration's fetch ends: Success, Failure, Throttled, Pending or Canceled.", HelpName = "OUTCOME", DefaultValueFactory = _ => FetchOutcome.Success };
    private readonly Option<DependencyStatus> analyticsDependencies = new("--analytics-deps") { Description = "The event service's dependency check result: Available or an Unavailable... status.", HelpName = "STATUS", DefaultValueFactory = _ => DependencyStatus.Available };
    private readonly Option<ReviewFailure> reviewFail = new("--review-fail") { Description = "Which in-app review step fails: None, Request, Launch or Both.", HelpName = "STEP", DefaultValueFactory = _ => ReviewFailure.None };

    /// <summary>
    /// Call once per instance: validators accumulate, so a second call would report each bad value
    /// twice.
    /// </summary>
    public void AddTo(RootCommand root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // An option missing from this list is not recognised by the parser; a new one also needs
        // its line in Read.
        foreach (Option option in new Option[] { adFill, adLatency, adFail, remoteConfig, remoteFetch, analyticsDependencies, reviewFail })
        {
            root.Options.Add(option);
        }

        adFill.Validators.Add(r => RequireRate(r, r.GetValueOrDefault<double>()));
        adFail.Validators.Add(r => RequireRate(r, r.GetValueOrDefault<double>()));
        adLatency.Validators.Add(r =>
        {
            double value = r.GetValueOrDefault<double>();
            // NaN compares false with both bounds, so only the IsFinite test catches it; 0 and 60
            // themselves pass.
            if (!double.IsFinite(value) || value < 0 || value > 60)
            {
                r.AddError($"--ad-latency must be between 0 and 60 seconds, not {value.ToString(CultureInfo.InvariantCulture)}.");
            }
        });
        remoteConfig.Validators.Add(r =>
        {
            string? path = r.GetValueOrDefault<string?>();
            // The file only has to exist here; its content is not opened or checked as JSON.
            if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
            {
                r.AddError($"--remote-config needs an existing JSON file, not '{path}'.");
            }
        });
    }

    public ServiceSettings Read(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return new ServiceSettings
        {
            AdFill = result.GetValue(adFill),
            AdLatencySeconds = result.GetValue(adLatency),
            AdFail = result.GetValue(adFail),
            RemoteConfigFile = result.GetValue(remoteConfig),
            FetchOutcome = result.GetValue(remoteFetch),
            Dependencies = result.GetValue(analyticsDependencies),
            ReviewFailure = result.GetValue(reviewFail),
        };
    }

    /// <summary>
    /// Shared by the two share options, with both ends allowed: 0 and 1 pass, 1.5 and NaN add an
    /// error. The message takes the option's name from the token typed, and the invariant culture
    /// keeps the number as 1.5 where a local format might print 1,5.
    /// </summary>
    private static void RequireRate(OptionResult result, double value)
    {
        if (!double.IsFinite(value) || value < 0 || value > 1)
        {
            result.AddError($"{result.IdentifierToken?.Value} must be between 0 and 1, not {value.ToString(CultureInfo.InvariantCulture)}.");
        }
    }
}

namespace Crowdscan.Content;

/// <summary>The ad unit ids, SDK keys and test device ids of <c>content/ads.json</c>.</summary>
public sealed record AdsConfig
{
    public const string FileName = "ads.json";

    public required NetworkIds Network { get; init; }

    public required MediationIds Mediation { get; init; }

    /// <summary>The two hashed test devices that see the consent service's debug geography.</summary>
    public required IReadOnlyList<string> ConsentTestDeviceHashedIds { get; init; }

    public required string MetricsApiKey { get; init; }

    public required string AttributionAppToken { get; init; }

    public sealed record NetworkIds(string Banner, string Mrec, string Collapsible, string Interstitial, string Rewarded, string AppOpen, IReadOnlyList<string> TestDeviceIds);

    public sealed record MediationIds(string SdkKey, string Interstitial, string Rewarded, string Banner, string Mrec, string AppOpen);
}

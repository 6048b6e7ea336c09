namespace Crowdscan.Services.Ads.Network;

/// <summary>A load request, with optional extra parameters (such as "collapsible").</summary>
public sealed record AdRequest
{
    public const string CollapsibleExtra = "collapsible";

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}

namespace Crowdscan.Services.Ads.Mediation;

/// <summary>What the mediation SDK tells about one ad: its unit, format, the network that served it and the revenue in US dollars.</summary>
public sealed record ImpressionInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, string? Placement);

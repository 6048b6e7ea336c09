namespace Crowdscan.Services.Ads.Network;

/// <summary>Request settings that apply to every load: the devices that get test ads.</summary>
public sealed record RequestConfiguration(IReadOnlyList<string> TestDeviceIds);

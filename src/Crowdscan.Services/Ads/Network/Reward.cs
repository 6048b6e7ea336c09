namespace Crowdscan.Services.Ads.Network;

/// <summary>What a rewarded ad grants when it has been watched.</summary>
public sealed record Reward(string Type, double Amount);

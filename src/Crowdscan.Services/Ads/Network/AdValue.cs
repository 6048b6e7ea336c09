namespace Crowdscan.Services.Ads.Network;

/// <summary>The paid value of one impression: micros of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

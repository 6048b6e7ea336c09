/*
 * Describes a consent failure; the callbacks receive null instead on success.
 */
namespace Crowdscan.Services.Ads.Consent;

public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"{ErrorCode}: {Message}";
}

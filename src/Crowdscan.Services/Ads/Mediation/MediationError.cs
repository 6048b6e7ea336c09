/*
 * Holds a failed load or display as a code and a message, with shared instances for the cases
 * named here. Being a record, it compares by value, and equality covers both Code and Message, so
 * errors with one code but different texts are unequal.
 */
namespace Crowdscan.Services.Ads.Mediation;

/// <summary>Why a mediated load or display failed.</summary>
public sealed record MediationError(int Code, string Message)
{
    public static readonly MediationError NoFill = new(204, "No fill.");
    public static readonly MediationError InvalidAdUnit = new(-5603, "Invalid ad unit id.");
    public static readonly MediationError NoNetwork = new(-1009, "No network connection.");
    public static readonly MediationError NotReady = new(-24, "The ad is not ready.");
    public static readonly MediationError DisplayFailed = new(-23, "The ad failed to display.");
    public static readonly MediationError FullScreenAdAlreadyShowing = new(-23, "Another full-screen ad is showing.");
}

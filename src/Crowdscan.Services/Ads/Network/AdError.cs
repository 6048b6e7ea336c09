/*
 * Pairs a failure code with its message; the local network's loads, banners and full-screen ads
 * hand out these shared instances instead of building their own. Being a record, it compares by
 * Code and Message, not by reference.
 */
namespace Crowdscan.Services.Ads.Network;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public static readonly AdError InvalidRequest = new(1, "Invalid ad unit id.");
    public static readonly AdError NetworkError = new(2, "Network error: the device is offline.");
    public static readonly AdError NoFill = new(3, "No fill.");
    public static readonly AdError AlreadyShown = new(4, "The ad has already been shown.");
    public static readonly AdError NotReady = new(5, "The ad is not ready to be shown.");
    public static readonly AdError AnotherAdShowing = new(6, "Another full-screen ad is being shown.");
    public static readonly AdError InternalError = new(7, "The ad failed to display.");
}

namespace Crowdscan.Game;

/// <summary>The adapter a screen's fixed interstitial goes to.</summary>
public enum AdLocation
{
    MaxInterstitial = 0,
    AdmobInterstitial = 1,
}

using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>Asks for an interstitial when its screen node becomes active, through the facade or straight to one adapter.</summary>
public class Adscaller_Quillmarsh : Component
{
    public string placement = "";
    public bool showFixedInterstitialType;
    public AdLocation adLocation;

    protected override void OnEnabled() => AdsCall();

    [SceneOperation]
    public void AdsCall() => AdsCall(placement);

    public void AdsCall(string placementAd)
    {
        if (!showFixedInterstitialType)
        {
            AdsManager.Instance?.ShowInterstitial(placementAd);
        }
        else if (adLocation == AdLocation.AdmobInterstitial)
        {
            AdmobManager.instance?.ShowInterstitialAdmob(placementAd);
        }
        else if (adLocation == AdLocation.MaxInterstitial)
        {
            MaxManager.instance?.ShowInterstitialMax(placementAd);
        }
    }
}

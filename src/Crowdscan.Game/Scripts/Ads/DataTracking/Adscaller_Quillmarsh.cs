using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>Asks for an interstitial when its screen node becomes active, through the facade or straight to one adapter.</summary>
#pragma warning disable CA1051, IDE1006, CA1707 // designer fields and the type keep their established names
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
#pragma warning restore CA1051, IDE1006, CA1707

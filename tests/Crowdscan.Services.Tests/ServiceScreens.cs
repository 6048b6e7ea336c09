using Crowdscan.Services.Ads;
using Crowdscan.Services.Ads.Consent;
using Crowdscan.Services.Ads.Network;

namespace Crowdscan.Services.Tests;

/// <summary>Brings up one of the services' screens over the game by its name, as the game's calls would.</summary>
internal static class ServiceScreens
{
    /// <summary>Opens <paramref name="screen"/>; returns the seconds to run before it is in the state its name says.</summary>
    public static double Open(LocalServices services, string screen, Action onReward)
    {
        switch (screen)
        {
            case "review dialog":
                services.Review.CreateClient().RequestReviewFlow().ContinueWith(t => services.Review.CreateClient().LaunchReviewFlow(((Scheduling.ServiceTask<Review.ReviewInfo>)t).Result!));
                break;
            case "consent form":
                services.Consent.Update(new ConsentRequestParameters(false, new ConsentDebugSettings(DebugGeography.EEA, [])), _ =>
                    services.Consent.LoadConsentForm((form, _) => form!.Show(_ => { })));
                break;
            case "interstitial counting down" or "interstitial at its end":
                services.AdNetwork.LoadInterstitial("ca-app-pub-1234567890123456/1000000004", new AdRequest(), (ad, _) => ad!.Show());
                break;
            case "rewarded":
                services.AdNetwork.LoadRewarded("ca-app-pub-1234567890123456/1000000005", new AdRequest(), (ad, _) => ad!.Show(_ => onReward()));
                break;
            case "app open":
                services.AdNetwork.LoadAppOpen("ca-app-pub-1234567890123456/1000000003", new AdRequest(), (ad, _) => ad!.Show());
                break;
        }

        return screen == "interstitial at its end" ? FullScreenAd.InterstitialSeconds + 1 : 2;
    }
}

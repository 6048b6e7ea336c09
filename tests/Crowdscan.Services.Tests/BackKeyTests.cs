using Crowdscan.Engine.Hosting;
using Crowdscan.Services.Ads;
using Crowdscan.Services.Ads.Consent;
using Crowdscan.Services.Ads.Network;

namespace Crowdscan.Services.Tests;

/// <summary>
/// The back key on the services' screens over the game: each does what its own close control does,
/// the consent form and an ad whose close control is not there yet keep it, and with none up the key
/// is left to the game.
/// </summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly LocalServices services;

    public BackKeyTests() => services = new LocalServices(host.World, new LocalServicesOptions { Ads = new AdServeSettings { LoadLatencySeconds = 0.1 } });

    public void Dispose()
    {
        services.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData("nothing", false, false)]
    [InlineData("review dialog", true, false)]
    [InlineData("consent form", true, true)]
    [InlineData("interstitial counting down", true, true)]
    [InlineData("interstitial at its end", true, false)]
    [InlineData("rewarded", true, false)]
    [InlineData("app open", true, false)]
    public void Back_closes_what_has_a_close_control_and_keeps_the_key_while_any_screen_is_up(string screen, bool taken, bool stillUp)
    {
        int rewards = 0;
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
                services.AdNetwork.LoadRewarded("ca-app-pub-1234567890123456/1000000005", new AdRequest(), (ad, _) => ad!.Show(_ => rewards++));
                break;
            case "app open":
                services.AdNetwork.LoadAppOpen("ca-app-pub-1234567890123456/1000000003", new AdRequest(), (ad, _) => ad!.Show());
                break;
        }

        Run(screen == "interstitial at its end" ? FullScreenAd.InterstitialSeconds + 1 : 2);
        Assert.Equal(screen != "nothing", services.IsModalShowing);

        Assert.Equal(taken, services.Back());
        Run(0.1);
        Assert.Equal(stillUp, services.IsModalShowing);
        Assert.Equal(0, rewards);
        Assert.Empty(services.Review.SubmittedReviews);
        Assert.Null(services.Consent.Answer);
    }

    private void Run(double seconds)
    {
        for (int i = 0; i < host.FramesFor((float)seconds); i++)
        {
            host.Step();
            services.Frame(host.StepSeconds);
        }
    }
}

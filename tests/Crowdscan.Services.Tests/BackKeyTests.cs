using Crowdscan.Engine.Hosting;
using Crowdscan.Services.Ads;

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
        Run(ServiceScreens.Open(services, screen, () => rewards++));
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

/*
 * Checks ServiceControls.Find against the screens that ServiceScreens brings up. Each case opens a
 * screen, runs until it is in the state its name says, and looks a button up by name. Where one is
 * found, the test presses its centre and checks that the screen has gone and what consent answer
 * was left.
 */
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Services.Tests;

/// <summary>
/// The services' buttons found by name, as scripts press them: only the buttons the top-most screen
/// shows are found, and a press at the found place does what that button does.
/// </summary>
public sealed class ServiceControlsTests : IDisposable
{
    private readonly HeadlessHost host = new(60);
    private readonly LocalServices services;

    public ServiceControlsTests() => services = new LocalServices(host.World, new LocalServicesOptions { Ads = new Ads.AdServeSettings { LoadLatencySeconds = 0.1 } });

    public void Dispose()
    {
        // The services go first, since they were built on the host's world.
        services.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The two interstitial cases differ only in time: during the countdown there is no close
    /// button to find, at the end there is.
    /// </summary>
    [Theory]
    [InlineData("consent form", ServiceControls.Consent, true)]
    [InlineData("consent form", ServiceControls.DoNotConsent, true)]
    [InlineData("consent form", ServiceControls.CloseAd, false)]
    [InlineData("review dialog", ServiceControls.NotNow, true)]
    [InlineData("review dialog", ServiceControls.Consent, false)]
    [InlineData("app open", ServiceControls.CloseAd, true)]
    [InlineData("app open", ServiceControls.Consent, false)]
    [InlineData("interstitial counting down", ServiceControls.CloseAd, false)]
    [InlineData("interstitial at its end", ServiceControls.CloseAd, true)]
    [InlineData("nothing", ServiceControls.CloseAd, false)]
    public void A_control_is_found_only_on_the_screen_that_shows_it_and_pressing_it_answers_or_closes(string screen, string name, bool found)
    {
        // Open starts the screen and returns how long to run: 2 seconds, or one more than the
        // interstitial's length for the case at its end.
        Run(ServiceScreens.Open(services, screen, () => { }));

        var control = ServiceControls.Find(services, host.World.Screen, name);

        Assert.Equal(found, control is not null);
        if (control is { } rect)
        {
            Assert.True(services.Press(rect.Center));
            // Lets a few frames pass so that the press takes effect before the check.
            Run(0.1);
            Assert.False(services.IsModalShowing, $"{screen} is still up after {name}");
            // Just the two consent buttons may leave an answer; closing an ad or putting off a
            // review must keep it null.
            Assert.Equal(name switch { ServiceControls.Consent => true, ServiceControls.DoNotConsent => false, _ => null }, services.Consent.Answer);
        }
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

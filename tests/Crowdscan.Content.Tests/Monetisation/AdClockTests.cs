using Crowdscan.Engine.Hosting;
using Crowdscan.Game;
using Crowdscan.Services;

namespace Crowdscan.Content.Tests.Monetisation;

public sealed class AdClockTests
{
    /// <summary>
    /// An app-open ad expires four hours after it loads. In a deterministic run (headless, recorded or
    /// replayed) that age must come from the game's clock, or a replay of a long session would show an ad the
    /// recording did not, or the other way round.
    /// </summary>
    [Fact]
    public void App_open_ads_age_by_the_game_clock_in_a_deterministic_run()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(60);
        using var services = new LocalServices(host.World, new LocalServicesOptions { Deterministic = true });
        GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = ContentLocator.Search(AppContext.BaseDirectory)!, Services = services });
        host.LoadScene(GameBootstrap.GameScene);
        var admob = AdmobManager.instance!;
        DateTime before = admob.utcNow();

        host.RunFor(2f);

        Assert.Equal(2.0, (admob.utcNow() - before).TotalSeconds, 0.05);
        GameStatics.Reset();
    }
}

using Crowdscan.Engine.Hosting;
using Crowdscan.Game;
using Crowdscan.Services;
using Crowdscan.Services.Ads;

namespace Crowdscan.Content.Tests;

/// <summary>
/// A headless host with the local services of a returning player: consent answered in an earlier run
/// (so the form never covers the screens), no app-open ad and interstitials spaced far apart, in a data
/// folder of its own that is removed afterwards.
/// </summary>
public sealed class ReturningPlayerGame : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "crowdscan-player-" + Guid.NewGuid().ToString("N"));

    public ReturningPlayerGame(double adLoadSeconds)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(60);
        Directory.CreateDirectory(folder);
        string remote = Path.Combine(folder, "remote.json");
        File.WriteAllText(remote, "{\"showAppOpen\": false, \"adFrequancy\": 1000}");
        File.WriteAllText(Path.Combine(folder, Crowdscan.Services.Ads.Consent.LocalConsentService.FileName), "consent");
        Services = new LocalServices(Host.World, new LocalServicesOptions { DataFolder = folder, RemoteConfigFile = remote, Ads = new AdServeSettings { LoadLatencySeconds = adLoadSeconds } });
    }

    public HeadlessHost Host { get; }

    public LocalServices Services { get; }

    public void Dispose()
    {
        Host.Dispose();
        Services.Dispose();
        GameStatics.Reset();
        Directory.Delete(folder, recursive: true);
    }
}

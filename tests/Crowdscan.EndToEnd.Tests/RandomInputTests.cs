using Crowdscan.Content;
using Crowdscan.Desktop.Ads;
using Crowdscan.Desktop.Autoplay;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Running;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;
using Crowdscan.Game;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// 100,000 frames of seeded random taps, drags and holds on the game as the program runs it, from
/// a save a few levels in: no
/// exception, no error line, never half a minute without a control that responds, and afterwards
/// the bot still plays on from wherever the finger left the game.
/// </summary>
public sealed class RandomInputTests
{
    private const int Seed = 4244;
    private const int Frames = 100_000;
    private const float Step = 1f / 60f;
    private const int LongestUnresponsiveFrames = 30 * 60;
    private const int LongestServiceScreenFrames = 90 * 60;

    [Fact]
    public void RandomFingerNeverBreaksOrStrandsTheGame()
    {
        using var scratch = new ScratchFolder("random");
        var options = new RunOptions { Headless = true, DataDirectory = scratch.Sub("data"), Seed = Seed, Frames = Frames };
        SaveProgress(options.DataDirectory);
        GameStatics.Reset();
        using var run = RunSession.Open(options, TextWriter.Null, TextWriter.Null, Install);
        var world = run.World;
        var finger = new RandomFinger(world, Seed);
        var panels = new Dictionary<PanelType, int>();
        PanelType? shown = null;
        var errors = new List<string>();
        world.Log.AddListener(line =>
        {
            if (line.Level == Engine.Logging.LogLevel.Error)
            {
                errors.Add(line.Message);
            }
        });
        int unresponsive = 0, serviceScreen = 0;
        var patience = new Random(Seed);
        int patienceFrames = 0;
        object? lastScreen = null;

        run.Start();
        for (int frame = 0; frame < Frames; frame++)
        {
            run.Frame(Step, finger.Next());
            if (GameManager.instance is { } game && game.Exists() && game.uiManager?.currentPanel is { } panel && panel.panelType != shown)
            {
                shown = panel.panelType;
                panels[panel.panelType] = panels.GetValueOrDefault(panel.panelType) + 1;
            }

            var services = ServiceHost.Find(world);
            unresponsive = ResponseProbe.SomethingResponds(world, services) ? 0 : unresponsive + 1;
            Assert.True(unresponsive < LongestUnresponsiveFrames, $"frame {frame}: nothing has responded for {unresponsive / 60} s; {Describe(world)}");

            // The services' own screens (consent, ads, review) are answered the way a player in a hurry
            // would, after a while: the finger's taps go to the game's panels.
            object? screen = services is null || !services.IsModalShowing ? null
                : (object?)services.Display.Current ?? (object?)services.Consent.ShowingForm ?? services.Review.Dialog;
            if (!ReferenceEquals(screen, lastScreen))
            {
                lastScreen = screen;
                serviceScreen = 0;
                patienceFrames = patience.Next(60, 1200);
            }

            serviceScreen = screen is null ? 0 : serviceScreen + 1;
            if (serviceScreen > patienceFrames)
            {
                AdAttendant.Attend(world);
                patienceFrames = serviceScreen + patience.Next(60, 1200);
            }

            Assert.True(serviceScreen < LongestServiceScreenFrames, $"frame {frame}: a service screen has been up for {serviceScreen / 60} s: {DescribeServices(services!)}");
        }

        Assert.Empty(errors);
        string visits = string.Join(", ", panels.Select(p => $"{p.Key} {p.Value}"));
        Assert.True(new[] { PanelType.MainMenu, PanelType.Gameplay, PanelType.Fail, PanelType.Meta }.All(panels.ContainsKey)
            && (panels.ContainsKey(PanelType.WeaponPanel) || panels.ContainsKey(PanelType.ScannerPanel)), $"panels visited: {visits}; now {Describe(world)}");

        // Whatever the finger left open, a player can go on: the bot, after closing a shop, wins the next level.
        int level = PlayerPrefHandler.CurrentLevel;
        LeaveShop(world);
        AutoplayBot.Attach(world, mistakes: false, Seed);
        for (int frame = 0; frame < 300 * 60 && PlayerPrefHandler.CurrentLevel == level; frame++)
        {
            world.Step(Step);
        }

        Assert.True(PlayerPrefHandler.CurrentLevel > level, $"the bot could not win level {level} after the random input; the game shows {GameManager.instance?.uiManager?.currentPanel?.panelType}");
    }

    /// <summary>A player past the first levels, so the shops, the bases and the meta world are open to the finger.</summary>
    private static void SaveProgress(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 3);
        store.SetInt("Tutorial", 1);
        store.SetInt("PlayerCoins", 400);
        store.Flush();

        // The consent form was answered on an earlier day.
        File.WriteAllText(Path.Combine(folder, Crowdscan.Services.Ads.Consent.LocalConsentService.FileName), "consent");
    }

    /// <summary>The bot plays levels, not shops: a shop left open is closed with its back control first.</summary>
    private static void LeaveShop(World world)
    {
        for (int tries = 0; tries < 10 && GameManager.instance?.uiManager?.currentPanel?.panelType is PanelType.WeaponPanel or PanelType.ScannerPanel; tries++)
        {
            var back = world.Ui.FindElementScreenCenter("Back Button") ?? throw new InvalidOperationException("A shop without a back control.");
            world.Input.Report(new Engine.Input.PointerState(true, true, false, back));
            world.Step(Step);
            world.Input.Report(new Engine.Input.PointerState(false, false, true, back));
            world.Step(Step);
            for (int i = 0; i < 60; i++)
            {
                world.Input.Report(default);
                world.Step(Step);
            }
        }
    }

    /// <summary>What the screen offers now, for a failure message.</summary>
    private static string Describe(World world)
    {
        var graphics = new List<Engine.UI.Graphic>();
        world.Ui.CollectGraphics(graphics);
        var buttons = graphics.Select(g => g.OwningButton).OfType<Engine.UI.Button>().Distinct()
            .Select(b => $"{b.Node.Name}{(b.IsInteractable ? "" : " (not interactable)")}{(world.Ui.Raycast(Engine.UI.RectTransform.Of(b.Node).GetScreenCenter())?.OwningButton == b ? "" : " (covered)")}");
        var services = ServiceHost.Find(world);
        return $"{GameManager.instance?.uiManager?.currentPanel?.panelType}, service screen {(services?.IsModalShowing == true ? "up" : "down")}, buttons: {string.Join(", ", buttons)}";
    }

    private static string DescribeServices(Crowdscan.Services.LocalServices services) =>
        services.Display.Current is { } ad ? $"{ad.Format} ad, closable {ad.CanClose}, reward {ad.RewardEarned}, time scale {Time.TimeScale}"
        : services.Consent.ShowingForm is not null ? "consent form" : services.Review.Dialog is not null ? "review dialog" : "nothing";

    private static void Install(World world, RunOptions options) =>
        GameBootstrap.Install(world, new GameOptions
        {
            Seed = Seed,
            Services = ServiceHost.Create(world, options.Services, options.DataDirectory, Seed, headless: true),
        });
}

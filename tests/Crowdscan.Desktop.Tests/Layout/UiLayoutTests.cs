using System.Collections.Concurrent;
using System.Globalization;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;
using Xunit.Sdk;

namespace Crowdscan.Desktop.Tests.Layout;

/// <summary>
/// The interface on screens of every shape a desktop gives it, portrait and landscape, from the
/// smallest window allowed to a large monitor: on the main menu and in play, every control lies inside
/// the window and none lies on another, banner ad included. Read from the game's own --ui-layout file.
/// </summary>
[Collection(nameof(UiLayoutTests))]
public sealed class UiLayoutTests : IDisposable
{
    private const double PlayTappedAt = 5.0;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-layout-").FullName;

    public UiLayoutTests() => ReturningPlayer(folder);

    public enum Stage
    {
        MainMenu,
        Gameplay,
    }

    /// <summary>Five sizes, each portrait and landscape.</summary>
    private static readonly (int Width, int Height)[] Sizes =
    [
        (360, 640), (640, 360),
        (540, 960), (960, 540),
        (600, 900), (900, 600),
        (720, 1280), (1280, 720),
        (1440, 2560), (2560, 1440),
    ];

    public static TheoryData<int, int, Stage> WindowsAndStages
    {
        get
        {
            var data = new TheoryData<int, int, Stage>();

            // And one narrower than a phone, where the interface grows taller instead.
            foreach (var (width, height) in Sizes.Append((360, 900)))
            {
                data.Add(width, height, Stage.MainMenu);
                data.Add(width, height, Stage.Gameplay);
            }

            return data;
        }
    }

    private string LayoutFile => LayoutFileIn(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(WindowsAndStages))]
    public void Headless_no_control_leaves_the_screen_or_covers_another(int width, int height, Stage stage)
    {
        var run = GameProcess.Run([.. Arguments(stage, folder), "--headless", "--width", Number(width), "--height", Number(height)]);

        Assert.True(run.ExitCode == 0, run.Error);
        AssertSound(UiLayoutFile.Load(LayoutFile), width, height, stage);
    }

    [WindowFact]
    public void In_a_window_no_control_leaves_it_or_covers_another_on_the_menu_and_in_play()
    {
        // Twenty runs of several seconds: a few side by side (the other window tests run beside them too),
        // each with a player folder and a display of its own.
        var cases = Sizes.SelectMany(size => Enum.GetValues<Stage>().Select(stage => (size.Width, size.Height, Stage: stage))).ToList();
        var faults = new ConcurrentBag<string>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 4) }, c =>
        {
            string player = Path.Combine(folder, $"{c.Width}x{c.Height}-{c.Stage}");
            ReturningPlayer(player);
            int screenWidth = Math.Max(c.Width, 1280) + 40;
            int screenHeight = Math.Max(c.Height, 1024) + 40;
            try
            {
                var run = GameProcess.RunInWindowOnScreen(screenWidth, screenHeight, [.. Arguments(c.Stage, player), "--width", Number(c.Width), "--height", Number(c.Height)]);
                Assert.True(run.ExitCode == 0, run.Error);
                AssertSound(UiLayoutFile.Load(LayoutFileIn(player)), c.Width, c.Height, c.Stage);
            }
            catch (XunitException e)
            {
                faults.Add($"{c.Width} x {c.Height}, {c.Stage}: {e.Message}");
            }
        });

        Assert.True(faults.IsEmpty, string.Join(Environment.NewLine, faults.Order(StringComparer.Ordinal)));
    }

    [WindowFact]
    public void A_window_resized_while_it_runs_lays_the_interface_out_again()
    {
        var run = GameProcess.RunInWindowActing(6.0, "windowsize WINDOW 1200 500", Arguments(Stage.Gameplay, folder, seconds: 9));

        Assert.True(run.ExitCode == 0, run.Error);
        AssertSound(UiLayoutFile.Load(LayoutFile), 1200, 500, Stage.Gameplay);
    }

    /// <summary>
    /// A returning player past the first level (all the menu's buttons show), who answered the consent
    /// form before; the server turns the app-open ad off so nothing covers the menu.
    /// </summary>
    private static void ReturningPlayer(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var store = PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 1);
        store.SetInt("Tutorial", 1);
        store.Flush();
        File.WriteAllText(Path.Combine(dataFolder, "consent.txt"), "consent");
        File.WriteAllText(RemoteConfigIn(dataFolder), """{ "showAppOpen": false }""");
        File.WriteAllText(PlayScriptIn(dataFolder), string.Create(CultureInfo.InvariantCulture, $"{PlayTappedAt} tap @\"Tap To Play\"\n"));
    }

    private static string RemoteConfigIn(string dataFolder) => Path.Combine(dataFolder, "remote.json");

    private static string PlayScriptIn(string dataFolder) => Path.Combine(dataFolder, "play.txt");

    private static string LayoutFileIn(string dataFolder) => Path.Combine(dataFolder, "layout.jsonl");

    private static string[] Arguments(Stage stage, string dataFolder, double? seconds = null)
    {
        string[] common = ["--data-dir", dataFolder, "--remote-config", RemoteConfigIn(dataFolder), "--ui-layout", LayoutFileIn(dataFolder), "--seconds", Number(seconds ?? (stage == Stage.MainMenu ? 5 : 8))];
        return stage == Stage.MainMenu ? common : [.. common, "--script", PlayScriptIn(dataFolder)];
    }

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static void AssertSound(UiLayoutFile layout, int width, int height, Stage stage)
    {
        Assert.Equal((width, height), (layout.ScreenWidth, layout.ScreenHeight));
        var names = layout.Controls.Select(static c => c.Name).ToHashSet();
        string[] expected = stage == Stage.MainMenu
            ? ["Tap To Play", "Weapon Button", "Scanner Button", "Bases Button", "Banner"]
            : ["Switch Tool Button", "Banner"];
        Assert.All(expected, name => Assert.True(names.Contains(name), $"{name} is not on screen; controls: {string.Join(", ", names)}"));
        var faults = layout.Faults();
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));

        // The top bar's level and coins are read at a glance: they must not run into each other.
        var pill = layout.Elements.FirstOrDefault(static e => e.Name == "Level Pill");
        var coins = layout.Elements.First(static e => e.Name == "Coin Counter");
        Assert.True(pill is null || !UiLayoutFile.Overlap(pill, coins), $"{pill} overlaps {coins}");
    }
}

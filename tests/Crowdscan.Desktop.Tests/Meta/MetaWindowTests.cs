using Crowdscan.Content;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests.Meta;

/// <summary>
/// The meta world in a real window: the bot wins the third level, continues into build mode and
/// holds the build button; the screenshots show the first structure's rebuilt model rising.
/// </summary>
public sealed class MetaWindowTests : IDisposable
{
    // The first structure of the first zone (a house) in the default 540 x 960 window, top-down rows.
    private const int Left = 25;
    private const int Top = 420;
    private const int Right = 200;
    private const int Bottom = 620;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-meta-window-").FullName;

    public MetaWindowTests()
    {
        // A player about to win the third level, with the tutorial and the consent form behind them.
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 2);
        store.SetInt("Tutorial", 1);
        store.SetInt("EventSent", 2);
        store.SetInt("Coins", 300);
        store.Flush();
        File.WriteAllText(Path.Combine(folder, "consent.txt"), "consent");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_cheap_structure_visibly_rises_as_the_coins_land()
    {
        // The shipped content with a first zone whose coins count five times as much: 20 coins rebuild a structure.
        string content = Path.Combine(folder, "content");
        Copy(ContentLocator.Search(AppContext.BaseDirectory)!, content);
        string zone = Path.Combine(content, "zones", "01-old-town.json");
        File.WriteAllText(zone, File.ReadAllText(zone).Replace("\"coinsToProgressRatio\": 0.01", "\"coinsToProgressRatio\": 0.05", StringComparison.Ordinal));
        string[] shots = ["27.3", "28.6", "29.4"];
        var run = GameProcess.RunInWindow(
            [
                "--autoplay", "--seconds", "30", "--ad-fill", "0", "--data-dir", folder, "--content", content,
                .. shots.SelectMany(t => new[] { "--screenshot-at", $"{t}={Path.Combine(folder, t + ".png")}" }),
            ]);

        Assert.True(run.ExitCode == 0, run.Error);
        int[] walls = shots.Select(t => Count(PngImage.Load(Path.Combine(folder, t + ".png")), IsRebuiltWall)).ToArray();

        // Before the first coin lands the ruin stands alone; then the rebuilt walls grow with every shot.
        Assert.True(walls[0] < 150, $"rebuilt walls before any coin landed: {string.Join(", ", walls)}");
        Assert.True(walls[1] > walls[0] + 400, $"the walls did not rise: {string.Join(", ", walls)}");
        Assert.True(walls[2] > walls[1] + 400, $"the walls stopped rising: {string.Join(", ", walls)}");
    }

    /// <summary>The house's orange wall in sun or shade; the flying coins are yellower and the ruin grey or brown.</summary>
    private static bool IsRebuiltWall((byte R, byte G, byte B) p) =>
        p.R > 120 && p.R - p.G is > 35 and < 75 && p.B >= 68 && p.G - p.B is > 35 and < 80;

    private static int Count(PngImage image, Func<(byte R, byte G, byte B), bool> test)
    {
        int count = 0;
        for (int y = Top; y < Bottom; y++)
        {
            for (int x = Left; x < Right; x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static void Copy(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

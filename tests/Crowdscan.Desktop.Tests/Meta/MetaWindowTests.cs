using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Crowdscan.Content;

namespace Crowdscan.Desktop.Tests.Meta;

/// <summary>
/// The meta world in a real window: the bot wins the third level, continues into build mode and
/// holds the build button; the screenshots show the first structure's rebuilt model rising.
/// </summary>
[Collection(nameof(MetaWindowTests))]
public sealed class MetaWindowTests : IDisposable
{
    // The first structure of the first zone (a house) in the default 540 x 960 window, top-down rows.
    private static readonly Region House = new(25, 420, 200, 620);

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-meta-window-").FullName;

    public MetaWindowTests()
    {
        // A player about to win the third level, with the tutorial and the consent form behind them.
        ReturningPlayerSave.Write(folder, 2, ("Coins", 300));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_cheap_structure_visibly_rises_as_the_coins_land()
    {
        // The shipped content with a first zone whose coins count five times as much: 20 coins rebuild a structure.
        string content = Path.Combine(folder, "content");
        Copy(ContentLocator.Search(AppContext.BaseDirectory)!, content);
        SetField(Path.Combine(content, "zones", "01-old-town.json"), "coinsToProgressRatio", from: 0.01, to: 0.05);

        // The wall clock decides when the bot gets to build, so shots are taken every quarter second
        // and the trace says which of them fall before the first coin landed and after.
        string trace = Path.Combine(folder, "trace.jsonl");
        var moments = Enumerable.Range(0, 57).Select(i => 20 + (i * 0.25)).ToList();
        string Shot(double t) => Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"at-{t:0.00}.png"));
        var run = GameProcess.RunInWindow(
            [
                "--autoplay", "--seconds", "34", "--ad-fill", "0", "--data-dir", folder, "--content", content, "--trace", trace,
                .. moments.SelectMany(t => new[] { "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"{t}={Shot(t)}") }),
            ]);
        Assert.True(run.ExitCode == 0, run.Error);

        var events = File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        double RealTime(string ev, string field, string value) => events
            .Where(e => e.GetProperty("ev").GetString() == ev && e.TryGetProperty(field, out var v) && v.GetString() == value)
            .Select(e => e.GetProperty("rt").GetDouble()).DefaultIfEmpty(double.NaN).First();
        double shown = events.Where(e => e.GetProperty("ev").GetString() == "panel" && e.GetProperty("panel").GetString() == "Meta" && e.GetProperty("action").GetString() == "show")
            .Select(e => e.GetProperty("rt").GetDouble()).DefaultIfEmpty(double.NaN).First();
        double landed = RealTime("meta", "action", "coinLanded");
        Assert.False(double.IsNaN(landed), $"no coin landed in the run (the build screen showed at {shown} s)");

        // One shot on the build screen before the first coin landed, then two as the coins go on landing.
        double[] picked =
        [
            moments.Where(t => t > shown + 0.5 && t < landed).DefaultIfEmpty(double.NaN).Last(),
            moments.Where(t => t >= landed + 0.5).DefaultIfEmpty(double.NaN).First(),
            moments.Where(t => t >= landed + 1.3).DefaultIfEmpty(double.NaN).First(),
        ];
        Assert.True(!picked.Any(double.IsNaN), $"the shots do not cover the build: screen at {shown} s, first coin landed at {landed} s");
        int[] walls = picked.Select(t => PngImage.Load(Shot(t)).Count(House, IsRebuiltWall)).ToArray();

        // Before the first coin lands the ruin stands alone; then the rebuilt walls grow with every shot.
        string seen = $"{string.Join(", ", walls)} at {string.Join(", ", picked)} s; first coin landed at {landed} s";
        Assert.True(walls[0] < 150, $"rebuilt walls before any coin landed: {seen}");
        Assert.True(walls[1] > walls[0] + 400, $"the walls did not rise: {seen}");
        Assert.True(walls[2] > walls[1] + 400, $"the walls stopped rising: {seen}");
    }

    /// <summary>Changes one number of a content file, failing if the file no longer holds it with the value the test was written against.</summary>
    private static void SetField(string path, string field, double from, double to)
    {
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.True(json[field]?.GetValue<double>() == from, $"{path} has no {field} of {from}: the test's edit would change nothing");
        json[field] = to;
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>The house's orange wall in sun or shade; the flying coins are yellower and the ruin grey or brown.</summary>
    private static bool IsRebuiltWall((byte R, byte G, byte B) p) =>
        p.R > 120 && p.R - p.G is > 35 and < 75 && p.B >= 68 && p.G - p.B is > 35 and < 80;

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

using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Crowdscan.Desktop.Tests.Workbench;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// A level's still scenery merged into a few meshes looks as it did drawn prop by prop. The same
/// snowy village is drawn twice: as shipped, and with every node named by an event that never runs
/// (a trigger far off the path), which keeps every prop apart.
/// </summary>
[Collection(nameof(SceneryWindowTests))]
public sealed partial class SceneryWindowTests : IDisposable
{
    private const int FirstSnow = 13;
    private const string LevelFile = "levels/14-first-snow.json";

    // Above the pulsing "tap to play": the village, its people and the menu's buttons.
    private const int SceneRows = 520;

    private readonly ContentCopy merged = new();
    private readonly ContentCopy apart = new();

    public SceneryWindowTests() => KeepEveryNodeApart(apart.PathOf(LevelFile));

    public void Dispose()
    {
        merged.Dispose();
        apart.Dispose();
    }

    [WindowFact]
    public void Merged_scenery_draws_the_same_village_in_fewer_draws()
    {
        var runs = new[] { merged, apart }.AsParallel().AsOrdered().Select(static content => Shoot(content)).ToList();
        var (mergedShot, mergedStats) = runs[0];
        var (apartShot, apartStats) = runs[1];

        var a = PngImage.Load(mergedShot);
        var b = PngImage.Load(apartShot);
        int differing = 0;
        for (int y = 0; y < SceneRows; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24)
                {
                    differing++;
                }
            }
        }

        // Faces that touch in one plane may swap which shows at a few pixels along their seam.
        Assert.True(differing <= a.Width * SceneRows / 200, $"{differing} pixels of the village differ");
        Assert.True(mergedStats.Draws <= apartStats.Draws - 5, $"{mergedStats.Draws} draws merged against {apartStats.Draws} apart");
    }

    private static (string Shot, (int Vertices, int Draws) Heaviest) Shoot(ContentCopy content)
    {
        string data = Path.Combine(content.Root, "data");
        Directory.CreateDirectory(data);
        ReturningPlayerSave.Write(data, FirstSnow);
        string shot = Path.Combine(content.Root, "village.png");
        var run = GameProcess.RunInWindow(
            "--ad-fill", "0", "--seed", "1", "--seconds", "8", "--stats", "--content", content.Folder, "--data-dir", data,
            "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"7.5={shot}"));
        Assert.True(run.ExitCode == 0, run.Error);
        var heaviest = HeaviestFrame().Match(run.Output);
        Assert.True(heaviest.Success, run.Output);
        return (shot, (int.Parse(heaviest.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(heaviest.Groups[2].Value, CultureInfo.InvariantCulture)));
    }

    private static void KeepEveryNodeApart(string levelPath)
    {
        var level = JsonNode.Parse(File.ReadAllText(levelPath))!;
        var nodes = level["nodes"]!.AsArray();
        var calls = new JsonArray();
        foreach (string name in nodes.SelectMany(static n => Names(n!)))
        {
            calls.Add(new JsonObject { ["op"] = "SetActive", ["target"] = name, ["args"] = new JsonArray(true) });
        }

        nodes.Add(new JsonObject
        {
            ["name"] = "never-reached",
            ["kind"] = "EventTrigger",
            ["position"] = new JsonArray(0, 0, -500),
            ["events"] = new JsonObject { ["onAnimationEvent1"] = calls },
        });
        File.WriteAllText(levelPath, level.ToJsonString());
    }

    private static IEnumerable<string> Names(JsonNode node) =>
        (node["children"]?.AsArray() ?? []).SelectMany(static c => Names(c!)).Prepend((string)node["name"]!);

    [GeneratedRegex(@"heaviest frame (\d+) vertices in (\d+) draws")]
    private static partial Regex HeaviestFrame();
}

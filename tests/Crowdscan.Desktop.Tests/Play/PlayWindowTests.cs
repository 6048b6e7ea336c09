using System.Globalization;
using System.Text.Json;

namespace Crowdscan.Desktop.Tests.Play;

/// <summary>
/// The first level played by the bot in a real window, checked on screenshots taken along the way:
/// the robot's glowing eyes appear only through the scanner's screen, the beam runs from the gun to
/// the robot, and the robot flickers outlined. Screenshot times and the bot's actions are both real
/// time, so each check picks the screenshots taken in its moment from the trace.
/// </summary>
[Collection(nameof(PlayWindowTests))]
public sealed class PlayWindowTests : IDisposable
{
    private const int TopBar = 260;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-play-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_scanner_reveals_the_robot_the_beam_hits_it_and_it_flickers_outlined()
    {
        string trace = Path.Combine(folder, "trace.jsonl");
        // Room for a bot that a loaded machine slows: there it may scan, switch and shoot seconds later.
        var times = Enumerable.Range(0, 95).Select(i => 5.0 + (i * 0.2)).ToList();
        var args = new List<string> { "--autoplay", "--ad-fill", "0", "--seconds", "24.5", "--data-dir", Path.Combine(folder, "data"), "--trace", trace };
        foreach (double t in times)
        {
            args.Add("--screenshot-at");
            args.Add(string.Create(CultureInfo.InvariantCulture, $"{t:0.0}={Shot(t)}"));
        }

        var run = GameProcess.RunInWindow([.. args]);
        Assert.True(run.ExitCode == 0, run.Error);

        var bot = File.ReadLines(trace).Select(static l => JsonDocument.Parse(l).RootElement).Where(static e => e.GetProperty("ev").GetString() == "bot").ToList();
        JsonElement First(string action)
        {
            var found = bot.Where(e => e.GetProperty("action").GetString() == action).ToList();
            Assert.True(found.Count > 0, $"the bot did not {action} in the run; it did: {string.Join(", ", bot.Select(e => e.GetProperty("action").GetString()))}");
            return found[0];
        }

        var scan = First("scan");
        var switched = First("switch");
        var shoot = First("shoot");
        double scanAt = scan.GetProperty("rt").GetDouble(), switchAt = switched.GetProperty("rt").GetDouble(), shootAt = shoot.GetProperty("rt").GetDouble();
        var target = ToImage(shoot);

        // Before any scan the crowd shows no glowing eyes; held over the robot, the scanner shows them.
        var before = times.Where(t => t < scanAt - 0.1).Select(Load).ToList();
        Assert.NotEmpty(before);
        Assert.All(before, image => Assert.True(image.Count(new Region(0, TopBar, 540, 960), IsRobotEye) < 3, "glowing eyes seen without the scanner"));
        var scanning = times.Where(t => t > scanAt + 0.9 && t < switchAt - 0.05).Select(Load).ToList();
        Assert.NotEmpty(scanning);
        Assert.Contains(scanning, image => image.Count(new Region(target.X - 90, target.Y - 140, target.X + 90, target.Y + 60), IsRobotEye) >= 6);

        // The beam: bright mint pixels between the gun (lower right) and the robot.
        var beaming = times.Where(t => t > shootAt + 0.25 && t < shootAt + 1.5).Select(Load).ToList();
        Assert.NotEmpty(beaming);
        Assert.Contains(beaming, image => image.Count(new Region(target.X, target.Y, 540, 900), IsBeam) > 400);

        // The death flicker outlines the body in coral, which the crowd never shows.
        var flickering = times.Where(t => t > shootAt + 0.2 && t < shootAt + 2.0).Select(Load).ToList();
        int outlineBefore = before.Max(image => image.Count(new Region(target.X - 80, target.Y - 80, target.X + 80, target.Y + 160), IsOutline));
        Assert.Contains(flickering, image => image.Count(new Region(target.X - 80, target.Y - 80, target.X + 80, target.Y + 160), IsOutline) > outlineBefore + 150);
    }

    private string Shot(double t) => Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"shot-{t:0.0}.png"));

    private PngImage Load(double t) => PngImage.Load(Shot(t));

    /// <summary>A traced screen point (origin bottom-left) in image pixels (origin top-left).</summary>
    private static (int X, int Y) ToImage(JsonElement e) => ((int)e.GetProperty("x").GetDouble(), 960 - (int)e.GetProperty("y").GetDouble());

    private static bool IsRobotEye((byte R, byte G, byte B) p) => p.R < 90 && p.G > 200 && p.B > 180;

    private static bool IsBeam((byte R, byte G, byte B) p) => p.G > 190 && p.G > p.R + 40 && p.B > 110;

    private static bool IsOutline((byte R, byte G, byte B) p) => p.R > 220 && p.G < 130 && p.B < 130;
}

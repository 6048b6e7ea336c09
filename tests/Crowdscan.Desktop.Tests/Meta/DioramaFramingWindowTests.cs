using System.Globalization;
using System.Text.Json;
using Crowdscan.Content;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests.Meta;

/// <summary>
/// The meta world's framing in a real window, portrait and wide: the zone's diorama sits centred
/// between the zone's header and the build button's place, and neither the button nor the coin
/// counter covers any of it. The camera is the same in view and build mode; view mode is reached from
/// the menu in seconds, where build mode needs a won level.
/// </summary>
[Collection(nameof(DioramaFramingWindowTests))]
public sealed class DioramaFramingWindowTests : IDisposable
{
    // The interface at the reference size (1080 x 1920, y from the top): the header's lower edge, the
    // build button's upper edge (from the bottom) and the coin counter at the top right.
    private const float HeaderBottom = MetaPanelBuilder.HeaderBottom;
    private const float BuildButtonTop = MetaPanelBuilder.BuildButtonTop;
    private const float BuildButtonWidth = 340f;
    private const float CounterTop = 70f;
    private const float CounterBottom = 190f;
    private const float CounterLeft = 740f;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-diorama-window-").FullName;

    public DioramaFramingWindowTests()
    {
        ReturningPlayerSave.Write(folder, 3);
        File.WriteAllText(Path.Combine(folder, "view.txt"), "5 tap @\"Bases Button\"\n");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The first zone on both window shapes, and the last of the eight (its grass shows it too) on a phone.
    public static TheoryData<int, int, int> Windows => new() { { 540, 960, 0 }, { 1280, 720, 0 }, { 540, 960, 7 } };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_zone_is_framed_centred_clear_of_the_header_the_build_button_and_the_coin_counter(int width, int height, int zone)
    {
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentZone", zone);
        store.Flush();
        string trace = Path.Combine(folder, "trace.jsonl");
        string[] times = Enumerable.Range(0, 12).Select(static i => (5.5 + (i * 0.25)).ToString("0.00", CultureInfo.InvariantCulture)).ToArray();
        var run = GameProcess.RunInWindowOnScreen(
            1320,
            1024,
            [
                "--ad-fill", "0", "--data-dir", folder, "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
                "--script", Path.Combine(folder, "view.txt"), "--trace", trace, "--seconds", "8.8",
                .. times.SelectMany(t => new[] { "--screenshot-at", $"{t}={Path.Combine(folder, t + ".png")}" }),
            ]);
        Assert.True(run.ExitCode == 0, run.Error);

        // The first picture a second after the meta panel opened: the zone has grown in by then.
        double opened = File.ReadLines(trace).Select(static l => JsonDocument.Parse(l).RootElement)
            .First(static e => e.GetProperty("ev").GetString() == "panel" && e.GetProperty("panel").GetString() == "Meta" && e.GetProperty("action").GetString() == "show")
            .GetProperty("rt").GetDouble();
        string shot = times.First(t => double.Parse(t, CultureInfo.InvariantCulture) >= opened + 1.0);
        var image = PngImage.Load(Path.Combine(folder, shot + ".png"));

        float scale = Math.Min(width / 1080f, height / 1920f);
        float safeLeft = (width - (1080f * scale)) / 2f;
        float band = height - (BuildButtonTop * scale) - (HeaderBottom * scale);
        var (left, top, right, bottom, count) = Bounds(image, 0, 0, width, height);
        Assert.True(count > band * band / 6f, $"too little of the zone on screen at {shot} s: {count} pixels");
        float centre = (left + right) / 2f;
        Assert.InRange(centre, width * 0.47f, width * 0.53f);
        Assert.InRange(top, HeaderBottom * scale, height);
        Assert.InRange(bottom, 0, height - (BuildButtonTop * scale));

        // It fills the room it has: the width of a portrait phone, most of the band's height on a wide window.
        Assert.True(right - left > Math.Min(width * 0.8f, band * 0.9f), $"the zone is small: {left}..{right} of {width}");
        Assert.True(bottom - top > band * 0.6f, $"the zone is flat: {top}..{bottom} of a band of {band}");

        int buttonLeft = (int)((width / 2f) - (BuildButtonWidth * scale / 2f));
        Assert.Equal(0, Bounds(image, buttonLeft, (int)(height - (BuildButtonTop * scale)), (int)(buttonLeft + (BuildButtonWidth * scale)), height).Count);
        Assert.Equal(0, Bounds(image, (int)(safeLeft + (CounterLeft * scale)), (int)(CounterTop * scale), (int)(safeLeft + (1080f * scale)), (int)(CounterBottom * scale)).Count);
    }

    /// <summary>Grass and leaves: only the diorama is green; sky, sea and the interface are blue, white, yellow or navy.</summary>
    private static bool IsGreen((byte R, byte G, byte B) p) => p.G > p.R + 20 && p.G > p.B + 30;

    private static (int Left, int Top, int Right, int Bottom, int Count) Bounds(PngImage image, int x0, int y0, int x1, int y1)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                if (IsGreen(image[x, y]))
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    count++;
                }
            }
        }

        return (left, top, right, bottom, count);
    }
}

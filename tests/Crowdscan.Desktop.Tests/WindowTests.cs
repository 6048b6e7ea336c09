using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests;

/// <summary>
/// The showcase, and the game's English main menu, drawn in a real window under a virtual display, checked on their screenshots. The regions
/// follow the showcase's layout at the default 540 x 960 window: the canvas is drawn at half its
/// 1080 x 1920 reference size, and the scanner is held in the middle of the view.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class WindowTests : IDisposable
{
    private static readonly Region ScannerScreen = new(125, 475, 415, 690);
    private static readonly Region ScannerOutline = new(80, 425, 460, 725);
    private static readonly Region LevelText = new(140, 45, 400, 110);
    private static readonly Region LoadingText = new(150, 742, 390, 780);
    private static readonly Region CitiesText = new(150, 832, 390, 860);
    private static readonly Region LoadingBar = new(84, 795, 456, 815);

    // The game's main menu: the level label's text at the top centre, and the weapon shop button's label.
    private static readonly Region MenuLevelText = new(195, 48, 345, 84);
    private static readonly Region WeaponLabel = new(66, 344, 156, 372);

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_showcase_window_draws_the_scene_the_scanner_view_and_the_interface()
    {
        string shot = Path.Combine(folder, "shot.png");
        string early = Path.Combine(folder, "early.png");

        var run = GameProcess.RunInWindow("--showcase", "--seconds", "2", "--screenshot", shot, "--screenshot-at", $"0.5={early}", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal("Sound: no audio device was found; the game plays silently.", run.Output.Trim());
        Assert.Equal("", run.Error);
        Assert.True(File.Exists(early));
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The scene is drawn: sky at the top, a crowd of many colours, the ground below.
        Assert.True(IsSky(image[20, 200]), $"sky expected, got {image[20, 200]}");
        Assert.True(DistinctColours(image, new Region(0, 380, 540, 600)) > 200);

        // Through the scanner the aliens show their true bodies; everywhere else they are disguised.
        Assert.True(image.Count(ScannerScreen, IsAlienSkin) > 2000, "no true body seen through the scanner screen");
        Assert.Equal(0, CountOutside(image, ScannerOutline, IsAlienSkin));

        // Texts are drawn in full: one patch of ink per character at least, and no missing glyph was reported.
        Assert.True(InkPatches(image, LevelText) >= 3, "关卡 1");
        Assert.True(InkPatches(image, LoadingText) >= 6, "加载中 25%");
        Assert.True(InkPatches(image, CitiesText) >= 8, "3/69 解放的城市");

        // A picture keeps its own transparency: the round coin over the sky.
        Assert.True(image[55, 75] is { R: > 200, G: > 150, B: < 100 }, $"coin expected, got {image[55, 75]}");
        Assert.True(IsSky(image[27, 47]), $"sky around the coin expected, got {image[27, 47]}");

        // The loading bar is a quarter full.
        int filled = image.Count(LoadingBar, static p => p.R > 200 && p.G > 150 && p.B < 120);
        int empty = image.Count(LoadingBar, static p => p.R < 60 && p.G < 60 && p.B < 90);
        Assert.InRange(filled / (double)(filled + empty), 0.2, 0.3);
    }

    [WindowFact]
    public void The_showcase_street_is_sunlit_under_a_graded_sky()
    {
        string shot = Path.Combine(folder, "look.png");

        var run = GameProcess.RunInWindow("--showcase", "--seconds", "1", "--screenshot", shot, "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.Error);
        var image = PngImage.Load(shot);

        // The road in front of the camera (#6B6F78) is lit by the sun, not by the ambient light alone.
        var road = image[270, 930];
        Assert.True(road.R >= 95 && road.G >= 100 && road.B >= 110, $"sunlit road expected, got {road}");

        // Overhead the sky is a deeper blue than near the horizon.
        var top = image[270, 5];
        var low = image[270, 330];
        Assert.True(IsSky(top) && low.R > top.R + 20 && low.G > top.G + 10, $"sky gradient expected, got {top} over {low}");
    }

    [WindowFact]
    public void The_English_main_menu_draws_every_character_and_the_language_stays_chosen()
    {
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 3);
        store.SetInt("Tutorial", 1);
        store.Flush();
        File.WriteAllText(Path.Combine(folder, "consent.txt"), "consent");
        string shot = Path.Combine(folder, "menu.png");

        var run = GameProcess.RunInWindow("--lang", "en", "--ad-fill", "0", "--seconds", "6.5", "--data-dir", folder, "--screenshot-at", $"6={shot}");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("has no glyph", File.ReadAllText(Path.Combine(folder, "crowdscan.log")), StringComparison.Ordinal);
        var image = PngImage.Load(shot);

        // "Level 4" on the level label and "Weapons" on the weapon shop's button: a patch of ink per letter at least.
        Assert.True(InkPatches(image, MenuLevelText) >= 6, "Level 4");
        Assert.True(InkPatches(image, WeaponLabel) >= 6, "Weapons");
        Assert.Equal(1, PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink()).GetInt("Language", 0));
    }

    private static bool IsSky((byte R, byte G, byte B) p) => p.B > 200 && p.G > 150 && p.R < 190;

    private static bool IsAlienSkin((byte R, byte G, byte B) p) => p.G > 120 && p.G > p.R * 1.4 && p.G > p.B * 2.0;

    private static bool IsInk((byte R, byte G, byte B) p) => p.R < 110 && p.G < 110 && p.B < 140;

    private static int CountOutside(PngImage image, Region region, Func<(byte R, byte G, byte B), bool> test) =>
        image.Count(new Region(0, 0, image.Width, image.Height), test) - image.Count(region, test);

    private static int DistinctColours(PngImage image, Region region)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = region.Top; y < region.Bottom; y++)
        {
            for (int x = region.Left; x < region.Right; x++)
            {
                colours.Add(image[x, y]);
            }
        }

        return colours.Count;
    }

    /// <summary>Runs of columns with ink in them, separated by blank columns: roughly one per character drawn.</summary>
    private static int InkPatches(PngImage image, Region region)
    {
        int patches = 0;
        bool inPatch = false;
        for (int x = region.Left; x < region.Right; x++)
        {
            bool ink = false;
            for (int y = region.Top; y < region.Bottom && !ink; y++)
            {
                ink = IsInk(image[x, y]);
            }

            patches += ink && !inPatch ? 1 : 0;
            inPatch = ink;
        }

        return patches;
    }
}

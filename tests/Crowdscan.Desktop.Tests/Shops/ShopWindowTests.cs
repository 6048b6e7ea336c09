using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests.Shops;

/// <summary>
/// The weapon shop drawn in a real window, opened and browsed by a script, checked on its screenshots
/// at the default 540 x 960 window (the canvas at half its 1080 x 1920 reference size).
/// </summary>
public sealed class ShopWindowTests : IDisposable
{
    private static readonly Area Preview = new(60, 100, 480, 400);
    private static readonly Area Sheet = new(10, 525, 530, 875);
    private static readonly Area WideButton = new(140, 450, 400, 505);
    private static readonly Area FirstCard = new(28, 540, 182, 695);
    private static readonly Area ThirdCard = new(358, 540, 512, 695);

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-shop-window-").FullName;

    public ShopWindowTests()
    {
        // A returning player past the first level (the shop buttons show from the second), who answered the consent form before.
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 1);
        store.SetInt("Tutorial", 1);
        store.Flush();
        File.WriteAllText(Path.Combine(folder, "consent.txt"), "consent");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_weapon_shop_shows_its_stage_its_cards_and_the_button_of_the_highlighted_item()
    {
        string script = Path.Combine(folder, "shop.txt");
        File.WriteAllText(script, "5 tap @\"Weapon Button\"\n8 tap @\"Card Photon\"\n");
        string opened = Path.Combine(folder, "opened.png");
        string browsed = Path.Combine(folder, "browsed.png");

        var run = GameProcess.RunInWindow("--seconds", "10.5", "--ad-fill", "0", "--data-dir", folder, "--script", script,
            "--screenshot-at", $"7.5={opened}", "--screenshot-at", $"10={browsed}");

        Assert.True(run.ExitCode == 0, run.Error);
        var image = PngImage.Load(opened);

        // Above the sheet: the dark stage backdrop with the first gun and the invader on it.
        Assert.True(Count(image, new Area(20, 110, 520, 130), IsStageBackdrop) > 5000, "no stage backdrop behind the preview");
        Assert.True(Count(image, Preview, p => !IsStageBackdrop(p)) > 8000, "nothing stands on the stage");

        // The sheet of cards, the free first card highlighted in mint, and the equip button in mint.
        Assert.True(Count(image, Sheet, IsPanelWhite) > 30000, "no card sheet");
        Assert.True(Count(image, FirstCard, IsMint) > 1200, "the equipped item's card is not highlighted");
        Assert.True(Count(image, WideButton, IsMint) > 8000, "no equip button under the preview");

        // A locked item tapped: its card turns yellow-edged and the watch-ad button replaces equip.
        var after = PngImage.Load(browsed);
        Assert.True(Count(after, ThirdCard, IsYellow) > 1200, "the tapped card is not highlighted");
        Assert.True(Count(after, WideButton, IsYellow) > 8000, "no watch-ad button for a locked item");
        Assert.True(Count(after, WideButton, IsMint) < 200, "the equip button still shows for a locked item");
    }

    private static bool IsStageBackdrop((byte R, byte G, byte B) p) => p.R < 90 && p.G < 120 && p.B > p.R + 20 && p.B < 220;

    private static bool IsPanelWhite((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    private static bool IsMint((byte R, byte G, byte B) p) => p.G > 180 && p.R < 120 && p.B > 100 && p.B < 190;

    private static bool IsYellow((byte R, byte G, byte B) p) => p.R > 220 && p.G > 170 && p.B < 110;

    private static int Count(PngImage image, Area region, Func<(byte R, byte G, byte B), bool> test)
    {
        int count = 0;
        for (int y = region.Top; y < region.Bottom; y++)
        {
            for (int x = region.Left; x < region.Right; x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private readonly record struct Area(int Left, int Top, int Right, int Bottom);
}

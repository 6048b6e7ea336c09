using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests.Shops;

/// <summary>
/// The weapon shop drawn in a real window, opened and browsed by a script, checked on its screenshots
/// at the default 540 x 960 window (the canvas at half its 1080 x 1920 reference size).
/// </summary>
[Collection(nameof(ShopWindowTests))]
public sealed class ShopWindowTests : IDisposable
{
    private static readonly Region Preview = new(60, 100, 480, 400);
    private static readonly Region Sheet = new(10, 525, 530, 875);
    private static readonly Region WideButton = new(140, 450, 400, 505);
    private static readonly Region FirstCard = new(28, 540, 182, 695);
    private static readonly Region ThirdCard = new(358, 540, 512, 695);

    // Where a figure beside the pedestal would stand, right of the gun.
    private static readonly Region BesideStage = new(410, 200, 500, 340);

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
        File.WriteAllText(script, "5 tap @\"Weapon Button\"\n8 tap @\"Card Photon\"\n10.5 tap @\"Card Zapper\"\n");
        string opened = Path.Combine(folder, "opened.png");
        string browsed = Path.Combine(folder, "browsed.png");
        string shrinking = Path.Combine(folder, "shrinking.png");
        string grown = Path.Combine(folder, "grown.png");

        var run = GameProcess.RunInWindow("--seconds", "13", "--ad-fill", "0", "--data-dir", folder, "--script", script,
            "--screenshot-at", $"7.5={opened}", "--screenshot-at", $"10={browsed}", "--screenshot-at", $"10.65={shrinking}", "--screenshot-at", $"12.6={grown}");

        Assert.True(run.ExitCode == 0, run.Error);
        var image = PngImage.Load(opened);

        // Above the sheet: the dark stage backdrop with the first gun on it, and no figure beside it.
        Assert.True(image.Count(new Region(20, 110, 520, 130), IsStageBackdrop) > 5000, "no stage backdrop behind the preview");
        Assert.True(image.Count(Preview, p => !IsStageBackdrop(p)) > 8000, "nothing stands on the stage");
        Assert.True(image.Count(Preview, IsBlasterAccent) > 150, "the equipped gun is not on the stage");
        Assert.True(image.Count(BesideStage, IsSteel) < 150, "something stands beside the stage");
        Assert.True(image.Count(Preview, IsZapperBody) < 50, "a gun that is not highlighted is on the stage");

        // The sheet of cards, the free first card highlighted in mint, and the equip button in mint.
        Assert.True(image.Count(Sheet, IsPanelWhite) > 30000, "no card sheet");
        Assert.True(image.Count(FirstCard, IsMint) > 1200, "the equipped item's card is not highlighted");
        Assert.True(image.Count(WideButton, IsMint) > 8000, "no equip button under the preview");

        // A locked item tapped: its card turns yellow-edged and the watch-ad button replaces equip.
        var after = PngImage.Load(browsed);
        Assert.True(after.Count(ThirdCard, IsYellow) > 1200, "the tapped card is not highlighted");
        Assert.True(after.Count(WideButton, IsYellow) > 8000, "no watch-ad button for a locked item");
        Assert.True(after.Count(WideButton, IsMint) < 200, "the equip button still shows for a locked item");

        // Another card tapped: the gun before it is still shrinking, then the new one has grown in its colours.
        Assert.True(PngImage.Load(shrinking).Count(Preview, IsZapperBody) < 50, "the new gun shows before the old one has shrunk");
        var last = PngImage.Load(grown);
        Assert.True(last.Count(Preview, IsZapperBody) > 1500, "the highlighted gun is not on the stage");
        Assert.True(last.Count(BesideStage, IsSteel) < 150, "something stands beside the stage");
    }

    private static bool IsStageBackdrop((byte R, byte G, byte B) p) => p.R < 90 && p.G < 120 && p.B > p.R + 20 && p.B < 220;

    private static bool IsBlasterAccent((byte R, byte G, byte B) p) => p.G > 150 && p.R < 110 && p.B > 90 && p.B < 200 && p.G > p.B + 20;

    private static bool IsZapperBody((byte R, byte G, byte B) p) => p.R > 150 && p.G < 120 && p.B < 90 && p.R > p.G + 60;

    private static bool IsSteel((byte R, byte G, byte B) p) => p.R > 140 && p.G > 150 && p.B > 160 && Math.Abs(p.R - p.B) < 45;

    private static bool IsPanelWhite((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    private static bool IsMint((byte R, byte G, byte B) p) => p.G > 180 && p.R < 120 && p.B > 100 && p.B < 190;

    private static bool IsYellow((byte R, byte G, byte B) p) => p.R > 220 && p.G > 170 && p.B < 110;
}

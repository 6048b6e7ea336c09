using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests.Settings;

/// <summary>The main menu in English, started with --lang en, drawn in a real window: every glyph there, and the choice kept.</summary>
public sealed class EnglishWindowTests : IDisposable
{
    // In the 540 x 960 window: the text of the level label at the top centre, and the label of the weapon shop's button.
    private static readonly (int Left, int Top, int Right, int Bottom) LevelText = (195, 48, 345, 84);
    private static readonly (int Left, int Top, int Right, int Bottom) WeaponLabel = (66, 344, 156, 372);

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-english-").FullName;

    public EnglishWindowTests()
    {
        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        store.SetInt("CurrentLevel", 3);
        store.SetInt("Tutorial", 1);
        store.Flush();
        File.WriteAllText(Path.Combine(folder, "consent.txt"), "consent");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_English_main_menu_draws_every_character_and_the_language_stays_chosen()
    {
        string shot = Path.Combine(folder, "menu.png");
        var run = GameProcess.RunInWindow("--lang", "en", "--ad-fill", "0", "--seconds", "6.5", "--data-dir", folder, "--screenshot-at", $"6={shot}");
        Assert.True(run.ExitCode == 0, run.Error);

        string log = File.ReadAllText(Path.Combine(folder, "crowdscan.log"));
        Assert.DoesNotContain("has no glyph", log, StringComparison.Ordinal);
        var image = PngImage.Load(shot);

        // "Level 4" and "Weapons": one patch of dark ink per letter at least (Chinese would be two or three).
        Assert.True(InkPatches(image, LevelText) >= 6, "Level 4");
        Assert.True(InkPatches(image, WeaponLabel) >= 6, "Weapons");

        var store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName), new LogSink());
        Assert.Equal(1, store.GetInt("Language", 0));
    }

    private static int InkPatches(PngImage image, (int Left, int Top, int Right, int Bottom) region)
    {
        int patches = 0;
        bool inPatch = false;
        for (int x = region.Left; x < region.Right; x++)
        {
            bool ink = false;
            for (int y = region.Top; y < region.Bottom && !ink; y++)
            {
                ink = image[x, y] is { R: < 90, G: < 90, B: < 130 };
            }

            patches += ink && !inPatch ? 1 : 0;
            inPatch = ink;
        }

        return patches;
    }
}

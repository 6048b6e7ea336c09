using System.Globalization;

namespace Crowdscan.Desktop.Tests.Play;

/// <summary>The first bonus level's warning that its invaders fight back, drawn in a real window.</summary>
[Collection(nameof(BonusHintWindowTests))]
public sealed class BonusHintWindowTests : IDisposable
{
    // The bonus park, the first bonus level; the warning's box at the top of the 540 x 960 window.
    private const int BonusPark = 2;
    private const int Left = 60;
    private const int Top = 97;
    private const int Right = 480;
    private const int Bottom = 153;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-bonus-").FullName;

    public BonusHintWindowTests()
    {
        ReturningPlayerSave.Write(folder, BonusPark);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_warning_shows_in_coral_with_every_character_of_its_text()
    {
        string shot = Path.Combine(folder, "bonus.png");
        string script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, "5 tap @\"Tap To Play Hint\"\n");
        var run = GameProcess.RunInWindow("--ad-fill", "0", "--seconds", "7", "--data-dir", folder, "--script", script,
            "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"6.5={shot}"));
        Assert.True(run.ExitCode == 0, run.Error);

        string log = File.ReadAllText(Path.Combine(folder, "crowdscan.log"));
        Assert.DoesNotContain("has no glyph", log, StringComparison.Ordinal);

        var image = PngImage.Load(shot);
        int coral = 0, white = 0;
        for (int y = Top; y < Bottom; y++)
        {
            for (int x = Left; x < Right; x++)
            {
                var p = image[x, y];
                if (p is { R: > 230, G: > 70 and < 115, B: > 70 and < 115 })
                {
                    coral++;
                }
                else if (p is { R: > 235, G: > 235, B: > 235 })
                {
                    white++;
                }
            }
        }

        // A box mostly coral, with white strokes of twelve characters across it.
        Assert.True(coral > (Right - Left) * (Bottom - Top) / 2, $"{coral} coral pixels");
        Assert.True(white > 600, $"{white} white pixels");
    }
}

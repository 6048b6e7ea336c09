using System.Globalization;

namespace Crowdscan.Desktop.Tests.Play;

/// <summary>The first king level's hint, drawn in a real window low in the middle, every character of it.</summary>
[Collection(nameof(KingHintWindowTests))]
public sealed class KingHintWindowTests : IDisposable
{
    // The night plaza, the first level with a king; the hint's box low in the middle of the 540 x 960 window.
    private const int NightPlaza = 3;
    private const int Left = 70;
    private const int Top = 672;
    private const int Right = 470;
    private const int Bottom = 728;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-king-").FullName;

    public KingHintWindowTests()
    {
        ReturningPlayerSave.Write(folder, NightPlaza);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_king_hint_shows_in_navy_with_every_character_of_its_text()
    {
        string shot = Path.Combine(folder, "king.png");
        string script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, "5 tap @\"Tap To Play Hint\"\n");
        var run = GameProcess.RunInWindow("--ad-fill", "0", "--seconds", "7", "--data-dir", folder, "--script", script,
            "--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"6.5={shot}"));
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("has no glyph", File.ReadAllText(Path.Combine(folder, "crowdscan.log")), StringComparison.Ordinal);

        var image = PngImage.Load(shot);
        int navy = 0, white = 0;
        for (int y = Top; y < Bottom; y++)
        {
            for (int x = Left; x < Right; x++)
            {
                var p = image[x, y];
                if (p is { R: < 45, G: < 50, B: > 50 and < 85 })
                {
                    navy++;
                }
                else if (p is { R: > 235, G: > 235, B: > 235 })
                {
                    white++;
                }
            }
        }

        // A box mostly navy, with white strokes of sixteen characters across it.
        Assert.True(navy > (Right - Left) * (Bottom - Top) / 2, $"{navy} navy pixels");
        Assert.True(white > 600, $"{white} white pixels");
    }
}

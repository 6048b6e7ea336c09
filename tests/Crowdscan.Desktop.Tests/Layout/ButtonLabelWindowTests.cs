
namespace Crowdscan.Desktop.Tests.Layout;

/// <summary>
/// The main menu in English, whose button names are longer than the Chinese ones: in a real window,
/// each name is drawn clear of its button's icon and inside the button (a name too long for its room
/// is drawn smaller).
/// </summary>
[Collection(nameof(ButtonLabelWindowTests))]
public sealed class ButtonLabelWindowTests : IDisposable
{
    private const int ReturningLevel = 3;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-labels-").FullName;

    public ButtonLabelWindowTests()
    {
        ReturningPlayerSave.Write(folder, ReturningLevel);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void English_button_names_keep_clear_of_their_icons()
    {
        string shot = Path.Combine(folder, "menu.png");
        string layoutFile = Path.Combine(folder, "layout.jsonl");
        var run = GameProcess.RunInWindow("--ad-fill", "0", "--lang", "en", "--seconds", "6", "--data-dir", folder, "--screenshot", shot, "--ui-layout", layoutFile);
        Assert.True(run.ExitCode == 0, run.Error);

        var layout = UiLayoutFile.Load(layoutFile);
        var image = PngImage.Load(shot);
        var problems = new List<string>();
        foreach (string button in new[] { "Weapon Button", "Bases Button" })
        {
            var face = layout.Elements.First(e => e.Name == button);
            var icon = layout.Elements.First(e => e.Name == "Icon" && Inside(e, face));
            var (first, last) = NameColumns(image, layout.ScreenHeight, face, icon);
            if (first < 0)
            {
                problems.Add($"{button}: no name drawn");
            }
            else if (first <= icon.Right + 1 || last >= face.Right - 2)
            {
                problems.Add($"{button}: name from x {first} to {last}, icon ends at {icon.Right:0}, button at {face.Right:0}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    private static bool Inside(LaidOutElement inner, LaidOutElement outer) =>
        inner.X >= outer.X && inner.Right <= outer.Right && inner.Y >= outer.Y && inner.Top <= outer.Top;

    /// <summary>The first and last columns of the button's middle rows holding the name's navy strokes (-1 without any).</summary>
    private static (int First, int Last) NameColumns(PngImage image, int screenHeight, LaidOutElement face, LaidOutElement icon)
    {
        int first = -1, last = -1;
        int top = (int)(screenHeight - icon.Top), bottom = (int)(screenHeight - icon.Y);
        // From the icon's left edge: these icons have no navy of their own, so navy over them is the name's.
        for (int x = (int)icon.X; x < (int)face.Right; x++)
        {
            for (int y = top; y < bottom; y++)
            {
                if (image[x, y] is { R: < 60, G: < 70, B: < 110 })
                {
                    first = first < 0 ? x : first;
                    last = x;
                    break;
                }
            }
        }

        return (first, last);
    }
}

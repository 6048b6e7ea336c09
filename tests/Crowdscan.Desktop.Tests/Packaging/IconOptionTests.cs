/*
 * Runs the game's --icon option as a separate process and inspects the files it leaves. The PNG is
 * compared with the icon painted inside the test process, and the ICO is then compared with a PNG
 * from another run, so the two tests together tie both formats to the same picture. Bad uses are
 * checked by exit code, by the single error line and by what remains in the folder.
 */
using Crowdscan.Content;

namespace Crowdscan.Desktop.Tests.Packaging;

/// <summary>`crowdscan --icon FILE.png` (or `.ico`): the game's icon, painted by the game, saved for the desktop and the Windows program.</summary>
public sealed class IconOptionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-icon-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Writes_the_painted_icon_pixel_for_pixel_into_a_new_folder()
    {
        // The "share" folder does not exist yet, so the option has to create it.
        string file = Path.Combine(folder, "share", "crowdscan.png");

        var run = GameProcess.Run("--icon", file);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal("", run.Error);
        var saved = PngImage.Load(file);
        var painted = GameIcon.Paint().Texture;
        // Equal sizes come first because the loop below indexes the painted pixels with the saved
        // picture's coordinates.
        Assert.Equal((painted.Width, painted.Height), (saved.Width, saved.Height));
        for (int y = 0; y < saved.Height; y++)
        {
            for (int x = 0; x < saved.Width; x++)
            {
                // Four bytes per pixel, row by row: at a width of 256, pixel (3, 2) starts at (2 *
                // 256 + 3) * 4 = 2060.
                int i = ((y * painted.Width) + x) * 4;
                var expected = (painted.Pixels[i], painted.Pixels[i + 1], painted.Pixels[i + 2], painted.Pixels[i + 3]);
                var (r, g, b) = saved[x, y];
                Assert.True(expected == (r, g, b, saved.Alpha(x, y)), $"pixel ({x}, {y}): saved {(r, g, b, saved.Alpha(x, y))}, painted {expected}");
            }
        }
    }

    [Fact]
    public void Writes_a_windows_icon_that_holds_the_same_png()
    {
        string png = Path.Combine(folder, "crowdscan.png");
        string ico = Path.Combine(folder, "crowdscan.ico");

        Assert.Equal(0, GameProcess.Run("--icon", png).ExitCode);
        var run = GameProcess.Run("--icon", ico);

        Assert.True(run.ExitCode == 0, run.Error);
        byte[] image = File.ReadAllBytes(png);
        byte[] icon = File.ReadAllBytes(ico);
        // Three little-endian 16-bit words: reserved 0, type 1 for an icon, and one entry.
        Assert.Equal([0, 0, 1, 0, 1, 0], icon[..6]);
        // One entry: 256 x 256 (stored as 0), 32 bits per pixel, the PNG's length and where it starts.
        Assert.Equal(0, icon[6]);
        Assert.Equal(0, icon[7]);
        Assert.Equal(32, BitConverter.ToUInt16(icon, 12));
        Assert.Equal((uint)image.Length, BitConverter.ToUInt32(icon, 14));
        // The picture starts right after the 6-byte header and the 16-byte entry: 6 + 16 = 22.
        Assert.Equal(22u, BitConverter.ToUInt32(icon, 18));
        // The two files come from separate runs, so this also needs painting and encoding to give
        // the same bytes each time.
        Assert.Equal(image, icon[22..]);
    }

    /// <summary>
    /// Wrong arguments exit with 2, a failed write with 1. The data is static and cannot see the
    /// instance's folder, so "{folder}" marks where the test puts it.
    /// </summary>
    public static TheoryData<string[], string, int> BadUses => new()
    {
        { ["--icon"], "--icon", 2 },
        { ["--icon", "crowdscan.bmp"], ".png or .ico", 2 },
        { ["--icon", "a.png", "b.png"], "'b.png'", 2 },
        { ["--icon", "{folder}/taken/crowdscan.png"], "cannot write the icon", 1 },
    };

    [Theory]
    [MemberData(nameof(BadUses))]
    public void A_bad_use_is_one_line_on_stderr_and_writes_nothing(string[] args, string message, int exitCode)
    {
        // "taken" is a file, so no folder can be made there.
        File.WriteAllText(Path.Combine(folder, "taken"), "");
        string[] resolved = [.. args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal))];

        var run = GameProcess.Run(resolved);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Equal("", run.Output);
        Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        // The blocking file is the only entry left, so no partial icon or new folder stays behind.
        Assert.Equal(["taken"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
}

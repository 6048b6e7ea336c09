/*
 * Checks the window placement kept in a data folder at two levels. The file tests call
 * WindowPlacementFile directly with a LogSink, comparing what Write stores with what Read returns
 * and logs. The window tests start the game on the same folder and learn its screen size from the
 * layout file it writes, through ScreenOf. xUnit builds a new instance for each test case, so a
 * placement carries over between runs inside one test but not from one test to another.
 */
using Crowdscan.Desktop.Running;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Tests.Layout;

/// <summary>
/// The window's remembered size and place: a real window reopens as it was left (full screen is not
/// remembered as the size to open at), and a file of its own that is damaged is passed over with a log line.
/// </summary>
[Collection(nameof(WindowPlacementTests))]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LayoutFile => Path.Combine(folder, "layout.jsonl");

    [Fact]
    public void A_placement_written_is_read_back()
    {
        var log = new LogSink();
        // The negative y has to come back unchanged: a position below zero is a valid placement,
        // not damage.
        WindowPlacementFile.Write(folder, new WindowPlacement(40, -20, 700, 500), log);

        Assert.Equal(new WindowPlacement(40, -20, 700, 500), WindowPlacementFile.Read(folder, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void No_file_is_the_default_window_without_a_word()
    {
        var log = new LogSink();

        Assert.Null(WindowPlacementFile.Read(folder, log));
        // A missing file must stay silent, unlike a damaged one, which also gives null but logs a
        // warning.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases run from unreadable text, through a missing height and a width of the wrong type,
    /// to well-formed numbers out of range (width 100, height 99999999) and an array in place of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"x":0,"y":0,"width":700}""")]
    [InlineData("""{"x":0,"y":0,"width":"wide","height":500}""")]
    [InlineData("""{"x":0,"y":0,"width":100,"height":500}""")]
    [InlineData("""{"x":0,"y":0,"width":700,"height":99999999}""")]
    [InlineData("""[1,2,3,4]""")]
    public void A_damaged_or_implausible_file_is_ignored_with_a_log_line(string contents)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacementFile.FileName), contents);
        var log = new LogSink();

        Assert.Null(WindowPlacementFile.Read(folder, log));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(WindowPlacementFile.FileName, line.Message, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_window_reopens_at_the_size_it_was_left_at()
    {
        var first = GameProcess.RunInWindow("--data-dir", folder, "--seconds", "1", "--ad-fill", "0", "--width", "700", "--height", "500");
        Assert.True(first.ExitCode == 0, first.Error);

        // No --width or --height here, so 700 x 500 can only come from what the first run left in
        // the folder.
        var second = GameProcess.RunInWindow("--data-dir", folder, "--seconds", "1", "--ad-fill", "0", "--ui-layout", LayoutFile);
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Equal((700, 500), ScreenOf(LayoutFile));
    }

    [WindowFact]
    public void The_window_reopens_at_the_place_it_was_left_at()
    {
        var log = new LogSink();
        WindowPlacementFile.Write(folder, new WindowPlacement(123, 77, 600, 800), log);

        var run = GameProcess.RunInWindow("--data-dir", folder, "--seconds", "1", "--ad-fill", "0", "--ui-layout", LayoutFile);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal((600, 800), ScreenOf(LayoutFile));
        // The layout gives only a size, so the place is checked in the file after the run has
        // ended.
        Assert.Equal(new WindowPlacement(123, 77, 600, 800), WindowPlacementFile.Read(folder, log));
    }

    [WindowFact]
    public void F11_fills_the_screen_and_the_window_size_is_what_is_remembered()
    {
        var run = GameProcess.RunInWindowActing(1.0, "windowfocus WINDOW key F11", "--data-dir", folder, "--seconds", "4", "--ad-fill", "0", "--width", "700", "--height", "500", "--ui-layout", LayoutFile);

        Assert.True(run.ExitCode == 0, run.Error);
        // Checked first to prove that F11 took effect; without it, a window that stayed at 700 x
        // 500 would pass the check below.
        Assert.Equal((GameProcess.ActingScreenWidth, GameProcess.ActingScreenHeight), ScreenOf(LayoutFile));
        var saved = WindowPlacementFile.Read(folder, new LogSink());
        // If nothing was saved, both sides of the pair are null and the assertion fails instead of
        // throwing.
        Assert.Equal((700, 500), (saved?.Width, saved?.Height));
    }

    private static (int Width, int Height) ScreenOf(string layoutFile)
    {
        var layout = UiLayoutFile.Load(layoutFile);
        return (layout.ScreenWidth, layout.ScreenHeight);
    }
}

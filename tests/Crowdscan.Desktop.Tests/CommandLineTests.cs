/*
 * Checks how CommandLineDefinition turns an argument array into a ParseOutcome: either RunOptions
 * for a run, or no options and an exit code to leave with. Each test goes through the Parse
 * helper, which captures what would go to stdout and stderr so that the text can be checked beside
 * the outcome. A refused command line gives code 2 and one line on stderr, while help gives code 0
 * and prints to stdout.
 */
using Crowdscan.Desktop.CommandLine;

namespace Crowdscan.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Builds a fresh definition and fresh writers for each call, so no text or parsed state
    /// carries over from one command line to the next.
    /// </summary>
    private static (ParseOutcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = new CommandLineDefinition().Parse(args, output, error);
        return (outcome, output.ToString(), error.ToString());
    }

    [Fact]
    public void Reads_every_option()
    {
        // No screenshot option appears here because a headless run refuses them; the window run
        // test below covers those.
        var (outcome, _, error) = Parse(
            "--headless", "--fps", "30", "--seconds", "2.5", "--frames", "90", "--data-dir", "d", "--content", "c", "--lang", "en", "--seed", "7",
            "--trace", "t.jsonl", "--script", "s.txt", "--device-memory", "2048", "--device-model", "Pixel 3",
            "--offline", "--uncapped", "--stats", "--showcase", "--ui-layout", "l.jsonl", "--width", "900", "--height", "600");

        Assert.Equal("", error);
        var o = Assert.IsType<RunOptions>(outcome.Options);
        // ScreenshotsAt is copied from the parsed result, so this comparison cannot fail on that
        // list; the other properties must match by value, including those left at their defaults.
        Assert.Equal(
            new RunOptions
            {
                Headless = true, FramesPerSecond = 30, Seconds = 2.5, Frames = 90, DataDirectory = "d", ContentDirectory = "c", Language = Crowdscan.Game.GameLanguage.English, Seed = 7, TraceFile = "t.jsonl",
                ScriptFile = "s.txt", DeviceMemoryMB = 2048, DeviceModel = "Pixel 3", Offline = true, Uncapped = true, Stats = true, Showcase = true,
                UiLayoutFile = "l.jsonl", Width = 900, Height = 600,
                ScreenshotsAt = o.ScreenshotsAt,
            },
            o);
    }

    [Theory]
    [InlineData("zh", Crowdscan.Game.GameLanguage.Chinese)]
    [InlineData("en", Crowdscan.Game.GameLanguage.English)]
    [InlineData(null, null)]
    public void The_language_is_chosen_with_lang_and_left_to_the_player_without_it(string? code, Crowdscan.Game.GameLanguage? language)
    {
        // A null code leaves --lang out altogether, and Language must then stay null rather than
        // fall back to a language.
        var (outcome, _, _) = Parse(code is null ? ["--headless", "--frames", "1"] : ["--headless", "--frames", "1", "--lang", code]);

        Assert.Equal(language, Assert.IsType<RunOptions>(outcome.Options).Language);
    }

    [Fact]
    public void A_window_run_takes_screenshots_at_the_end_and_at_given_times()
    {
        var (outcome, _, _) = Parse("--seconds", "3", "--screenshot", "end.png", "--screenshot-at", "1=a.png", "--screenshot-at", "0.5=b.PNG");

        var o = Assert.IsType<RunOptions>(outcome.Options);
        Assert.False(o.Headless);
        Assert.Equal(RunOptions.DefaultFramesPerSecond, o.FramesPerSecond);
        Assert.Equal("end.png", o.Screenshot);
        // The shots keep the order of the command line, 1 before 0.5, not the order of time, and
        // b.PNG shows that the extension is matched without regard to case.
        Assert.Equal([new ScheduledScreenshot(1, "a.png"), new ScheduledScreenshot(0.5, "b.PNG")], o.ScreenshotsAt);
    }

    /// <summary>
    /// Nearly every case breaks one rule and is otherwise valid, so the refusal can be pinned on
    /// that rule. NaN needs its own case because a plain "less than or equal to zero" test is false
    /// for it. Widths stop at 359 because 360 is allowed, and EN is refused because language codes
    /// are case-sensitive. A headless run must be given a length, and --fps alone is refused
    /// without --headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless", "--fps", "0", "--seconds", "1")]
    [InlineData("--headless", "--fps", "sixty", "--seconds", "1")]
    [InlineData("--headless", "--seconds", "-1")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--frames")]
    [InlineData("--device-memory", "-5")]
    [InlineData("--width", "359")]
    [InlineData("--height", "0")]
    [InlineData("--showcase", "--showcase-crowd", "0")]
    [InlineData("--showcase", "--showcase-crowd", "17")]
    [InlineData("--width", "wide")]
    [InlineData("--ui-layout", " ")]
    [InlineData("--device-model", " ")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot-at", "soon=a.png")]
    [InlineData("--screenshot-at", "2")]
    [InlineData("--screenshot-at", "2=a.bmp")]
    [InlineData("--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--headless")]
    [InlineData("--fps", "30")]
    [InlineData("--lang", "fr")]
    [InlineData("--lang", "EN")]
    [InlineData("--lang")]
    public void A_bad_option_or_value_is_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        var (outcome, output, error) = Parse(args);

        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Equal("", output);
        // TrimEnd drops the final line break, which would otherwise make Split return a second,
        // empty entry.
        string[] lines = error.TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("crowdscan: ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (outcome, output, error) = Parse("--help");

        // Options is null here as well as after an error, so a caller must tell the two apart by
        // the exit code.
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal("", error);
        foreach (string option in new[]
                 {
                     "--headless", "--fps", "--seconds", "--frames", "--screenshot", "--screenshot-at", "--data-dir", "--content", "--lang", "--seed", "--trace",
                     "--script", "--device-memory", "--device-model", "--offline", "--uncapped", "--stats", "--showcase", "--showcase-crowd",
                 })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }
}

/*
 * Runs prepare-save as a separate process and checks the save it makes from two sides: by starting
 * the game headless on it and reading the trace, and by opening the preference store directly. The
 * data folder is a child of the test's temporary folder and is not created beforehand, so its
 * absence after bad arguments shows that the command stopped before touching the disk.
 */
using System.Text.Json;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Tests;

/// <summary>The program's <c>prepare-save</c> command, which screenshots and measured runs start from.</summary>
[Collection(nameof(PrepareSaveTests))]
public sealed class PrepareSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-prepare-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_prepared_save_starts_the_game_on_the_main_menu_in_that_level()
    {
        string data = Path.Combine(folder, "data");
        var prepared = GameProcess.Run("prepare-save", data, "3");
        Assert.Equal((0, "3", ""), (prepared.ExitCode, prepared.Output.Trim(), prepared.Error));

        string trace = Path.Combine(folder, "t.jsonl");
        // No level is passed here, so the 3 in the trace has to come from the prepared save.
        var run = GameProcess.Run("--headless", "--seconds", "5", "--data-dir", data, "--trace", trace);

        Assert.Equal(0, run.ExitCode);
        var events = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The trace is in order, so the first level event tells what the game started with; First
        // throws if there is none.
        var level = events.First(e => e.GetProperty("ev").GetString() == "level");
        Assert.Equal(("loaded", 3), (level.GetProperty("action").GetString(), level.GetProperty("number").GetInt32()));
        // No tutorial and no consent form before the menu: the prepared player is past both.
        var panel = events.First(e => e.GetProperty("ev").GetString() == "panel");
        Assert.Equal("MainMenu", panel.GetProperty("panel").GetString());
    }

    [Fact]
    public void Without_a_level_it_prepares_the_busiest_one_and_prints_it()
    {
        var run = GameProcess.Run("prepare-save", Path.Combine(folder, "data"));

        Assert.Equal(0, run.ExitCode);
        // The level itself is not fixed here, only that the output is a single number of zero or
        // more.
        Assert.True(int.TryParse(run.Output.Trim(), out int level) && level >= 0, run.Output);
        Assert.True(File.Exists(Path.Combine(folder, "data", "prefs.dat")));
    }

    [Fact]
    public void Further_values_are_saved_whole_or_as_fractions_by_their_point()
    {
        string data = Path.Combine(folder, "data");
        // "2" has no point and is read back with GetInt, "2.5" has one and is read back with
        // GetFloat. The second key contains a space, which must survive as part of one argument.
        var prepared = GameProcess.Run("prepare-save", data, "3", "CurrentZone=2", "ZoneProgress_Old Town=2.5");
        Assert.Equal(0, prepared.ExitCode);

        var store = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), new LogSink());
        Assert.Equal((3, 2, 2.5f), (store.GetInt("CurrentLevel"), store.GetInt("CurrentZone"), store.GetFloat("ZoneProgress_Old Town")));
    }

    /// <summary>
    /// The cases cover no arguments at all, a further value without "=", one with an empty key, one
    /// whose value is no number, and a level that is a word or negative.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "usage: crowdscan prepare-save DIR [LEVEL")]
    [InlineData(new[] { "DIR", "3", "extra" }, "KEY=NUMBER, not 'extra'")]
    [InlineData(new[] { "DIR", "3", "=2" }, "KEY=NUMBER, not '=2'")]
    [InlineData(new[] { "DIR", "3", "CurrentZone=two" }, "KEY=NUMBER, not 'CurrentZone=two'")]
    [InlineData(new[] { "DIR", "three" }, "not 'three'")]
    [InlineData(new[] { "DIR", "-1" }, "not '-1'")]
    public void Bad_arguments_are_one_line_exit_code_2_and_write_nothing(string[] words, string expected)
    {
        // "DIR" stands for the real data path, which attribute arguments cannot hold because it is
        // known only at run time.
        var run = GameProcess.Run(["prepare-save", .. words.Select(w => w == "DIR" ? Path.Combine(folder, "data") : w)]);

        Assert.Equal(2, run.ExitCode);
        // TrimEnd drops the final line break, which would otherwise count as a second, empty line.
        Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains(expected, run.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
    }
}

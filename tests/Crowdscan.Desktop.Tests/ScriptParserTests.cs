/*
 * Checks the text format of input scripts: ScriptParser turns each line into a ScriptAction with
 * its line number, time, kind and targets, or throws a ScriptException that names the file and
 * line. The parser carries state from line to line, namely the last time, whether the pointer is
 * pressed and when a drag ends, so several bad cases need two lines to show their error.
 */
using System.Numerics;
using Crowdscan.Desktop.Scripting;

namespace Crowdscan.Desktop.Tests;

public sealed class ScriptParserTests
{
    [Fact]
    public void Reads_times_actions_and_targets()
    {
        const string text = """
            # open the level, then scan and shoot
            1.0   tap @PlayButton
            +0.5  press 270 300      # finger down
            +0.25 move 300.5 350
            2.0   release
            3     drag @"Scanner Screen" to 400 500 in 0.5
            4     tap 10 20
            4.5   key ESC            # the back button
            """;

        var script = ScriptParser.Parse(text, "walk.txt");

        Assert.Equal(
            [
                new ScriptAction(2, 1.0, ScriptActionKind.Tap, ScriptTarget.Named("PlayButton")),
                new ScriptAction(3, 1.5, ScriptActionKind.Press, ScriptTarget.At(270, 300)),
                new ScriptAction(4, 1.75, ScriptActionKind.Move, ScriptTarget.At(300.5f, 350)),
                new ScriptAction(5, 2.0, ScriptActionKind.Release, null),
                new ScriptAction(6, 3.0, ScriptActionKind.Drag, ScriptTarget.Named("Scanner Screen"), ScriptTarget.At(400, 500), 0.5),
                new ScriptAction(7, 4.0, ScriptActionKind.Tap, ScriptTarget.At(10, 20)),
                new ScriptAction(8, 4.5, ScriptActionKind.Key, null, Key: ScriptKey.Esc),
            ],
            script.Actions);
        // The drag ends at 3.0 + 0.5 = 3.5, before the key at 4.5, so the last action sets the
        // end.
        Assert.Equal(4.5, script.EndTime);
    }

    [Fact]
    public void A_drag_without_a_length_takes_the_default()
    {
        var action = Assert.Single(ScriptParser.Parse("0 drag 0 0 to 10 0", "s").Actions);
        Assert.Equal(ScriptParser.DefaultDragSeconds, action.Duration);
    }

    [Theory]
    [InlineData("tap 1 2", 1, "not a time")]
    [InlineData("0.5", 1, "missing action")]
    [InlineData("0.5 poke 1 2", 1, "unknown action 'poke'")]
    [InlineData("0.5 tap", 1, "needs a target")]
    [InlineData("0.5 tap 100", 1, "needs a y coordinate")]
    [InlineData("0.5 tap @", 1, "'@' needs a name")]
    [InlineData("0.5 tap @\"Play", 1, "not closed")]
    [InlineData("0.5 tap 1 2 3", 1, "unexpected '3'")]
    [InlineData("2 tap 1 2\n1 tap 1 2", 2, "before the previous line")]
    [InlineData("-1 tap 1 2", 1, "not a time")]
    [InlineData("0 release", 1, "not pressed")]
    [InlineData("0 press 1 2\n1 tap 1 2", 2, "still pressed")]
    [InlineData("0 drag 1 2 400 500", 1, "needs 'to'")]
    [InlineData("0 drag 1 2 to 4 5 in 0", 1, "positive number of seconds")]
    [InlineData("0 drag 1 2 to 4 5 for 1", 1, "unexpected 'for'")]
    [InlineData("0 drag 1 2 to 4 5 in 1\n0.5 tap 1 1", 2, "before the drag of line 1 ends")]
    [InlineData("\n\n# fine so far\n1 tap x y", 4, "'x' is not a target")]
    [InlineData("1 key", 1, "key needs a key name")]
    [InlineData("1 key enter", 1, "unknown key 'enter'; expected esc")]
    [InlineData("1 key esc esc", 1, "unexpected 'esc'")]
    public void A_bad_line_is_an_error_naming_the_file_and_the_line(string text, int line, string problem)
    {
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "level.txt"));

        Assert.Equal(line, error.Line);
        // The position is given twice, as the Line property and as a "file:line: " prefix, and
        // both must agree.
        Assert.StartsWith($"level.txt:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_file_is_a_clear_error()
    {
        // The random part of the name ensures that no such file exists in the temporary folder.
        string path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");
        var error = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Named_targets_keep_their_spaces_and_points_their_values()
    {
        // A minus sign is allowed in a coordinate though not in a time, and 1e2 is read as 100.
        var script = ScriptParser.Parse("0 move @\"Next Button\"\n1 move -5 1e2", "s");
        Assert.Equal("Next Button", script.Actions[0].Target!.Value.Name);
        Assert.Equal(new Vector2(-5, 100), script.Actions[1].Target!.Value.Point);
    }
}

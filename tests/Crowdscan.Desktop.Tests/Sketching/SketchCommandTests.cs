/*
 * Runs the sketch command in process through DesktopProgram.Run and checks its exit code, its two
 * output streams and the file it leaves. The accepted case generates one level twice, to a file
 * and to the output, then parses the file with the game's own LevelReader. The refused cases take
 * their arguments from Refusals. Files go to a temporary folder that Dispose deletes after each
 * test.
 */
using Crowdscan.Content;
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Tests.Sketching;

/// <summary>`crowdscan sketch --place P --seed S`: a level file for a designer to finish, written only when it reads as the game reads levels.</summary>
public sealed class SketchCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-sketch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = DesktopProgram.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Writes_the_same_level_to_a_file_as_to_the_output_and_the_game_reads_it()
    {
        // Both runs share place, seed, stops and title, so the texts can only match if the seed
        // fixes the whole level.
        string file = Path.Combine(folder, "13-quay.json");
        var written = Run("sketch", "--place", "harbour", "--seed", "4", "--stops", "3", "--title", "Quay", "--out", file);
        var shown = Run("sketch", "--place", "harbour", "--seed", "4", "--stops", "3", "--title", "Quay");

        Assert.True(written.Code == 0, written.Error);
        // With --out the level goes to the file alone; the output stays empty.
        Assert.Equal("", written.Output);
        Assert.Equal(0, shown.Code);
        Assert.Equal(shown.Output, File.ReadAllText(file));
        var level = new LevelReader(file, NodeKinds.Create(), new GameAssets(0).Sounds.Names).Read(File.ReadAllText(file));
        Assert.Equal("Quay", level.Title);
        // Three stops come back as three paths.
        Assert.Equal(3, level.AllPaths.Count);
    }

    /// <summary>
    /// Each row pairs a command line with text its error must contain: 9 stops breaks the 1 to 6
    /// range, and Weapon:Zapper lacks its percent part.
    /// </summary>
    public static TheoryData<string[], string> Refusals() => new()
    {
        { ["sketch", "--seed", "1"], "--place" },
        { ["sketch", "--place", "moon", "--seed", "1"], "moon" },
        { ["sketch", "--place", "park", "--seed", "1", "--stops", "9"], "1 to 6 stops" },
        { ["sketch", "--place", "park", "--seed", "1", "--unlock", "Weapon:Zapper"], "TOOL:ITEM:PERCENT" },
        { ["sketch", "--place", "park", "--seed", "1", "--unlock", "Weapon:Nothing:50"], "Nothing" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refuses_what_no_level_can_be_made_of_with_a_usage_error_and_writes_nothing(string[] args, string named)
    {
        string file = Path.Combine(folder, "refused.json");
        var run = Run([.. args, "--out", file]);

        Assert.Equal(2, run.Code);
        Assert.Contains(named, run.Error, StringComparison.Ordinal);
        // The --out path was valid, so a missing file shows the refusal came before writing.
        Assert.False(File.Exists(file));
    }
}

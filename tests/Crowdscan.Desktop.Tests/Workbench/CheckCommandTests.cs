/*
 * Runs the `check` command inside the test process by passing an argument list to
 * `DesktopProgram.Run`, with string writers catching its output and error text. Most tests first
 * damage a scratch copy of the content with `ContentCopy.Edit`, then go through `Check`, which
 * puts the command word in front of the folder. The bad command line test calls `Run` directly, as
 * it must choose its own arguments. Between them the tests pin three exit codes: 0 for clean
 * content, 1 for content with problems and 2 for arguments the command does not accept.
 */
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Tests.Workbench;

/// <summary><c>crowdscan check</c>: every problem of every content file, one line each, and the exit code that says whether there were any.</summary>
public sealed class CheckCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from an unedited copy and no
    /// edit leaks into another test.
    /// </summary>
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_shipped_content_is_all_well()
    {
        var (code, output, error) = Check(content.Folder);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // Counted from the folder, so adding a level needs no change here; only files directly in
        // `levels` count.
        int levels = Directory.GetFiles(Path.Combine(content.Folder, "levels"), "*.json").Length;
        Assert.Equal($"{content.Folder}: all well ({levels} levels)", output.TrimEnd());
    }

    [Fact]
    public void Several_problems_in_several_files_are_each_listed_once_with_file_and_field()
    {
        // Two problems in one level, one of each kind of problem in other files, and a level read cleanly in between.
        // With a shop item left unread its text key is not known, so of the renamed text only the missing one is reported.
        content.Edit("levels/01-main-street.json", "\"levelReward\"", "\"levelRewrd\"");
        // `Edit` changes the first match only, so one invader is wrong however many robots the
        // level has.
        content.Edit("levels/01-main-street.json", "\"invaderType\": \"Robot\"", "\"invaderType\": \"Robo\"");
        content.Edit("levels/03-bonus-park.json", "\"speed\": 3", "\"speed\": 300");
        content.Edit("shop/scanners.json", "\"style\": \"round\"", "\"style\": \"oval\"");
        content.Edit("zones/02-green-park.json", "\"name\": \"Green Park\"", "\"name\": 7");
        // Takes one character out of the key, which leaves it too short for the length rule.
        content.Edit("ads.json", "\"sdkKey\": \"Qm7", "\"sdkKey\": \"Qm");
        content.Edit("text/en.json", "\"splash.title\"", "\"splash.titel\"");

        var (code, output, _) = Check(content.Folder);

        // Compared in order, so the sequence of levels, shop, zones, text and then ads is part of
        // what is tested. Seven edits make eight problems, because the renamed `levelReward`
        // counts twice: once as a missing field and once as an unknown one.
        string[] expected =
        [
            $"{content.PathOf("levels/01-main-street.json")}: field 'invaderType': unknown value \"Robo\"; expected one of Robot, Alien, Zombie",
            $"{content.PathOf("levels/01-main-street.json")}: field 'levelReward': missing field",
            $"{content.PathOf("levels/01-main-street.json")}: field 'levelRewrd': unknown field",
            $"{content.PathOf("levels/03-bonus-park.json")}: field 'AllPaths[0].speed': 300 is out of range 0.1 to 100",
            $"{content.PathOf("shop/scanners.json")}: field 'items[1].style': must be one of \"square\", \"round\", \"wide\"",
            $"{content.PathOf("zones/02-green-park.json")}: field 'name': expected a string, found a number",
            $"{content.PathOf("text/en.json")}: text \"splash.title\": missing; every language has every text",
        ];
        var lines = output.TrimEnd().Split('\n');
        Assert.Equal(1, code);
        Assert.Equal(expected, lines[..expected.Length]);
        Assert.StartsWith($"{content.PathOf("ads.json")}: field 'mediation.sdkKey': must be the 86-letter-or-digit SDK key", lines[expected.Length], StringComparison.Ordinal);
        Assert.Equal($"{content.Folder}: 8 problems", lines[^1]);
        // Seven expected lines, the ads line and the closing count make nine, so an extra or
        // repeated problem fails here even if the lines above match.
        Assert.Equal(expected.Length + 2, lines.Length);
    }

    [Fact]
    public void A_level_with_a_problem_in_one_waypoint_reads_its_other_paths_and_nodes_on()
    {
        content.Edit("levels/03-bonus-park.json", "\"speed\": 3", "\"speed\": \"fast\"");
        // Puts the word in front of whatever kind stands there, so the assertion below matches
        // only the start of the unknown name.
        content.Edit("levels/03-bonus-park.json", "\"kind\": \"", "\"kind\": \"Dragon");

        var (code, output, _) = Check(content.Folder);

        var lines = output.TrimEnd().Split('\n');
        Assert.Equal(1, code);
        Assert.Equal(3, lines.Length);
        Assert.Contains("field 'AllPaths[0].speed': expected a number, found a string", lines[1], StringComparison.Ordinal);
        Assert.Contains(".kind': unknown kind \"Dragon", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_one_problem_per_kind_of_content()
    {
        // The scratch folder holds only `content`, so this path cannot exist. The arguments
        // themselves are well formed, which is why the exit code is 1 and not 2.
        var (code, output, _) = Check(Path.Combine(content.Root, "nowhere"));

        Assert.Equal(1, code);
        Assert.Contains("the level folder does not exist", output, StringComparison.Ordinal);
        Assert.Contains("the zone folder does not exist", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// One case has an argument too many, the other an option where the folder belongs.
    /// </summary>
    [Theory]
    [InlineData("a", "b")]
    [InlineData("--headless")]
    public void A_bad_command_line_is_one_line_and_exit_code_2(params string[] args)
    {
        var (code, output, error) = Run(["check", .. args]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    private static (int Code, string Output, string Error) Check(string folder) => Run(["check", folder]);

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The exit code comes back as a return value, so the test process lives on to check it.
        int code = DesktopProgram.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}

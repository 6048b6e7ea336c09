using System.Text.RegularExpressions;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The script example of the README, run as a reader would run it: on a fresh data folder, where the
/// consent form and the app-open ad come up before the menu, it answers the one, closes the other and
/// starts the level.
/// </summary>
[Collection(nameof(ReadmeScriptTests))]
public sealed partial class ReadmeScriptTests
{
    [Fact]
    public void The_readme_script_example_reaches_play_on_a_fresh_data_folder()
    {
        using var scratch = new ScratchFolder("readme-script");
        string script = scratch.Sub("example.txt");
        File.WriteAllText(script, ScriptExample());

        var run = GameRun.Headless(scratch.Sub("data"), "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        var trace = run.Trace;
        Assert.Contains(trace.Of("ad"), a => a.Text("format") == "AppOpen" && a.Text("action") == "show");
        Assert.NotEmpty(trace.PanelsShown("Gameplay"));
        Assert.True(File.Exists(Path.Combine(run.DataFolder, "consent.txt")), "the consent form was not answered");
    }

    /// <summary>The code block under the README's Scripts heading.</summary>
    private static string ScriptExample()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Crowdscan.slnx")))
        {
            folder = folder.Parent;
        }

        string readme = File.ReadAllText(Path.Combine(folder!.FullName, "README.md"));
        string scripts = readme[readme.IndexOf("### Scripts", StringComparison.Ordinal)..];
        return CodeBlock().Match(scripts).Groups[1].Value;
    }

    [GeneratedRegex("```\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();
}

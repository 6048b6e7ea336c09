using System.Text.RegularExpressions;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>README's "What a fresh machine needs" keeps up with what continuous integration installs and with the sound libraries the game loads.</summary>
[Collection(nameof(FreshMachineTests))]
public sealed partial class FreshMachineTests
{
    [Fact]
    public void The_readme_names_every_package_ci_installs_and_the_sound_libraries()
    {
        string root = GameRun.RepositoryRoot;
        string ci = File.ReadAllText(Path.Combine(root, ".ci", "run"));
        var installed = PackageList().Match(ci);
        Assert.True(installed.Success, ".ci/run has no packages=(...) list");
        string readme = File.ReadAllText(Path.Combine(root, "README.md"));
        int start = readme.IndexOf("## What a fresh machine needs", StringComparison.Ordinal);
        Assert.True(start >= 0, "README has no \"What a fresh machine needs\" section");
        int end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        string section = readme[start..(end < 0 ? readme.Length : end)];

        // The window library's sound code opens the PulseAudio client, else ALSA's.
        string[] sound = ["libpulse0", "libasound2"];
        var missing = installed.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(sound).Distinct()
            .Where(package => !Regex.IsMatch(section, $@"(?<![\w.-]){Regex.Escape(package)}(?![\w.-])")).ToList();

        Assert.True(missing.Count == 0, $"README's fresh-machine section does not name: {string.Join(", ", missing)}");
    }

    [GeneratedRegex(@"^packages=\(([^)]*)\)", RegexOptions.Multiline)]
    private static partial Regex PackageList();
}

/*
 * Runs the game as a separate process and judges it from outside, by exit code, output streams and
 * the files left in its data folder. xUnit creates a new instance for each test, so each has its
 * own temporary folder, which Dispose deletes afterwards. Tests that need a script or altered
 * content write it into that folder first and pass its path as an argument. A finished run must
 * exit with 0, a refused option or script with 2, and broken content or a missing display with 1.
 */
using System.Text.Json;

namespace Crowdscan.Desktop.Tests;

/// <summary>The built program as people run it: exit codes, what it prints, and the files it writes.</summary>
[Collection(nameof(ProgramTests))]
public sealed class ProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_minute_of_headless_play_takes_seconds_and_prints_nothing()
    {
        // Sixty seconds of play must finish in under thirty of measured time, so headless play
        // that waited on the real clock would fail here.
        var run = GameProcess.Run("--headless", "--seconds", "60", "--data-dir", folder, "--trace", Path.Combine(folder, "t.jsonl"));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Error);
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(30), $"took {run.Elapsed}");
        // The trace holds one JSON value per line, and only the first is parsed: it must be the
        // scene event.
        var first = JsonDocument.Parse(File.ReadLines(Path.Combine(folder, "t.jsonl")).First()).RootElement;
        Assert.Equal("scene", first.GetProperty("ev").GetString());
        Assert.True(File.Exists(Path.Combine(folder, "crowdscan.log")));
    }

    [Fact]
    public void Stats_report_the_frame_times_at_exit()
    {
        var run = GameProcess.Run("--headless", "--frames", "120", "--stats", "--data-dir", folder);

        Assert.Equal(0, run.ExitCode);
        // Timings differ between machines, so the pattern fixes only their form. The 120 is
        // literal because it must equal the --frames argument.
        Assert.Matches(@"stats: 120 frames in [\d.]+ s, [\d.]+ frames/s; frame time median [\d.]+ ms \([\d.]+ frames/s\), 95th percentile [\d.]+ ms, worst [\d.]+ ms; garbage collections gen0 \d+, gen1 \d+, gen2 \d+", run.Output);
    }

    [Fact]
    public void A_bad_option_is_one_line_and_exit_code_2()
    {
        var run = GameProcess.Run("--headless", "--fps", "-3", "--seconds", "1");

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Output);
        // Without TrimEnd the closing newline would make Split return a second, empty entry and
        // Single would fail.
        Assert.Single(run.Error.TrimEnd().Split('\n'));
        Assert.Contains("--fps", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_before_it_starts_naming_the_line()
    {
        string script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, "# warm up\n0.5 tap 10 10\n1.0 swipe 10 10\n");

        var run = GameProcess.Run("--headless", "--seconds", "5", "--script", script, "--data-dir", folder);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"crowdscan: {script}:3: unknown action 'swipe'; expected press, move, release, tap, drag or key", run.Error.TrimEnd());
    }

    [Fact]
    public void A_level_file_with_a_missing_field_in_another_content_folder_stops_the_game_naming_file_and_field()
    {
        string content = Path.Combine(folder, "content");
        // The damage is done to a copy, because editing the repository's own content would break
        // other tests.
        CopyFolder(Path.Combine(RepositoryRoot(), "content"), content);
        // GetFiles promises no order, so sorting by ordinal picks the same level on every machine.
        string level = Directory.GetFiles(Path.Combine(content, "levels"), "*.json").Order(StringComparer.Ordinal).First();
        // Renaming the key keeps the JSON well formed, so the run fails on the absent field and
        // not on syntax. The chosen level must contain "levelReward", or nothing changes.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"levelReward\"", "\"levelPrize\"", StringComparison.Ordinal));

        var run = GameProcess.Run("--headless", "--seconds", "1", "--content", content, "--data-dir", folder);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(level, run.Error, StringComparison.Ordinal);
        Assert.Contains("'levelReward': missing field", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Climbs from the test's output folder to the first one holding Crowdscan.slnx. Parent is null
    /// above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Crowdscan.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found above the test folder.");
    }

    /// <summary>
    /// Rebuilds the tree from file paths alone, so empty folders are not carried over. File.Copy
    /// throws if a target already exists, so the destination must not hold the same files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void A_script_target_nobody_has_stops_the_run_with_exit_code_2()
    {
        string script = Path.Combine(folder, "lost.txt");
        // This line is well formed, unlike the 'swipe' one; it fails only when the name is looked
        // up, and must still end with exit code 2.
        File.WriteAllText(script, "0.2 tap @NoSuchButton\n");

        var run = GameProcess.Run("--headless", "--script", script, "--data-dir", folder, "--showcase");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{script}:1: tap: no active UI element or visible scene node is named 'NoSuchButton'", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_a_window_run_says_how_to_run_instead()
    {
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(GameProcess.Program);
        info.ArgumentList.Add("--seconds");
        info.ArgumentList.Add("1");
        // The child inherits this process's environment, so both the X11 and the Wayland variable
        // must go; with either left, a desktop machine could still open a window.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = System.Diagnostics.Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("--headless", error, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", error, StringComparison.Ordinal);
    }
}

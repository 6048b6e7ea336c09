namespace Crowdscan.Desktop.Tests;

/// <summary>
/// What a headless run prints: the player's terminal gets only what concerns them, the log file gets
/// every line, and <c>--verbose</c> echoes the whole log on the terminal.
/// </summary>
public sealed class ConsoleVerbosityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-verbose-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_reaches_the_terminal_only_with_verbose(bool verbose)
    {
        // The mistaken bot shoots an innocent on the first attempt, so an innocent's death is logged too.
        string[] args = ["--headless", "--autoplay", "--autoplay-mistakes", "--seed", "3", "--seconds", "40", "--data-dir", folder];
        var run = GameProcess.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, run.Error);
        var logged = File.ReadAllLines(Path.Combine(folder, "crowdscan.log")).Select(Message).ToList();
        Assert.Contains("Current Data:", logged);
        Assert.Contains("DEAD", logged);
        var printed = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (verbose)
        {
            Assert.Equal(logged, printed);
        }
        else
        {
            Assert.Empty(printed);
        }

        Assert.Equal("", run.Error);
    }

    /// <summary>A log file line is "date time level message".</summary>
    private static string Message(string line) => line.Split(' ', 4)[3];
}

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The window opens while the game installs beside it: a start that fails in the install still ends
/// with the one line saying why, and the window closes at once, as it did when the install came first.
/// </summary>
[Collection(nameof(WindowRunTests))]
public sealed class WindowStartFailureTests
{
    [WindowFact]
    public void A_bad_level_file_stops_a_window_run_before_it_plays()
    {
        using var scratch = new ScratchFolder("window-bad-content");
        string levels = Directory.CreateDirectory(scratch.Sub("content/levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "01-broken.json"), "{");
        string data = scratch.Sub("data");

        var run = GameRun.InWindow(data, "--content", scratch.Sub("content"), "--seconds", "5");

        Assert.True(run.ExitCode == 1, run.ToString());
        string message = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("crowdscan: cannot start: ", message, StringComparison.Ordinal);
        Assert.Contains("01-broken.json: not valid JSON", message, StringComparison.Ordinal);
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(5), $"the window stayed open: {run}");
    }
}

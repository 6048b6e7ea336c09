using System.Globalization;
using System.Text.RegularExpressions;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// Garbage made by drawing: a window run of play (the consent form, full-screen ads, a level under
/// the banner) allocates well under a kilobyte per frame at the median, so collections stay rare.
/// </summary>
public sealed partial class WindowAllocationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-window-allocation-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"allocated per frame median (\d+) B")]
    private static partial Regex MedianAllocation();

    [WindowFact]
    public void Drawing_play_in_a_window_allocates_under_a_kilobyte_per_frame()
    {
        var run = GameProcess.RunInWindow("--seconds", "40", "--autoplay", "--stats", "--seed", "7", "--data-dir", folder);
        Assert.True(run.ExitCode == 0, run.Error);

        var median = MedianAllocation().Match(run.Output);
        Assert.True(median.Success, run.Output);
        Assert.InRange(long.Parse(median.Groups[1].Value, CultureInfo.InvariantCulture), 0, 1023);
    }
}

using Crowdscan.Desktop.Diagnostics;

namespace Crowdscan.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_median_95th_percentile_worst_rate_and_collections()
    {
        // 100 frames of 10 ms with five slow ones: the median ignores them, the 95th percentile is the edge, the worst is the worst.
        var frames = Enumerable.Repeat(10.0, 95).Concat([20.0, 30.0, 40.0, 50.0, 60.0]).ToList();

        string summary = FrameStats.Summarise(frames, wallSeconds: 2.0, collections: [3, 1, 0]);

        Assert.Equal(
            "stats: 100 frames in 2.00 s, 50.0 frames/s; frame time median 10.00 ms (100.0 frames/s), 95th percentile 10.00 ms, worst 60.00 ms; garbage collections gen0 3, gen1 1, gen2 0",
            summary);
    }

    [Theory]
    [InlineData(0.5, 2.0)]
    [InlineData(0.95, 4.0)]
    [InlineData(1.0, 4.0)]
    [InlineData(0.0, 1.0)]
    public void Percentiles_take_the_nearest_rank(double fraction, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile([1.0, 2.0, 3.0, 4.0], fraction));

    [Fact]
    public void A_run_without_frames_says_so() =>
        Assert.Equal("stats: no frames were run", FrameStats.Summarise([], 0, [0, 0, 0]));
}

/*
 * Checks the text that FrameStats reports about a run's speed. Summarise and Percentile work on a
 * finished list of frame times, while HitchesAndHeaviest reports on what an instance gathered
 * through Record, one call per frame in playing order. Expected strings are compared whole in most
 * tests, so a change of wording, rounding or line order shows up here.
 */
using Crowdscan.Desktop.Diagnostics;
using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_median_95th_percentile_worst_rate_and_collections()
    {
        // 100 frames of 10 ms with five slow ones: the median ignores them, the 95th percentile is the edge, the worst is the worst.
        var frames = Enumerable.Repeat(10.0, 95).Concat([20.0, 30.0, 40.0, 50.0, 60.0]).ToList();

        // The two rates differ on purpose: 100 frames over 2.0 s of wall time is 50.0 frames/s,
        // while the 10 ms median alone gives 1000 / 10 = 100.0. The 95th of the 100 sorted values
        // is still 10; the 96th would be 20.
        string summary = FrameStats.Summarise(frames, wallSeconds: 2.0, collections: [3, 1, 0]);

        Assert.Equal(
            "stats: 100 frames in 2.00 s, 50.0 frames/s; frame time median 10.00 ms (100.0 frames/s), 95th percentile 10.00 ms, worst 60.00 ms; garbage collections gen0 3, gen1 1, gen2 0",
            summary);
    }

    /// <summary>
    /// The rank is the fraction times the count, rounded up and at least 1, with no interpolation:
    /// 0.5 x 4 = 2 gives 2.0, 0.95 x 4 = 3.8 goes up to the 4th value, and 0.0 gives the first.
    /// </summary>
    [Theory]
    [InlineData(0.5, 2.0)]
    [InlineData(0.95, 4.0)]
    [InlineData(1.0, 4.0)]
    [InlineData(0.0, 1.0)]
    public void Percentiles_take_the_nearest_rank(double fraction, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile([1.0, 2.0, 3.0, 4.0], fraction));

    /// <summary>
    /// Zero frames in zero seconds must not reach the divisions or the percentile lookup.
    /// </summary>
    [Fact]
    public void A_run_without_frames_says_so() =>
        Assert.Equal("stats: no frames were run", FrameStats.Summarise([], 0, [0, 0, 0]));

    /// <summary>
    /// The report prints Menu as level definition 0 with the MainMenu panel, and groups frames at
    /// Meta under the meta world.
    /// </summary>
    private static readonly FramePlace Menu = new(1, 0, 3);
    private static readonly FramePlace Meta = new(1, 2, 4);

    [Theory]
    // The first frame opens the window: however slow, it is no hitch.
    [InlineData(new[] { 300.0, 16.0, 16.0 }, "stats: hitches 0 (frames over 33 ms after the first)")]
    // 33 ms is still smooth; just over it is a hitch; the worst is named with its frame and time, then every hitch in order.
    [InlineData(
        new[] { 16.0, 33.0, 33.5, 16.0, 80.0, 16.0 },
        "stats: hitches 2 (frames over 33 ms after the first); worst 80.0 ms at frame 5 (0.18 s, level definition 0, MainMenu panel)",
        "stats: hitch 33.5 ms at frame 3 (0.08 s, level definition 0, MainMenu panel)",
        "stats: hitch 80.0 ms at frame 5 (0.18 s, level definition 0, MainMenu panel)")]
    public void Hitches_are_frames_over_33_ms_after_the_first(double[] frames, params string[] expected)
    {
        var stats = new FrameStats(() => Menu);
        foreach (double milliseconds in frames)
        {
            // Frames are numbered from 1 and their time includes the frame itself: 16 + 33 + 33.5
            // + 16 + 80 = 178.5 ms, shown as 0.18 s for frame 5. The default draw counts are zero,
            // which keeps the scanner and heaviest lines out of the report.
            stats.Record(milliseconds, 0, default, Menu);
        }

        Assert.Equal(expected, stats.HitchesAndHeaviest().Split(Environment.NewLine));
    }

    [Fact]
    public void The_list_of_hitches_stops_at_its_length_and_says_how_many_more()
    {
        var stats = new FrameStats(() => Menu);
        stats.Record(16, 0, default, Menu);
        for (int i = 0; i < FrameStats.ListedHitches + 3; i++)
        {
            stats.Record(40 + i, 0, default, Menu);
        }

        string[] lines = stats.HitchesAndHeaviest().Split(Environment.NewLine);

        Assert.StartsWith($"stats: hitches {FrameStats.ListedHitches + 3} ", lines[0]);
        // One heading, the listed hitches and the closing "more" line. The list holds the earliest
        // hitches, not the worst: the 40 ms one comes first though each later one is slower.
        Assert.Equal(FrameStats.ListedHitches + 2, lines.Length);
        Assert.StartsWith("stats: hitch 40.0 ms at frame 2 ", lines[1]);
        Assert.Equal("stats: 3 more hitches not listed", lines[^1]);
    }

    [Fact]
    public void The_heaviest_frames_are_picked_by_vertices_for_each_part_of_the_game()
    {
        var stats = new FrameStats(() => Menu);
        stats.Record(10, 0, new DrawCounts(40, 50_000, 8), Menu);
        stats.Record(12, 0, new DrawCounts(30, 90_000, 0), Menu);
        stats.Record(11, 0, new DrawCounts(50, 70_000, 6), Menu);
        stats.Record(5, 0, new DrawCounts(9, 9_000, 0), Meta);
        // A frame with no vertices is left out of the ranking, so the region's median is taken
        // from 10, 11 and 12 ms: 11.00 ms, or 1000 / 11 = 90.9 frames/s.
        stats.Record(5, 0, default, Menu);

        string[] lines = stats.HitchesAndHeaviest().Split(Environment.NewLine);

        Assert.Equal(
            [
                "stats: hitches 0 (frames over 33 ms after the first)",
                "stats: scanner pass drawn in 2 frames, the first at frame 1 (0.01 s, level definition 0, MainMenu panel)",
                "stats: heaviest frame 90000 vertices in 30 draws (0 in the scanner's pass), 12.0 ms, at frame 2 (0.02 s, level definition 0, MainMenu panel)",
                "stats: heaviest in level definition 0: 90000 vertices; its 3 heaviest frames median 11.00 ms (90.9 frames/s)",
                "stats: heaviest in the meta world: 9000 vertices; its 1 heaviest frames median 5.00 ms (200.0 frames/s)",
            ],
            lines);
    }

    [Fact]
    public void A_region_keeps_only_its_heaviest_frames()
    {
        var stats = new FrameStats(() => Menu);
        // Many light, fast frames, then a few heavy slow ones: the median is of the heavy ones alone.
        for (int i = 0; i < 100; i++)
        {
            // Vertex counts rise with each frame, so keeping merely the first arrivals would leave
            // 5 ms frames in the median.
            stats.Record(5, 0, new DrawCounts(10, 1_000 + i, 0), Menu);
        }

        for (int i = 0; i < FrameStats.HeavyFrames; i++)
        {
            stats.Record(20, 0, new DrawCounts(10, 50_000 + i, 0), Menu);
        }

        Assert.EndsWith($"its {FrameStats.HeavyFrames} heaviest frames median 20.00 ms (50.0 frames/s)", stats.HitchesAndHeaviest());
    }
}

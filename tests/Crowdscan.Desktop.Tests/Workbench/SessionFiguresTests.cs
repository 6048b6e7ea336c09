/*
 * Feeds `SessionFigures.Read` a small handwritten trace and checks the attempts, counts and rates
 * it works out, then checks `LevelFigures.Percentile` on short sorted lists. `Line` builds each
 * trace event from a time, an event name and ready-made JSON fields, so the times in the list can
 * be checked by hand against the expected durations.
 */
using Crowdscan.Desktop.Workbench.Balance;

namespace Crowdscan.Desktop.Tests.Workbench;

/// <summary>How a session's trace is read into attempts: what starts and ends one, and what it earned.</summary>
public sealed class SessionFiguresTests : IDisposable
{
    /// <summary>
    /// The trace sits alone in a folder of its own, which `Dispose` finds again from the path and
    /// deletes whole.
    /// </summary>
    private readonly string trace = Path.Combine(Directory.CreateTempSubdirectory("crowdscan-figures-").FullName, "trace.jsonl");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(trace)!, recursive: true);

    [Fact]
    public void Attempts_run_from_play_to_the_outcome_and_loads_never_played_are_none()
    {
        File.WriteAllLines(trace,
        [
            Line(1, "coins", "\"balance\":20,\"delta\":20"),
            Line(2, "level", "\"action\":\"loaded\",\"number\":0,\"definition\":0"),
            Line(3, "ad", "\"adapter\":\"max\",\"format\":\"AppOpen\",\"action\":\"show\""),
            Line(4, "ad", "\"adapter\":\"max\",\"format\":\"Banner\",\"action\":\"show\""),
            Line(5, "panel", "\"panel\":\"Gameplay\",\"action\":\"show\""),
            Line(9, "coins", "\"balance\":40,\"delta\":20"),
            Line(15, "coins", "\"balance\":140,\"delta\":100"),
            Line(15, "level", "\"action\":\"won\",\"number\":0,\"definition\":0"),
            Line(16, "coins", "\"balance\":40,\"delta\":-100"),
            Line(17, "meta", "\"action\":\"structureFinished\",\"zone\":\"Old Town\",\"structure\":0"),
            Line(20, "level", "\"action\":\"loaded\",\"number\":1,\"definition\":1"),
            Line(25, "level", "\"action\":\"loaded\",\"number\":1,\"definition\":1"),
            Line(26, "panel", "\"panel\":\"Gameplay\",\"action\":\"show\""),
            Line(27, "panel", "\"panel\":\"Gameplay\",\"action\":\"show\""),
            Line(30, "level", "\"action\":\"failed\",\"number\":1,\"definition\":1"),
            Line(31, "miniworld", "\"action\":\"revealed\",\"index\":0,\"name\":\"A\""),
            Line(34, "level", "\"action\":\"loaded\",\"number\":1,\"definition\":1"),
            Line(35, "panel", "\"panel\":\"Gameplay\",\"action\":\"show\""),
            Line(36, "ad", "\"adapter\":\"max\",\"format\":\"Interstitial\",\"action\":\"show\""),
            Line(40, "sound", "\"kind\":\"Win\""),
        ]);

        var figures = SessionFigures.Read(trace, seed: 4, seconds: 60);

        // The first attempt runs from 5 to 15 and earns 20 + 100; the coins at 1 and the spending
        // at 16 fall outside it. The load at 20 is never played and gives no attempt. The second
        // panel at 27 does not restart the next one, which lasts from 26 to 30. The last has no
        // outcome, so it ends with the trace at 40, not at the session's 60 seconds.
        Assert.Equal(
            [
                new LevelAttempt(0, 0, AttemptOutcome.Won, 10, 120),
                new LevelAttempt(1, 1, AttemptOutcome.Failed, 4, 0),
                new LevelAttempt(1, 1, AttemptOutcome.Unfinished, 5, 0),
            ],
            figures.Attempts);
        // The banner is not counted, which leaves the app-open ad and the interstitial.
        Assert.Equal((2, 1, 1), (figures.AdsSeen, figures.StructuresBuilt, figures.MiniWorldsRevealed));
        // Rates use the 60 seconds passed in: 2 ads a minute make 20 in ten minutes, and 1
        // structure a minute makes 60 an hour.
        Assert.Equal((20.0, 60.0), (figures.AdsPerTenMinutes, figures.StructuresPerHour));
    }

    /// <summary>
    /// The rank is the share times the count, rounded up: 0.9 of 11 is 9.9, so the tenth value is
    /// taken, with no interpolation. An empty list has no percentile and gives null.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0.5, null)]
    [InlineData(new double[] { 7 }, 0.9, 7.0)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2.0)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9.0)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 0.9, 10.0)]
    public void Percentiles_are_nearest_rank(double[] sorted, double share, double? expected) =>
        Assert.Equal(expected, LevelFigures.Percentile(sorted, share));

    /// <summary>
    /// `fields` goes in as it stands, so it must already be valid JSON members; the frame number
    /// follows from the time at 60 frames a second.
    /// </summary>
    private static string Line(double t, string ev, string fields) =>
        $"{{\"frame\":{(int)(t * 60)},\"t\":{t},\"rt\":{t},\"ev\":\"{ev}\",{fields}}}";
}

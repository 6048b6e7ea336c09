/*
 * Sums up the attempts of all sessions into one record per level. Of gathers the attempts and
 * groups them by definition index, and Percentile picks the times to win from the sorted won
 * attempts.
 */
namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>One level's figures over every session of a balance run.</summary>
public sealed record LevelFigures(int Definition, string Title, int Attempts, int Wins, int Fails, double? MedianSecondsToWin, double? P90SecondsToWin, int CoinsEarned)
{
    /// <summary>
    /// Unfinished attempts are left out: 6 wins, 2 fails and 1 unfinished give 2 / 8 = 0.25. Null
    /// when nothing was decided, which also avoids dividing by zero.
    /// </summary>
    public double? FailRate => Wins + Fails == 0 ? null : Fails / (double)(Wins + Fails);

    public static IReadOnlyList<LevelFigures> Of(IReadOnlyList<SessionFigures> sessions, IReadOnlyList<string> titles)
    {
        ArgumentNullException.ThrowIfNull(sessions);
        ArgumentNullException.ThrowIfNull(titles);
        var attempts = sessions.SelectMany(static s => s.Attempts).ToList();
        // Goes through the titles, so a level without attempts still gets a record, with zero
        // counts and null times.
        return Enumerable.Range(0, titles.Count).Select(definition =>
        {
            var mine = attempts.Where(a => a.Definition == definition).ToList();
            // Sorted because Percentile picks by position.
            var wins = mine.Where(static a => a.Outcome == AttemptOutcome.Won).Select(static a => a.SecondsPlayed).Order().ToList();
            return new LevelFigures(
                definition,
                titles[definition],
                mine.Count,
                wins.Count,
                mine.Count(static a => a.Outcome == AttemptOutcome.Failed),
                Percentile(wins, 0.5),
                Percentile(wins, 0.9),
                mine.Sum(static a => a.CoinsEarned));
        }).ToList();
    }

    /// <summary>The nearest-rank percentile of sorted values: the smallest value with at least <paramref name="share"/> of them at or below it.</summary>
    public static double? Percentile(IReadOnlyList<double> sorted, double share)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        // For 10 values and 0.9 the rank is 9, so index 8; for 4 values and 0.5 it is index 1,
        // with no averaging of the middle two. The clamp keeps a share of 0 from giving index -1.
        return sorted.Count == 0 ? null : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}

/*
 * Writes the figures of one or two balance runs as indented JSON and as a Markdown page. Write
 * makes both files, and Markdown builds the page from top to bottom: settings, folders, the level
 * table, then the session table with its means. Rows follow the first run, and each cell joins the
 * runs' values in list order with a slash. Text is formatted with the invariant culture through
 * the small helpers at the end, so numbers look the same on every machine.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>
/// Writes the report: <c>report.md</c> with its tables and charts, and <c>figures.json</c> with the
/// same figures for tools. With a comparison every cell holds the first folder's figure, then the second's.
/// </summary>
public static class BalanceReport
{
    public const string MarkdownFile = "report.md";
    /// <summary>
    /// The charts' names come from BalanceCharts in the same way, so the links in the page follow
    /// the files that are drawn.
    /// </summary>
    public const string FiguresFile = "figures.json";

    /// <summary>
    /// The converter writes enums by name, so an outcome reads Won instead of 0.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };

    /// <summary>
    /// The folder must already exist and runs must hold at least one run, the first folder's at
    /// index 0. Reports already in the folder are overwritten.
    /// </summary>
    public static void Write(string folder, IReadOnlyList<BalanceRun> runs, BalanceSettings settings, TimeSpan took)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(settings);
        File.WriteAllText(Path.Combine(folder, FiguresFile), JsonSerializer.Serialize(runs, Json));
        File.WriteAllText(Path.Combine(folder, MarkdownFile), Markdown(runs, settings, took));
    }

    private static string Markdown(IReadOnlyList<BalanceRun> runs, BalanceSettings settings, TimeSpan took)
    {
        var md = new StringBuilder();
        var first = runs[0];
        md.AppendLine("# Balance report").AppendLine();
        md.AppendLine(Invariant($"{settings.Sessions} autoplay sessions of {settings.Seconds:0.#} simulated seconds each (seeds 1 to {settings.Sessions}), the bot picking an innocent instead of each invader with chance {settings.Mistakes:0.###}; {took.TotalSeconds:0.0} s on {Environment.ProcessorCount} cores."));
        md.AppendLine();
        foreach (var (run, i) in runs.Select(static (r, i) => (r, i)))
        {
            // Shows only the first 12 characters of the fingerprint, which must be at least that
            // long; the JSON holds it in full.
            md.AppendLine(Invariant($"- {(runs.Count == 1 ? "Content" : i == 0 ? "First (left of each /)" : "Second (right of each /)")}: `{run.ContentDirectory}`, fingerprint `{run.Fingerprint[..12]}`"));
        }

        md.AppendLine().AppendLine("Each session's trace, replay and data folder are under `sessions/`; `crowdscan --replay sessions/<set>/NN/run.replay` plays one again.");
        md.AppendLine().AppendLine("## Levels").AppendLine();
        md.AppendLine("An attempt runs from the tap on play to the level's win or failure; attempts count those still in play when a session ended. Time to win is the play time of won attempts; coins earned are the kill bonuses and rewards paid during attempts.");
        md.AppendLine();
        md.AppendLine("| Level | Attempts | Wins | Fails | Fail rate | Time to win, median (s) | Time to win, 90th percentile (s) | Coins earned |");
        md.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        // Levels are matched by position, not by title. The first run decides the rows and their
        // titles.
        for (int level = 0; level < first.Levels.Count; level++)
        {
            // One function per column after the level's name, in the order of the header above; a
            // column added or moved here needs the same change in the header and its alignment
            // row.
            var cells = new Func<LevelFigures, string>[]
            {
                static l => Whole(l.Attempts),
                static l => Whole(l.Wins),
                static l => Whole(l.Fails),
                static l => l.FailRate is { } rate ? Invariant($"{rate:0%}") : "-",
                static l => Seconds(l.MedianSecondsToWin),
                static l => Seconds(l.P90SecondsToWin),
                static l => Whole(l.CoinsEarned),
            };
            // A for loop shares one variable between its turns, so the lambda below captures this
            // per-turn copy instead.
            int at = level;
            md.Append(Invariant($"| {at + 1}. {first.Levels[at].Title} |"));
            foreach (var cell in cells)
            {
                // Wins of 3 and 5 in two runs give "3 / 5", and a single run gives just "3". When
                // the second folder has fewer levels its side shows a dash, which keeps the left
                // and right places steady.
                md.Append(' ').Append(string.Join(" / ", runs.Select(r => at < r.Levels.Count ? cell(r.Levels[at]) : "-"))).Append(" |");
            }

            md.AppendLine();
        }

        md.AppendLine().AppendLine($"![Wins and fails per level]({BalanceCharts.LevelsFile})").AppendLine();
        md.AppendLine($"![Time to win per level]({BalanceCharts.TimeToWinFile})").AppendLine();
        md.AppendLine("## Sessions").AppendLine();
        md.AppendLine("Ads seen are full-screen ads shown (interstitial, rewarded, app-open); structures are meta-world structures finished.");
        md.AppendLine();
        md.AppendLine("| Session (seed) | Levels won | Ads seen per 10 min | Structures built per hour | Mini worlds revealed |");
        md.AppendLine("|---:|---:|---:|---:|---:|");
        // Indexes every run by the first one's sessions, so all runs need the same number in the
        // same seed order; BalanceCommand plays both folders with equal settings.
        for (int s = 0; s < first.Sessions.Count; s++)
        {
            int at = s;
            // Takes the session from each run, formats it with the column's function and joins the
            // results, as the level table does.
            string Cell(Func<SessionFigures, string> value) => string.Join(" / ", runs.Select(r => value(r.Sessions[at])));
            md.AppendLine(Invariant($"| {first.Sessions[at].Seed} | {Cell(static x => Whole(x.Attempts.Count(static a => a.Outcome == AttemptOutcome.Won)))} | {Cell(static x => Rate(x.AdsPerTenMinutes))} | {Cell(static x => Rate(x.StructuresPerHour))} | {Cell(static x => Whole(x.MiniWorldsRevealed))} |"));
        }

        // Averages over the sessions of each run separately; Average throws on an empty list, so a
        // run needs at least one session.
        string Mean(Func<SessionFigures, double> value) => string.Join(" / ", runs.Select(r => Rate(r.Sessions.Average(value))));
        // Levels won are whole numbers in the rows but get one decimal here: sessions with 2 and 3
        // wins give 2.5.
        md.AppendLine(Invariant($"| mean | {Mean(static x => x.Attempts.Count(static a => a.Outcome == AttemptOutcome.Won))} | {Mean(static x => x.AdsPerTenMinutes)} | {Mean(static x => x.StructuresPerHour)} | {Mean(static x => x.MiniWorldsRevealed)} |"));
        md.AppendLine().AppendLine($"![Per session]({BalanceCharts.SessionsFile})");
        return md.ToString();
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Rate(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// A dash stands for no value, as for a level that was not won, and so stays distinct from a
    /// time of 0.0.
    /// </summary>
    private static string Seconds(double? value) => value is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so the culture applies to every
    /// number in the text; a plain string argument would already carry the machine's own decimal
    /// sign.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

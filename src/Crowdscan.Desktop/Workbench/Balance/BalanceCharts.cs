using ScottPlot;

namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>
/// The report's PNG charts: wins and fails per level, time to win per level, and the per-session
/// figures; with a comparison, the second content folder's bars stand beside the first's.
/// </summary>
public static class BalanceCharts
{
    public const string LevelsFile = "levels.png";
    public const string TimeToWinFile = "time-to-win.png";
    public const string SessionsFile = "sessions.png";

    private const string FontName = "Crowdscan Sans";
    private const int Width = 1000;
    private const int Height = 560;

    /// <summary>More groups than this and their names would crowd each other: the bars are numbered as the report's table numbers the levels.</summary>
    private const int MostNamedGroups = 16;

    private static readonly Color[] Shades = [Color.FromHex("#2F8AD6"), Color.FromHex("#F28C28"), Color.FromHex("#3DDC97"), Color.FromHex("#D1495B")];

    /// <summary>Draws the three charts into <paramref name="folder"/>; <paramref name="fontFile"/> is the game's own font, so no system font is needed.</summary>
    public static void Draw(string folder, IReadOnlyList<BalanceRun> runs, string fontFile)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (File.Exists(fontFile))
        {
            Fonts.AddFontFile(FontName, fontFile);
        }

        var titles = runs[0].Levels.Select(static l => l.Title).ToArray();
        Grouped(
            Path.Combine(folder, LevelsFile),
            "Wins and fails per level",
            "attempts",
            titles,
            runs.SelectMany(run => new (string, double[])[]
            {
                (Name(run, runs, "wins"), run.Levels.Select(static l => (double)l.Wins).ToArray()),
                (Name(run, runs, "fails"), run.Levels.Select(static l => (double)l.Fails).ToArray()),
            }).ToList());
        Grouped(
            Path.Combine(folder, TimeToWinFile),
            "Time to win per level",
            "seconds of play",
            titles,
            runs.SelectMany(run => new (string, double[])[]
            {
                (Name(run, runs, "median"), run.Levels.Select(static l => l.MedianSecondsToWin ?? 0).ToArray()),
                (Name(run, runs, "90th percentile"), run.Levels.Select(static l => l.P90SecondsToWin ?? 0).ToArray()),
            }).ToList());
        Grouped(
            Path.Combine(folder, SessionsFile),
            "Per session (mean over the sessions)",
            "per session",
            ["ads seen per 10 min", "structures built per hour", "mini worlds revealed"],
            runs.Select(run => (runs.Count == 1 ? "mean" : Which(run, runs), new[]
            {
                run.Sessions.Average(static s => s.AdsPerTenMinutes),
                run.Sessions.Average(static s => s.StructuresPerHour),
                run.Sessions.Average(static s => (double)s.MiniWorldsRevealed),
            })).ToList());
    }

    private static string Name(BalanceRun run, IReadOnlyList<BalanceRun> runs, string what) =>
        runs.Count == 1 ? what : $"{what} ({Which(run, runs)})";

    /// <summary>Compared folders are told apart as the report's tables do, first and second (their names may well be the same).</summary>
    private static string Which(BalanceRun run, IReadOnlyList<BalanceRun> runs) => ReferenceEquals(run, runs[0]) ? "first" : "second";

    private static void Grouped(string path, string title, string axis, IReadOnlyList<string> groups, IReadOnlyList<(string Name, double[] Values)> series)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        double slot = 0.8 / series.Count;
        for (int s = 0; s < series.Count; s++)
        {
            var bars = series[s].Values.Select((value, g) => new Bar
            {
                Position = g - 0.4 + (slot * (s + 0.5)),
                Value = value,
                Size = slot * 0.9,
                FillColor = Shades[s % Shades.Length],
            }).ToList();
            var plotted = plot.Add.Bars(bars);
            plotted.LegendText = series[s].Name;
        }

        bool numbered = groups.Count > MostNamedGroups;
        var labels = numbered ? groups.Select(static (_, g) => (g + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray() : [.. groups];
        bool leaning = !numbered && groups.Count > 4;
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, groups.Count).Select(static g => (double)g)], labels);
        // Several names lean back from their bar, so the last one stays inside the picture.
        plot.Axes.Bottom.TickLabelStyle.Rotation = leaning ? -30 : 0;
        plot.Axes.Bottom.TickLabelStyle.Alignment = leaning ? Alignment.MiddleRight : Alignment.UpperCenter;
        plot.Axes.Bottom.MinimumSize = leaning ? 140 : 40;
        plot.Axes.Margins(bottom: 0);
        plot.Title(title);
        plot.YLabel(axis);
        if (numbered)
        {
            plot.XLabel("level");
        }

        plot.ShowLegend(Edge.Right);
        // A legend row is as tall as its symbol; the default one is shorter than the game font's line and clipped the names' tops.
        plot.Legend.SymbolHeight = 24;
        // Each bar keeps a readable width however many groups there are.
        plot.SavePng(path, Math.Max(Width, 200 + (groups.Count * series.Count * 10)), Height);
    }
}

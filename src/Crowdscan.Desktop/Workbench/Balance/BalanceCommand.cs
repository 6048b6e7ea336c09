/*
 * Plays the same seeded sessions on one or two content folders and turns their traces into a
 * report. Run parses and checks the options into a BalanceSettings, and Report does the work: it
 * checks the folders, plays the sessions of each in turn, reads figures from the traces, then
 * draws the charts and writes the report. The list of runs keeps the content folder first and the
 * compared one second, and the charts and report tell them apart by that order. Expected failures
 * come back to Run as exceptions and end as one line and an exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Crowdscan.Content;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Replay;
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Workbench.Balance;

/// <summary>
/// <c>crowdscan balance --sessions N --seconds S [--mistakes P] [--content DIR] [--compare DIR] [--out DIR]</c>:
/// N seeded autoplay sessions run headless in parallel, and a report of what their traces show,
/// per level and per session, in Markdown with PNG charts.
/// </summary>
public static class BalanceCommand
{
    public const string Name = "balance";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var sessions = new Option<int>("--sessions") { Description = "How many autoplay sessions to run (seeds 1 to N).", HelpName = "N", Required = true };
        var seconds = new Option<double>("--seconds") { Description = "Simulated seconds each session plays.", HelpName = "S", Required = true };
        var mistakes = new Option<double>("--mistakes") { Description = "The chance the bot picks an innocent instead of each invader, 0 to 1 (default 0).", HelpName = "P" };
        var content = new Option<string?>("--content") { Description = "The content folder to play (default: the one that ships with the game).", HelpName = "DIR" };
        var compare = new Option<string?>("--compare") { Description = "A second content folder, played with the same seeds and reported side by side.", HelpName = "DIR" };
        var outDir = new Option<string?>("--out") { Description = "Where the report, its charts and the sessions go (default: balance-report).", HelpName = "DIR" };
        var command = new RootCommand("Runs autoplay sessions headless in parallel and reports what they show, per level and per session.")
        {
            sessions, seconds, mistakes, content, compare, outDir,
        };
        // Range checks run as part of parsing, so a bad value is reported the same way as an
        // unknown option. The else-if chain adds at most one error.
        command.Validators.Add(result =>
        {
            if (result.GetValue(sessions) is < 1 or > 10_000)
            {
                // The lower bound matters later too: the charts and the report take averages over
                // the sessions, which throw on an empty list.
                result.AddError("--sessions must be between 1 and 10000.");
            }
            else if (result.GetValue(seconds) is var s && (!double.IsFinite(s) || s <= 0))
            {
                // The IsFinite test is needed beside the comparison, because NaN is not <= 0 and
                // infinity is above it; both would otherwise pass as a length of play.
                result.AddError("--seconds must be a positive number.");
            }
            else if (result.GetValue(mistakes) is var p && (!double.IsFinite(p) || p < 0 || p > 1))
            {
                result.AddError("--mistakes must be between 0 and 1.");
            }
        });

        var parsed = command.Parse([.. args]);
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"crowdscan: balance: {parsed.Errors[0].Message} (see balance --help)");
            return CommandLineDefinition.UsageError;
        }

        // Set after a clean parse only by options that act by themselves, such as --help; no
        // session is played then.
        if (parsed.Action is not null)
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        // Folders are made absolute here, once, against the working folder. A null compare folder
        // means a run without comparison, and Report branches on that.
        var settings = new BalanceSettings(
            parsed.GetValue(sessions),
            parsed.GetValue(seconds),
            parsed.GetValue(mistakes),
            parsed.GetValue(content) is { } c ? Path.GetFullPath(c) : ContentLocator.FindDefault(),
            parsed.GetValue(compare) is { } other ? Path.GetFullPath(other) : null,
            Path.GetFullPath(parsed.GetValue(outDir) ?? "balance-report"));
        try
        {
            return Report(settings, output, error);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or ContentException)
        {
            // Covers refused content, file errors and failed operations; anything else is left to
            // surface with its stack.
            error.WriteLine($"crowdscan: balance: {e.Message}");
            return DesktopProgram.Failure;
        }
    }

    /// <summary>A folder as the report names it: from the working folder when it lies inside it, so a report reads the same on every machine.</summary>
    private static string Shown(string folder)
    {
        // With the working folder /work, /work/mine is shown as mine, while /other would become
        // ../other and is shown in full. The rooted test covers Windows, where a folder on another
        // drive has no relative path and comes back absolute.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, folder);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? folder : relative;
    }

    private static int Report(BalanceSettings settings, TextWriter output, TextWriter error)
    {
        // The content folder comes first; this order carries through to the sub-folders, the runs
        // and the columns of the report.
        string[] folders = settings.CompareDirectory is { } other ? [settings.ContentDirectory, other] : [settings.ContentDirectory];
        foreach (string folder in folders)
        {
            // A folder the game cannot play would fail every session; it is refused once, with its problems.
            var check = ContentCheck.Run(folder, new SoundLibrary(0).Names);
            // Every folder is checked before the output folder is created or a session starts, so
            // a bad second folder does not cost the time of playing the first.
            if (!check.IsClean)
            {
                error.WriteLine($"crowdscan: balance: {folder} has {check.Problems.Count} content problem(s); the first: {check.Problems[0]}");
                return DesktopProgram.Failure;
            }
        }

        Directory.CreateDirectory(settings.OutputDirectory);
        var clock = Stopwatch.StartNew();
        // One bar counts through both folders: 50 sessions with a comparison make a total of 100.
        // It redraws in place only when error is the real console and not redirected; another
        // writer gets plain lines, where carriage returns would pile up.
        var progress = new ProgressBar(error, settings.Sessions * folders.Length, inPlace: !Console.IsErrorRedirected && ReferenceEquals(error, Console.Error));
        var runs = new List<BalanceRun>();
        var sessionsTook = TimeSpan.Zero;
        for (int i = 0; i < folders.Length; i++)
        {
            // Both folders are played with the same seeds, so a comparison keeps their sessions in
            // separate sub-folders, first and second.
            string set = folders.Length == 1 ? "sessions" : Path.Combine("sessions", i == 0 ? "first" : "second");
            string label = folders.Length == 1 ? "sessions" : $"sessions ({(i == 0 ? "first" : "second")} folder)";
            var before = clock.Elapsed;
            // Blocks until the folder's sessions are done, so the two folders never play at once
            // and their times can be added up. GetResult rethrows the task's own exception instead
            // of an AggregateException, which the filter in Run would not match.
            var played = SessionRunner.RunAll(folders[i], Path.Combine(settings.OutputDirectory, set), settings.Sessions, settings.Seconds, settings.Mistakes, progress, label)
                .GetAwaiter().GetResult();
            sessionsTook += clock.Elapsed - before;
            // Traces are read in parallel, but AsOrdered keeps the order of the sessions: the
            // report pairs the two folders' sessions by position.
            var figures = played.AsParallel().AsOrdered().Select(s => SessionFigures.Read(s.Trace, s.Seed, settings.Seconds)).ToList();
            // A title's place in this list is the level's definition index, which LevelFigures.Of
            // uses to match attempts to levels.
            var titles = LevelCatalogue.Load(folders[i], NodeKinds.Create(), new SoundLibrary(0).Names).Select(static l => l.Title).ToList();
            runs.Add(new BalanceRun(Shown(folders[i]), ContentFingerprint.Of(folders[i]), figures, LevelFigures.Of(figures, titles)));
        }

        BalanceCharts.Draw(settings.OutputDirectory, runs, Rendering.FontAtlas.DefaultPath);
        // Comes after the charts, so the time it is given includes drawing them.
        BalanceReport.Write(settings.OutputDirectory, runs, settings, clock.Elapsed);
        // The report's share is what is left of the total: 42 s in all with 30 s of sessions
        // leaves 12 s for reading traces, drawing and writing. The content check comes before the
        // clock starts and is not counted.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Path.Combine(settings.OutputDirectory, BalanceReport.MarkdownFile)}: {settings.Sessions * folders.Length} sessions in {clock.Elapsed.TotalSeconds:0.0} s (the sessions {sessionsTook.TotalSeconds:0.0} s, the report from their traces {(clock.Elapsed - sessionsTook).TotalSeconds:0.0} s)"));
        return DesktopProgram.Success;
    }
}

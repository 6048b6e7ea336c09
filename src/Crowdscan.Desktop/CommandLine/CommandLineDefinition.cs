/*
 * Turns the program's arguments into a ParseOutcome: options to run with, or an exit code. The
 * constructor builds one root command from the option fields and attaches checks to it, for single
 * values and for combinations. Parse runs the parser, which calls those checks; they add errors to
 * the result instead of throwing, and Parse prints the first error or copies the values into
 * RunOptions. A new option therefore needs a field, a place in the root's list, a check if its
 * values are limited, and a line in Parse.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Crowdscan.Game;

namespace Crowdscan.Desktop.CommandLine;

/// <summary>
/// The program's options. A bad option or value is answered with one line on the error stream and
/// exit code 2, so scripts that drive the game fail loudly and clearly.
/// </summary>
public sealed class CommandLineDefinition
{
    /// <summary>
    /// Also returned by prepare-save for its own bad arguments, so scripts see the same code there.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>The shortest side a screen may have, for the layout to stay readable; the window keeps to it too.</summary>
    public const int MinimumSide = 360;

    /// <summary>
    /// Upper bound of --width and --height, itself allowed; RequireSide applies it to each side
    /// alone.
    /// </summary>
    private const int LargestSide = 16384;

    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window on a fixed-step clock, as fast as the machine allows." };
    /// <summary>
    /// The default can give this option a result that nobody typed, so CheckCombinations has to
    /// look at Implicit, not just at whether a result exists.
    /// </summary>
    private readonly Option<int> fps = new("--fps") { Description = "Frames per simulated second of a headless run.", HelpName = "N", DefaultValueFactory = _ => RunOptions.DefaultFramesPerSecond };
    /// <summary>
    /// Nullable and without a default, so that null in RunOptions means "not given" and differs
    /// from any number typed.
    /// </summary>
    private readonly Option<double?> seconds = new("--seconds") { Description = "Stop after S seconds (simulated seconds when headless).", HelpName = "S" };
    private readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG screenshot of the last frame of a window run.", HelpName = "FILE" };
    /// <summary>
    /// Needs its own parser because one token carries both a time and a file.
    /// </summary>
    private readonly Option<List<ScheduledScreenshot>> screenshotAt = new("--screenshot-at")
    {
        Description = "Save a PNG screenshot when the run reaches T seconds (repeatable).",
        HelpName = "T=FILE",
        CustomParser = ParseScheduledScreenshots,
    };

    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for the save file, the log and other data (default: the per-user data folder).", HelpName = "DIR" };
    private readonly Option<string?> contentDir = new("--content") { Description = "Folder of the game's content files (default: the content folder that ships with the game).", HelpName = "DIR" };
    private readonly Option<string?> language = new("--lang") { Description = "Play in this language, zh (Chinese, the default) or en (English), and keep it as the chosen one.", HelpName = "zh|en" };
    private readonly Option<int?> seed = new("--seed") { Description = "Seed for everything random in the game.", HelpName = "N" };
    private readonly Option<string?> trace = new("--trace") { Description = "Write one JSON line per game event to FILE.", HelpName = "FILE" };
    private readonly Option<string?> uiLayout = new("--ui-layout") { Description = "At the end of the run, write the interface's visible elements to FILE as JSON lines.", HelpName = "FILE" };
    private readonly Option<int?> width = new("--width") { Description = $"Screen width in pixels: the window's when it opens, or the headless screen's (at least {MinimumSide}).", HelpName = "W" };
    private readonly Option<int?> height = new("--height") { Description = $"Screen height in pixels: the window's when it opens, or the headless screen's (at least {MinimumSide}).", HelpName = "H" };
    private readonly Option<string?> script = new("--script") { Description = "Play the timed pointer actions of FILE (format in the README).", HelpName = "FILE" };
    private readonly Option<int?> deviceMemory = new("--device-memory") { Description = "Report this much device memory.", HelpName = "MB" };
    private readonly Option<string?> deviceModel = new("--device-model") { Description = "Report this device model name.", HelpName = "NAME" };
    private readonly Option<bool> offline = new("--offline") { Description = "Report the network as unreachable." };
    private readonly Option<double?> offlineEvery = new("--offline-every") { Description = "Switch the reported network off, and back on, every S seconds (for soak runs).", HelpName = "S" };
    private readonly Option<bool> uncapped = new("--uncapped") { Description = "Do not cap the frame rate (for measuring)." };
    private readonly Option<bool> verbose = new("--verbose") { Description = "Echo every line of the log file on the terminal, not only what concerns the player." };
    private readonly Option<bool> stats = new("--stats") { Description = "Print frame-time median, 95th percentile and worst, frames per second and garbage collections at exit." };
    private readonly Option<bool> showcase = new("--showcase") { Description = "Show the renderer showcase scene instead of the game." };
    private readonly Option<int> showcaseCrowd = new("--showcase-crowd") { Description = "Times as many people in the showcase scene (1 to 16), for measuring frame time against crowd size.", HelpName = "N", DefaultValueFactory = _ => 1 };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "A bot plays the levels in order through the same pointer input a person uses." };
    private readonly Option<bool> autoplayMistakes = new("--autoplay-mistakes") { Description = "Like --autoplay, but the bot shoots an innocent now and then to play the fail path." };
    /// <summary>
    /// Giving this option turns the bot on, even with a chance of 0: Parse tests for null, not for
    /// a value above zero.
    /// </summary>
    private readonly Option<double?> mistakeChance = new("--autoplay-mistake-chance") { Description = "Like --autoplay, but the bot picks an innocent instead of each invader with chance P (0 to 1).", HelpName = "P" };
    private readonly Option<string?> record = new("--record") { Description = "Write what the run needs to be replayed (seed, content fingerprint, start save, every input with its frame) to FILE.", HelpName = "FILE" };
    private readonly Option<string?> replay = new("--replay") { Description = "Play back the run recorded in FILE, headless or in a window; its trace matches the recorded run's.", HelpName = "FILE" };
    private readonly Option<bool> watch = new("--watch") { Description = "Watch the content folder: a saved change is checked and used from the next level load (F5 reloads the level on screen)." };
    /// <summary>
    /// Not copied into RunOptions; the constructor attaches its work through IconAction instead.
    /// </summary>
    private readonly Option<string?> icon = new("--icon") { Description = "Save the program's icon, as the game paints it, to a PNG or Windows icon (.ico) file and exit.", HelpName = "FILE" };

    /// <summary>
    /// Brings its own options: it is handed the root in the constructor and reads its settings from
    /// the same parse result in Parse.
    /// </summary>
    private readonly Ads.ServiceCommandLine services = new();
    private readonly RootCommand root;

    public CommandLineDefinition()
    {
        // The commands named in this text are only described here. The list below adds options,
        // and an option left out of it is unknown to the parser.
        root = new RootCommand("Crowdscan: find the invaders in the crowd, one finger at a time. Commands: crowdscan check [DIR], crowdscan balance --help, crowdscan sketch --help, crowdscan prepare-save DIR [LEVEL [KEY=NUMBER ...]].")
        {
            headless, fps, seconds, frames, screenshot, screenshotAt, dataDir, contentDir, language, seed, trace, uiLayout, width, height, script,
            deviceMemory, deviceModel, offline, offlineEvery, uncapped, verbose, stats, showcase, showcaseCrowd, autoplay, autoplayMistakes, icon,
            mistakeChance, record, replay, watch,
        };
        services.AddTo(root);
        Packaging.IconAction.Attach(icon);

        // The checks run during root.Parse. Both bounds are allowed: --fps 1 and --fps 1000 pass,
        // 0 and 1001 do not.
        Validate<int>(fps, static (r, v) => RequireRange(r, v, 1, 1000));
        Validate<int>(showcaseCrowd, static (r, v) => RequireRange(r, v, 1, 16));
        Validate<double?>(seconds, RequirePositive);
        Validate<double?>(offlineEvery, RequirePositive);
        // The lambda is needed because a method taking double? cannot be turned directly into a
        // delegate taking int?; inside it the number widens without loss.
        Validate<int?>(frames, static (r, v) => RequirePositive(r, v));
        Validate<int?>(deviceMemory, static (r, v) => RequirePositive(r, v));
        Validate<string?>(deviceModel, RequireText);
        Validate<string?>(dataDir, RequireText);
        Validate<string?>(contentDir, RequireText);
        Validate<string?>(trace, RequireText);
        Validate<string?>(uiLayout, RequireText);
        Validate<int?>(width, static (r, v) => RequireSide(r, v));
        Validate<int?>(height, static (r, v) => RequireSide(r, v));
        Validate<string?>(script, RequireText);
        Validate<string?>(screenshot, RequirePng);
        Validate<string?>(language, RequireLanguage);
        Validate<double?>(mistakeChance, static (r, v) => RequireShare(r, v));
        Validate<string?>(record, RequireText);
        Validate<string?>(replay, RequireText);
        // Sits on the root and not on one option because it compares options, and one of its rules
        // is about options that are absent.
        root.Validators.Add(CheckCombinations);
    }

    /// <summary>Reads the arguments; help and errors are written to the given streams.</summary>
    public ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ParseResult result = root.Parse(args);
        // Several checks can fail in one parse; printing just the first message keeps the answer
        // to one line.
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"crowdscan: {result.Errors[0].Message} (see --help)");
            return ParseOutcome.Exit(UsageError);
        }

        // This class gives the root no action of its own, so an ordinary run has a null Action and
        // goes on below. Setting one on the root would end such a run here, before its options are
        // returned.
        if (result.Action is not null)
        {
            // Help and version answer the command line themselves.
            return ParseOutcome.Exit(result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        // Any of the three autoplay options sets Autoplay, so --autoplay-mistakes needs no
        // --autoplay beside it. Single finds its match because RequireLanguage has already held
        // the code against the same table.
        return ParseOutcome.Run(new RunOptions
        {
            Headless = result.GetValue(headless),
            Services = services.Read(result),
            FramesPerSecond = result.GetValue(fps),
            Seconds = result.GetValue(seconds),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            ScreenshotsAt = result.GetValue(screenshotAt) ?? [],
            DataDirectory = result.GetValue(dataDir),
            ContentDirectory = result.GetValue(contentDir),
            Seed = result.GetValue(seed),
            Language = result.GetValue(language) is { } code ? LanguageCodes.Single(l => l.Code == code).Language : null,
            TraceFile = result.GetValue(trace),
            UiLayoutFile = result.GetValue(uiLayout),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            ScriptFile = result.GetValue(script),
            DeviceMemoryMB = result.GetValue(deviceMemory),
            DeviceModel = result.GetValue(deviceModel),
            Offline = result.GetValue(offline),
            OfflineEverySeconds = result.GetValue(offlineEvery),
            Uncapped = result.GetValue(uncapped),
            Verbose = result.GetValue(verbose),
            Stats = result.GetValue(stats),
            Showcase = result.GetValue(showcase),
            ShowcaseCrowd = result.GetValue(showcaseCrowd),
            Autoplay = result.GetValue(autoplay) || result.GetValue(autoplayMistakes) || result.GetValue(mistakeChance) is not null,
            AutoplayMistakes = result.GetValue(autoplayMistakes),
            MistakeChance = result.GetValue(mistakeChance),
            RecordFile = result.GetValue(record),
            ReplayFile = result.GetValue(replay),
            Watch = result.GetValue(watch),
        });
    }

    /// <summary>
    /// Shared by the check, its error text and the lookup in Parse. Codes must be unique, since
    /// Single throws on a second match; the help text of --lang names them separately and has to be
    /// kept in step.
    /// </summary>
    private static readonly (string Code, GameLanguage Language)[] LanguageCodes = [("zh", GameLanguage.Chinese), ("en", GameLanguage.English)];

    /// <summary>
    /// The rules form one else-if chain, so at most one combination error is added and the order
    /// decides which: --headless --screenshot a.png with no end given reports the screenshot, not
    /// the end.
    /// </summary>
    private void CheckCombinations(CommandResult result)
    {
        // Reads the value, not the presence, so --headless false counts as a window run.
        bool isHeadless = result.GetValue(headless);
        if (isHeadless && (result.GetResult(screenshot) is not null || result.GetResult(screenshotAt) is not null))
        {
            result.AddError("Screenshots need a window; --screenshot and --screenshot-at cannot be used with --headless.");
        }
        else if (result.GetResult(replay) is not null
            && new Option[] { record, script, seed, autoplay, autoplayMistakes, mistakeChance, watch, seconds, frames, fps }.FirstOrDefault(o => result.GetResult(o) is { Implicit: false }) is { } taken)
        {
            // The option named is the first in the array's order, not in the order typed: --replay
            // r --seed 4 --record f names --record. Testing Implicit keeps the default of --fps
            // from counting as a clash.
            result.AddError($"--replay plays the recorded run as it was; it takes no {taken.Name}.");
        }
        else if (result.GetResult(watch) is not null && (isHeadless || result.GetResult(record) is not null))
        {
            result.AddError("--watch is for a window run a designer plays; it cannot be used with --headless or --record.");
        }
        else if (isHeadless && result.GetResult(seconds) is null && result.GetResult(frames) is null && result.GetResult(script) is null && result.GetResult(replay) is null)
        {
            // A script or a replay counts as an end too, besides a limit in seconds or frames.
            result.AddError("A headless run needs an end: give --seconds, --frames or --script.");
        }
        else if (!isHeadless && result.GetResult(fps) is { Implicit: false })
        {
            // Typing --fps 60 is refused although it equals the default; what counts is that it
            // was typed.
            result.AddError("--fps sets the fixed step of headless runs; a window run follows the wall clock.");
        }
    }

    /// <summary>
    /// Goes on after a bad token and returns the good ones in the order given, not sorted by time.
    /// The list alone does not show success: the added error is what makes Parse reject the command
    /// line.
    /// </summary>
    private static List<ScheduledScreenshot> ParseScheduledScreenshots(ArgumentResult result)
    {
        var parsed = new List<ScheduledScreenshot>();
        foreach (Token token in result.Tokens)
        {
            // Cuts at the first '=', so 2.5=a=b.png gives 2.5 and a=b.png. Without any '=' both
            // parts are empty and the time test below refuses the token.
            int split = token.Value.IndexOf('=', StringComparison.Ordinal);
            string time = split < 0 ? "" : token.Value[..split];
            string file = split < 0 ? "" : token.Value[(split + 1)..];
            // The invariant culture reads 2.5 alike under any regional setting. TryParse can also
            // yield NaN or infinity, hence the finite test; a time of 0 is allowed.
            if (!double.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || !double.IsFinite(at) || at < 0)
            {
                result.AddError($"--screenshot-at expects T=FILE with T a number of seconds, not '{token.Value}'.");
            }
            else if (!IsPng(file))
            {
                result.AddError($"--screenshot-at expects a .png file after '=', not '{token.Value}'.");
            }
            else
            {
                parsed.Add(new ScheduledScreenshot(at, file));
            }
        }

        return parsed;
    }

    /// <summary>Checks a value that was read; one that could not be read is already the parser's error.</summary>
    private static void Validate<T>(Option option, Action<OptionResult, T> check) => option.Validators.Add(result =>
    {
        T value;
        try
        {
            // Throws when the text cannot be converted, as with --fps abc; letting that escape
            // would break off the parse instead of leading to the usage exit code.
            value = result.GetValueOrDefault<T>();
        }
        catch (InvalidOperationException)
        {
            return;
        }

        check(result, value);
    });

    private static void RequireRange(OptionResult result, int value, int min, int max)
    {
        if (value < min || value > max)
        {
            // IdentifierToken is the option's name as typed, so one check can serve several
            // options and still name the right one.
            result.AddError($"{result.IdentifierToken?.Value} must be between {min} and {max}, not {value}.");
        }
    }

    private static void RequireSide(OptionResult result, int? value)
    {
        if (value is { } v)
        {
            RequireRange(result, v, MinimumSide, LargestSide);
        }
    }

    private static void RequirePositive(OptionResult result, double? value)
    {
        // NaN is not <= 0, so it would pass without the finite test. Null means no number and is
        // let through; 0 is refused.
        if (value is { } v && (!double.IsFinite(v) || v <= 0))
        {
            result.AddError($"{result.IdentifierToken?.Value} must be a positive number, not {v.ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    private static void RequireShare(OptionResult result, double? value)
    {
        // Both ends are allowed, 0 and 1. NaN fails both comparisons, so the finite test has to
        // catch it.
        if (value is { } v && (!double.IsFinite(v) || v < 0 || v > 1))
        {
            result.AddError($"{result.IdentifierToken?.Value} must be between 0 and 1, not {v.ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    private static void RequireLanguage(OptionResult result, string? value)
    {
        // The match is exact, so EN is refused.
        if (!LanguageCodes.Any(l => l.Code == value))
        {
            result.AddError($"--lang takes {string.Join(" or ", LanguageCodes.Select(static l => l.Code))}.");
        }
    }

    private static void RequireText(OptionResult result, string? value)
    {
        // An option that was not given has no result to validate, so refusing null here does not
        // make the option compulsory.
        if (string.IsNullOrWhiteSpace(value))
        {
            result.AddError($"{result.IdentifierToken?.Value} needs a non-empty value.");
        }
    }

    private static void RequirePng(OptionResult result, string? value)
    {
        if (!IsPng(value))
        {
            result.AddError($"{result.IdentifierToken?.Value} needs a file name ending in .png, not '{value}'.");
        }
    }

    /// <summary>
    /// Looks at the name alone and ignores case, so SHOT.PNG passes; whether the file can be
    /// written is not tested here.
    /// </summary>
    private static bool IsPng(string? file) =>
        !string.IsNullOrWhiteSpace(file) && file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
}

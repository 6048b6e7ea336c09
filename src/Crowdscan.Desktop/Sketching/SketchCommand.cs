/*
 * Turns the arguments of the sketch command into one level file. Run declares and parses the
 * options, splits the unlock text and checks its item against the shop, then hands everything to
 * LevelSketcher as one SketchRequest. The JSON that comes back is read once by LevelReader before
 * it goes to the output or a file, so a level the reader refuses is not written. Messages go to
 * the error writer, and the return value is the exit code.
 */
using System.CommandLine;
using Crowdscan.Content;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Running;
using Crowdscan.Game;

namespace Crowdscan.Desktop.Sketching;

/// <summary>
/// `crowdscan sketch --place P --seed S [...]`: writes a level file sketched from the place's parts,
/// checked as the game reads levels, for a designer to finish by hand.
/// </summary>
public static class SketchCommand
{
    public const string Name = "sketch";

    /// <summary>
    /// Returns the exit code: UsageError for arguments or a sketch that are refused, Failure when
    /// the finished file cannot be written, Success otherwise. The level itself goes to output only
    /// when no --out is given, so messages stay on error and cannot mix with the JSON.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var place = new Option<string>("--place") { Description = "The place: " + string.Join(", ", SketchPlaces.All.Select(static p => p.Name)) + ".", HelpName = "P", Required = true };
        // The accepted names come from the same list as the description, so a place added to
        // SketchPlaces.All shows up in both.
        place.AcceptOnlyFromAmong([.. SketchPlaces.All.Select(static p => p.Name)]);
        var seed = new Option<int>("--seed") { Description = "Seed of everything the sketch chooses; the same seed gives the same file.", HelpName = "S", Required = true };
        var file = new Option<string?>("--out") { Description = "Write the level to FILE (default: the standard output).", HelpName = "FILE" };
        var title = new Option<string?>("--title") { Description = "The level's title.", HelpName = "TEXT" };
        // The nullable type keeps an omitted option apart from a chosen one: null reaches the
        // request, and the seed then decides.
        var invader = new Option<InvaderType?>("--invader") { Description = "Robot, Alien or Zombie (default: chosen by the seed).", HelpName = "KIND" };
        var stops = new Option<int>("--stops") { Description = "Places the player stops at; each stop after the first is a wave its imposters appear in.", HelpName = "N", DefaultValueFactory = _ => 2 };
        var crowd = new Option<int>("--crowd") { Description = "Innocent people at each stop.", HelpName = "N", DefaultValueFactory = _ => 5 };
        var imposters = new Option<int>("--imposters") { Description = "Imposters at each stop (all of a bonus level's).", HelpName = "N", DefaultValueFactory = _ => 2 };
        // With no default factory an omitted --hidden reads as 0, so no imposter hides unless
        // asked to.
        var hidden = new Option<int>("--hidden") { Description = "Imposters that hide in a prop.", HelpName = "N" };
        var walk = new Option<float>("--walk") { Description = "Units walked between stops.", HelpName = "U", DefaultValueFactory = _ => 14f };
        var king = new Option<bool>("--king") { Description = "The last stop's last imposter is a king." };
        var bonus = new Option<bool>("--bonus") { Description = "A bonus level: imposters in the open, in pairs that fight back." };
        var reward = new Option<int?>("--reward") { Description = "Coins paid on a win.", HelpName = "COINS" };
        var unlock = new Option<string>("--unlock") { Description = "The item whose unlock the level advances, as TOOL:ITEM:PERCENT.", HelpName = "T:I:P", DefaultValueFactory = _ => "Weapon:Zapper:50" };
        var root = new RootCommand("Sketch a level file from a place's parts.") { place, seed, file, title, invader, stops, crowd, imposters, hidden, walk, king, bonus, reward, unlock };

        ParseResult result = root.Parse(args);
        // Errors are looked at before the action, because a failed parse brings an action of its
        // own that would print the library's text instead of this one line. Only the first error
        // is shown.
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"crowdscan sketch: {result.Errors[0].Message} (see crowdscan sketch --help)");
            return CommandLineDefinition.UsageError;
        }

        // The root command has no action set, so after a clean parse one is present only when an
        // option such as --help brings it. It runs against the given writers, and no sketch is
        // made.
        if (result.Action is not null)
        {
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        string[] item = result.GetValue(unlock)!.Split(':');
        // Checks the form only: Weapon:Zapper:50 splits into the tool Weapon, the item Zapper and
        // the percentage 50, while Weapon:Zapper has two parts and is refused. The bounds 0 and
        // 100 are both allowed. The item's name is checked later, once the shop is loaded.
        if (item.Length != 3 || !Enum.TryParse<ActiveTool>(item[0], out var tool) || !int.TryParse(item[2], out int percentage) || percentage is < 0 or > 100)
        {
            error.WriteLine("crowdscan sketch: --unlock needs TOOL:ITEM:PERCENT, such as Weapon:Zapper:50 (see crowdscan sketch --help)");
            return CommandLineDefinition.UsageError;
        }

        string json;
        try
        {
            var shop = ShopCatalogue.Load(ContentLocator.FindDefault());
            // Weapon looks among the weapons and any other tool among the scanners. The comparison
            // is exact, so zapper does not match Zapper.
            if (!(tool == ActiveTool.Weapon ? shop.Weapons : shop.Scanners).Any(e => e.ItemName == item[1]))
            {
                error.WriteLine($"crowdscan sketch: the shop sells no {tool} named '{item[1]}'");
                return CommandLineDefinition.UsageError;
            }

            // The place is taken as non-null because the parser has already limited it to the
            // names in SketchPlaces.All. Tool, item and percentage come from the split unlock
            // text, the rest straight from the options.
            json = LevelSketcher.Sketch(new SketchRequest
            {
                Place = SketchPlaces.Find(result.GetValue(place)!)!,
                Seed = result.GetValue(seed),
                Title = result.GetValue(title),
                Invader = result.GetValue(invader),
                Stops = result.GetValue(stops),
                Crowd = result.GetValue(crowd),
                Imposters = result.GetValue(imposters),
                Hidden = result.GetValue(hidden),
                Walk = result.GetValue(walk),
                King = result.GetValue(king),
                Bonus = result.GetValue(bonus),
                Reward = result.GetValue(reward),
                UnlockTool = tool,
                UnlockItem = item[1],
                UnlockPercentage = percentage,
            });
            // Without --out this name only tells the reader what to call the level; no file of
            // that name is written.
            string target = result.GetValue(file) ?? "sketch.json";

            // Checked as the game checks its levels, so a sketch never needs a game start to find its faults.
            new LevelReader(target, NodeKinds.Create(), new GameAssets(0).Sounds.Names).Read(json);
        }
        catch (Exception e) when (e is ArgumentException or ContentException)
        {
            // Refused values and content problems end here as a single line; any other kind of
            // exception passes through to the caller.
            error.WriteLine($"crowdscan sketch: {e.Message}");
            return CommandLineDefinition.UsageError;
        }

        if (result.GetValue(file) is not { } path)
        {
            // Write rather than WriteLine, so redirected output holds the JSON exactly as the
            // sketcher returned it.
            output.Write(json);
            return DesktopProgram.Success;
        }

        try
        {
            // Replaces a file that already exists at the path. A write error gives Failure rather
            // than UsageError, since the arguments themselves were accepted.
            File.WriteAllText(path, json);
            return DesktopProgram.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"crowdscan sketch: cannot write '{path}': {e.Message}");
            return DesktopProgram.Failure;
        }
    }
}

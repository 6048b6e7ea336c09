namespace Crowdscan.Desktop.Commands;

/// <summary>
/// The program's jobs other than playing: a first word that names one selects it, and the rest of
/// the command line is its own. Anything else is a run's options, as before.
/// </summary>
public static class Subcommands
{
    private static readonly Dictionary<string, Func<string[], TextWriter, TextWriter, int>> ByName = new(StringComparer.Ordinal)
    {
        ["prepare-save"] = PrepareSaveCommand.Run,
        [Workbench.Check.CheckCommand.Name] = Workbench.Check.CheckCommand.Run,
        [Workbench.Balance.BalanceCommand.Name] = Workbench.Balance.BalanceCommand.Run,
        [Sketching.SketchCommand.Name] = Sketching.SketchCommand.Run,
    };

    /// <summary>The command the first word names, given the words after it; null for a run.</summary>
    public static Func<TextWriter, TextWriter, int>? Find(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 0 || !ByName.TryGetValue(args[0], out var command))
        {
            return null;
        }

        string[] rest = args[1..];
        return (output, error) => command(rest, output, error);
    }
}

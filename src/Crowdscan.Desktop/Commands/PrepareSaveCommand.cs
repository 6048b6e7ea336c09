/*
 * Turns the arguments into a level and a list of saved values, has SavePreparation write them, and
 * prints the level. The arguments after the folder are parsed before anything is written, so a
 * usage error leaves the folder as it was. Bad usage and a failed write return different exit
 * codes.
 */
using System.Globalization;
using Crowdscan.Content;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Commands;

/// <summary>
/// <c>prepare-save DIR [LEVEL [KEY=NUMBER ...]]</c>: writes a data folder whose game starts in that
/// level (by default the busiest one), with any further saved values (a zone's progress, say), and
/// prints the level, for screenshots and measured runs.
/// </summary>
public static class PrepareSaveCommand
{
    private const string Usage = "usage: crowdscan prepare-save DIR [LEVEL [KEY=NUMBER ...]]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Length == 0)
        {
            error.WriteLine($"crowdscan: {Usage}");
            return CommandLineDefinition.UsageError;
        }

        int level;
        if (args.Length >= 2)
        {
            // NumberStyles.None takes digits alone, so -1, +3 and " 3" are refused, as is a number
            // too large for an int.
            if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out level))
            {
                error.WriteLine($"crowdscan: prepare-save: the level must be a whole number from 0, not '{args[1]}'; {Usage}");
                return CommandLineDefinition.UsageError;
            }
        }
        else
        {
            // An index into the level files in ordinal name order; on a tie the earlier file wins.
            level = SavePreparation.BusiestLevel(ContentLocator.FindDefault());
        }

        var values = new List<SavedValue>();
        // Yields nothing when there are fewer than three arguments.
        foreach (string text in args.Skip(2))
        {
            if (!SavedValue.TryParse(text, out var value))
            {
                error.WriteLine($"crowdscan: prepare-save: a saved value must be KEY=NUMBER, not '{text}'; {Usage}");
                return CommandLineDefinition.UsageError;
            }

            values.Add(value!);
        }

        try
        {
            // Clears the values already saved in that folder before it sets the new ones.
            SavePreparation.Write(args[0], level, values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"crowdscan: prepare-save: cannot write {args[0]}: {e.Message}");
            return DesktopProgram.Failure;
        }

        // The level is the only thing written to this stream, so a script can read it directly.
        output.WriteLine(level.ToString(CultureInfo.InvariantCulture));
        return DesktopProgram.Success;
    }
}

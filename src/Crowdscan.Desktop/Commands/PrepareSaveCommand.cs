using System.Globalization;
using Crowdscan.Content;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Commands;

/// <summary>
/// <c>prepare-save DIR [LEVEL]</c>: writes a data folder whose game starts in that level (by default
/// the busiest one) and prints the level, for screenshots and measured runs.
/// </summary>
public static class PrepareSaveCommand
{
    private const string Usage = "usage: crowdscan prepare-save DIR [LEVEL]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Length is not (1 or 2))
        {
            error.WriteLine($"crowdscan: {Usage}");
            return CommandLineDefinition.UsageError;
        }

        int level;
        if (args.Length == 2)
        {
            if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out level))
            {
                error.WriteLine($"crowdscan: prepare-save: the level must be a whole number from 0, not '{args[1]}'; {Usage}");
                return CommandLineDefinition.UsageError;
            }
        }
        else
        {
            level = SavePreparation.BusiestLevel(ContentLocator.FindDefault());
        }

        try
        {
            SavePreparation.Write(args[0], level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"crowdscan: prepare-save: cannot write {args[0]}: {e.Message}");
            return DesktopProgram.Failure;
        }

        output.WriteLine(level.ToString(CultureInfo.InvariantCulture));
        return DesktopProgram.Success;
    }
}

using Crowdscan.Content;

namespace Crowdscan.Desktop.Workbench.Check;

/// <summary>
/// <c>crowdscan check [DIR]</c>: reads every content file and prints every problem, one line each
/// (file, field, what is wrong). Exit 0 when all is well, 1 otherwise, 2 for a bad command line.
/// </summary>
public static class CheckCommand
{
    public const string Name = "check";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Count > 1 || (args.Count == 1 && args[0].StartsWith('-')))
        {
            error.WriteLine("crowdscan: check takes one content folder at most: crowdscan check [DIR]");
            return CommandLine.CommandLineDefinition.UsageError;
        }

        // The folder as given names the files in the problems, as the designer typed it.
        string folder = args.Count == 1 ? args[0] : ContentLocator.FindDefault();
        var result = ContentCheck.Run(folder, new SoundLibrary(0).Names);
        foreach (string problem in result.Problems)
        {
            output.WriteLine(problem);
        }

        output.WriteLine(result.IsClean
            ? $"{folder}: all well ({result.Levels.Count} levels)"
            : $"{folder}: {result.Problems.Count} problem{(result.Problems.Count == 1 ? "" : "s")}");
        return result.IsClean ? Running.DesktopProgram.Success : Running.DesktopProgram.Failure;
    }
}

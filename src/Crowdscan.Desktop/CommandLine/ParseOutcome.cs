namespace Crowdscan.Desktop.CommandLine;

/// <summary>
/// The result of reading the command line: options to run with, or an exit code when the
/// command line was already answered (help, version) or rejected (one error line written).
/// </summary>
public sealed record ParseOutcome(RunOptions? Options, int ExitCode)
{
    public static ParseOutcome Run(RunOptions options) => new(options, 0);

    public static ParseOutcome Exit(int code) => new(null, code);
}

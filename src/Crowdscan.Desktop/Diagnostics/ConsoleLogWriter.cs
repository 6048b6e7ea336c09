using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Prints log lines a player needs on the terminal: notices to the output stream, warnings and errors
/// to the error stream. Information is for the log file and is printed only when verbose. A stream
/// that cannot be written (redirected to a full disk) is left alone for the rest of the run: the log
/// file and the trace still get every line, and play goes on.
/// </summary>
public sealed class ConsoleLogWriter(TextWriter output, TextWriter error, bool verbose)
{
    private bool outputBroken;
    private bool errorBroken;

    public void Write(LogLine line)
    {
        switch (line.Level)
        {
            case LogLevel.Warning:
                Print(error, ref errorBroken, $"warning: {line.Message}");
                break;
            case LogLevel.Error:
                Print(error, ref errorBroken, $"error: {line.Message}");
                break;
            case LogLevel.Info when !verbose:
                break;
            default:
                Print(output, ref outputBroken, line.Message);
                break;
        }
    }

    private static void Print(TextWriter stream, ref bool broken, string text)
    {
        if (broken)
        {
            return;
        }

        try
        {
            stream.WriteLine(text);
        }
        catch (IOException)
        {
            broken = true;
        }
    }
}

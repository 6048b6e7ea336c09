using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>Prints log lines: information to the output stream, warnings and errors to the error stream.</summary>
public sealed class ConsoleLogWriter(TextWriter output, TextWriter error)
{
    public void Write(LogLine line)
    {
        switch (line.Level)
        {
            case LogLevel.Warning:
                error.WriteLine($"warning: {line.Message}");
                break;
            case LogLevel.Error:
                error.WriteLine($"error: {line.Message}");
                break;
            default:
                output.WriteLine(line.Message);
                break;
        }
    }
}

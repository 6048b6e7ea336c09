using System.Globalization;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// The log file in the data folder. Each run starts a fresh file and keeps the previous run's
/// beside it, so a crash can still be read after the game was started again. A file that cannot be
/// written (a full disk) is reported once through <c>report</c> and play goes on without it.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    public const string FileName = "crowdscan.log";
    public const string PreviousFileName = "crowdscan.previous.log";

    private readonly OutputFile file;

    public LogFileWriter(string dataFolder, Action<string> report)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            // A rename moves a link itself, never what it points at.
            File.Move(path, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No previous log, or one that cannot be kept: this run's file replaces it.
        }

        file = OutputFile.CreateFresh(path, report);
    }

    public string FilePath => file.Path;

    /// <summary>False once the file could not be written; its lines are then only on the console and in the trace.</summary>
    public bool IsWritable => file.IsWritable;

    public void Write(LogLine line)
    {
        string level = line.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {line.Message}"));
    }

    /// <summary>Text for the file only, such as the stack trace of a crash.</summary>
    public void WriteDetail(string text) => file.WriteLine(text);

    public void Dispose() => file.Dispose();
}

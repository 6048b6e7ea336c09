using System.Globalization;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// The log file in the data folder. Each run starts a fresh file and keeps the previous run's
/// beside it, so a crash can still be read after the game was started again.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    public const string FileName = "crowdscan.log";
    public const string PreviousFileName = "crowdscan.previous.log";

    private readonly StreamWriter writer;

    public LogFileWriter(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            File.Move(path, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
        }

        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLine line)
    {
        string level = line.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level} {line.Message}"));
    }

    /// <summary>Text for the file only, such as the stack trace of a crash.</summary>
    public void WriteDetail(string text) => writer.WriteLine(text);

    public void Dispose() => writer.Dispose();
}

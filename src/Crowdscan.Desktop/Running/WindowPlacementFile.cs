using System.Text.Json;
using Crowdscan.Desktop.CommandLine;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// The window's last size and place, in a small file of its own in the data folder, so the next run
/// opens where the player left it. It is no part of the save: a missing file means the default window,
/// and a damaged or implausible one is ignored with a log line.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    private const int LargestSide = 16384;
    private const int FarthestPosition = 65536;

    public static WindowPlacement? Read(string dataFolder, LogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32());
            if (IsPlausible(placement))
            {
                return placement;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // Reported below with the implausible values: the file is ignored either way.
        }

        log.Write(LogLevel.Warning, $"The window's saved size and place in {path} could not be read; the window opens at its default size.");
        return null;
    }

    /// <summary>Writes the placement; a folder that cannot take it is reported and the run ends normally.</summary>
    public static void Write(string dataFolder, WindowPlacement placement, LogSink log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataFolder, FileName);
        byte[] json = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, int>
        {
            ["x"] = placement.X,
            ["y"] = placement.Y,
            ["width"] = placement.Width,
            ["height"] = placement.Height,
        });
        try
        {
            DurableFile.Replace(path, json, backupPath: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The window's size and place could not be saved to {path}: {e.Message}");
        }
    }

    private static bool IsPlausible(WindowPlacement p) =>
        p.Width >= CommandLineDefinition.MinimumSide && p.Height >= CommandLineDefinition.MinimumSide
        && p.Width <= LargestSide && p.Height <= LargestSide
        && Math.Abs(p.X) <= FarthestPosition && Math.Abs(p.Y) <= FarthestPosition;
}

using System.Text;
using System.Text.Json;
using Crowdscan.Engine;
using Crowdscan.Engine.Storage;
using Crowdscan.Engine.UI;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Writes the interface as it stands at the end of a run (--ui-layout): a first line with the screen
/// and the interface's area, then one JSON line per visible or pointer-taking element. Layout checks
/// read it; a file that cannot be written is reported through <c>report</c> and the run ends normally.
/// </summary>
public static class UiLayoutWriter
{
    public static void Write(World world, string path, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var file = OutputFile.Overwrite(path, report, bufferSize: 64 * 1024);
        file.WriteLine(Json(writer =>
        {
            writer.WriteStartObject("screen");
            writer.WriteNumber("width", world.Screen.Width);
            writer.WriteNumber("height", world.Screen.Height);
            writer.WriteEndObject();
            WriteRect(writer, "safeArea", world.Screen.SafeArea);
        }));
        foreach (var element in UiLayoutCollector.Collect(world))
        {
            file.WriteLine(Json(writer =>
            {
                writer.WriteString("name", element.Name);
                writer.WriteString("panel", element.Panel);
                WriteRect(writer, "rect", element.Rect);
                writer.WriteBoolean("input", element.Input);
                writer.WriteBoolean("fullArea", element.FullArea);
            }));
        }
    }

    private static void WriteRect(Utf8JsonWriter writer, string name, Rect rect)
    {
        writer.WriteStartObject(name);
        writer.WriteNumber("x", MathF.Round(rect.X, 2));
        writer.WriteNumber("y", MathF.Round(rect.Y, 2));
        writer.WriteNumber("width", MathF.Round(rect.Width, 2));
        writer.WriteNumber("height", MathF.Round(rect.Height, 2));
        writer.WriteEndObject();
    }

    private static string Json(Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}

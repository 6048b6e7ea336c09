/*
 * Turns replay recordings into JSON lines and back. A file is built from WriteHeader, HostLine,
 * one FrameLine per frame and EndLine, and Read rebuilds full frames from it through ReadFrame. No
 * state of a run is kept here: the caller of FrameLine hands in the frame before, and Read carries
 * it along itself. Both sides must therefore agree on which keys may be left out and what stands
 * in for them. The header must come first, and Read stops at the first end line.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Desktop.Replay;

/// <summary>
/// The replay file: JSON lines, a header first, the host's start-up log lines, then one line per frame
/// with what changed since the frame before (the device and window state are written only when they
/// change), and an end line.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Used for header and host lines in both directions, so enums there are stored by name.
    /// Indentation stays off, which keeps each object on the single line that Read expects.
    /// </summary>
    public static readonly JsonSerializerOptions HeaderJson = new() { Converters = { new JsonStringEnumConverter() } };

    /// <summary>Starts a file with its header; the recorder writes the frames after it.</summary>
    public static void WriteHeader(TextWriter writer, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteLine(JsonSerializer.Serialize(header, HeaderJson));
    }

    /// <summary>
    /// Builds one frame's line without the line break, which the caller adds. A null previous marks
    /// the first frame: null compared with a value counts as a change, so net, focus, w and h are
    /// all written and later lines can lean on them.
    /// </summary>
    public static string FrameLine(ReplayFrame frame, ReplayFrame? previous)
    {
        ArgumentNullException.ThrowIfNull(frame);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read; taken
        // earlier, the array could lack the end of the line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("dt", frame.Delta);
            // The order of these five values is the format, as ReadFrame takes them by index.
            // Without p the frame reads back with a null pointer, not one at rest.
            if (frame.Pointer is { } p)
            {
                json.WriteStartArray("p");
                json.WriteBooleanValue(p.WentDown);
                json.WriteBooleanValue(p.Held);
                json.WriteBooleanValue(p.WentUp);
                json.WriteNumberValue(p.Position.X);
                json.WriteNumberValue(p.Position.Y);
                json.WriteEndArray();
            }

            if (frame.Touches is { Count: > 0 } touches)
            {
                json.WriteStartArray("touch");
                foreach (var touch in touches)
                {
                    json.WriteStartArray();
                    json.WriteNumberValue(touch.FingerId);
                    json.WriteNumberValue(touch.Position.X);
                    json.WriteNumberValue(touch.Position.Y);
                    // Stored as a number, unlike the enums in the header, so renumbering
                    // TouchPhase would change what existing recordings mean.
                    json.WriteNumberValue((int)touch.Phase);
                    json.WriteEndArray();
                }

                json.WriteEndArray();
            }

            if (frame.BackPresses > 0)
            {
                json.WriteNumber("back", frame.BackPresses);
            }

            if (previous?.NetworkReachable != frame.NetworkReachable)
            {
                json.WriteBoolean("net", frame.NetworkReachable);
            }

            if (previous?.WindowFocused != frame.WindowFocused)
            {
                json.WriteBoolean("focus", frame.WindowFocused);
            }

            // Both sizes are written when either changes. With no previous frame the first
            // comparison is already true, so previous.ScreenHeight is not reached on null.
            if (previous?.ScreenWidth != frame.ScreenWidth || previous.ScreenHeight != frame.ScreenHeight)
            {
                json.WriteNumber("w", frame.ScreenWidth);
                json.WriteNumber("h", frame.ScreenHeight);
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static string HostLine(IReadOnlyList<LogLine> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        return JsonSerializer.Serialize(new Dictionary<string, IReadOnlyList<LogLine>> { ["host"] = lines }, HeaderJson);
    }

    public static string EndLine(int backPresses) => $"{{\"end\":true,\"back\":{backPresses}}}";

    /// <summary>Reads a replay file; a file that is not one throws <see cref="ReplayException"/> naming the line.</summary>
    public static ReplayRecording Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{path}: cannot be read: {e.Message}");
        }

        if (lines.Length == 0)
        {
            throw new ReplayException($"{path}: empty; not a replay file");
        }

        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(lines[0], HeaderJson) ?? throw new JsonException("no header");
        }
        catch (JsonException e)
        {
            throw new ReplayException($"{path}:1: not a replay file ({e.Message})");
        }

        if (header.Format != ReplayHeader.CurrentFormat)
        {
            throw new ReplayException($"{path}:1: replay format {header.Format}; this game plays format {ReplayHeader.CurrentFormat}");
        }

        var frames = new List<ReplayFrame>(lines.Length);
        var hostLines = new List<LogLine>();
        ReplayFrame? previous = null;
        for (int i = 1; i < lines.Length; i++)
        {
            try
            {
                using var line = JsonDocument.Parse(lines[i]);
                var root = line.RootElement;
                // The end key alone marks the last line, since a frame may carry back as well.
                // Lines after it are not read.
                if (root.TryGetProperty("end", out _))
                {
                    return new ReplayRecording(header, hostLines, frames, root.GetProperty("back").GetInt32());
                }

                if (root.TryGetProperty("host", out var host))
                {
                    hostLines.AddRange(host.Deserialize<List<LogLine>>(HeaderJson) ?? []);
                    continue;
                }

                // Each frame is completed from the one before, so a value left out carries over
                // any number of lines: with net true in one frame and absent in the next two, all
                // three hold true.
                previous = ReadFrame(root, previous, header.Run);
                frames.Add(previous);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                throw new ReplayException($"{path}:{i + 1}: not a replay frame ({e.Message})");
            }
        }

        // A run that stopped without its end line (a crash, a kill) still replays up to where it got.
        return new ReplayRecording(header, hostLines, frames, 0);
    }

    private static ReplayFrame ReadFrame(JsonElement root, ReplayFrame? previous, RecordedRun run)
    {
        PointerState? pointer = null;
        if (root.TryGetProperty("p", out var p))
        {
            pointer = new PointerState(p[0].GetBoolean(), p[1].GetBoolean(), p[2].GetBoolean(), new Vector2(p[3].GetSingle(), p[4].GetSingle()));
        }

        List<TouchPoint>? touches = null;
        if (root.TryGetProperty("touch", out var t))
        {
            touches = [.. t.EnumerateArray().Select(static x => new TouchPoint(x[0].GetInt32(), new Vector2(x[1].GetSingle(), x[2].GetSingle()), (TouchPhase)x[3].GetInt32()))];
        }

        // Only dt is required; without it GetProperty throws and Read reports the line. A missing
        // back means 0, because presses belong to one frame and do not carry over. State left out
        // comes from previous, or in the first frame from the run's network state, a focused
        // window and a size of 0 by 0.
        return new ReplayFrame(
            root.GetProperty("dt").GetSingle(),
            pointer,
            touches,
            root.TryGetProperty("back", out var back) ? back.GetInt32() : 0,
            root.TryGetProperty("net", out var net) ? net.GetBoolean() : previous?.NetworkReachable ?? run.NetworkReachable,
            root.TryGetProperty("focus", out var focus) ? focus.GetBoolean() : previous?.WindowFocused ?? true,
            root.TryGetProperty("w", out var w) ? w.GetInt32() : previous?.ScreenWidth ?? 0,
            root.TryGetProperty("h", out var h) ? h.GetInt32() : previous?.ScreenHeight ?? 0);
    }
}

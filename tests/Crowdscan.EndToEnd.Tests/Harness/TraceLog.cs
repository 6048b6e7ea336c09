/*
 * Parses a trace file line by line into entries kept in file order, and answers queries by
 * filtering them. The preference store is rebuilt by replaying the "pref" entries from the first
 * on, so their order decides which value stands. A missing file gives an empty trace, not an
 * error.
 */
using System.Text.Json;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// A run's trace, read back. A run stopped from outside may leave its last line half written; that
/// line is dropped, every whole line before it is kept.
/// </summary>
public sealed class TraceLog
{
    private TraceLog(IReadOnlyList<TraceEntry> entries) => Entries = entries;

    public IReadOnlyList<TraceEntry> Entries { get; }

    public static TraceLog Read(string path)
    {
        var entries = new List<TraceEntry>();
        if (!File.Exists(path))
        {
            return new TraceLog(entries);
        }

        // Sharing write access lets the trace be opened while another process still has it open
        // for writing.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        while (reader.ReadLine() is { } line)
        {
            if (Parse(line) is { } entry)
            {
                entries.Add(entry);
            }
        }

        return new TraceLog(entries);
    }

    public IEnumerable<TraceEntry> Of(string kind) => Entries.Where(e => e.Kind == kind);

    public IEnumerable<TraceEntry> Where(string kind, string field, string value) => Entries.Where(e => e.Is(kind, field, value));

    public IReadOnlyList<TraceEntry> Wins => [.. Where("level", "action", "won")];

    public IEnumerable<TraceEntry> PanelsShown(string panel) => Entries.Where(e => e.Is("panel", "action", "show") && e.Text("panel") == panel);

    public IEnumerable<TraceEntry> ErrorLines => Entries.Where(e => e.Is("log", "level", "error"));

    public int LastFrame => Entries.Count == 0 ? 0 : Entries[^1].Frame;

    /// <summary>The preference store as the trace says it stood after its last write.</summary>
    public Dictionary<string, double> FinalStore()
    {
        // A later write to a key replaces the earlier one, whether or not it was flushed.
        var store = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var entry in Of("pref"))
        {
            if (entry.Text("key") is { } key && entry.Number("value") is { } value)
            {
                store[key] = value;
            }
        }

        return store;
    }

    /// <summary>Every state the store was flushed in, oldest first, with the frame of the flush.</summary>
    public IReadOnlyList<(int Frame, Dictionary<string, double> Store)> FlushedStates()
    {
        var states = new List<(int, Dictionary<string, double>)>();
        var store = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var entry in Of("pref"))
        {
            if (entry.Text("key") is { } key && entry.Number("value") is { } value)
            {
                store[key] = value;
            }

            // Checked after the write is applied, so an entry that both sets a key and is flushed
            // counts in its own state. Writing a=1, then a=2 flushed, then b=3 flushed gives {a=2}
            // and {a=2, b=3}.
            if (entry.Flag("flushed"))
            {
                // The copy keeps later writes from changing states already recorded.
                states.Add((entry.Frame, new Dictionary<string, double>(store, StringComparer.Ordinal)));
            }
        }

        return states;
    }

    private static TraceEntry? Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed on return while the entry keeps
            // its fields.
            var root = document.RootElement.Clone();
            return new TraceEntry(root.GetProperty("frame").GetInt32(), root.GetProperty("t").GetDouble(), root.GetProperty("ev").GetString() ?? "", root);
        }
        catch (JsonException)
        {
            // Any line that is not valid JSON is skipped, wherever it stands; valid JSON without
            // "frame", "t" or "ev" still throws.
            return null;
        }
    }
}

/*
 * Loads the analytics files of a finished run into one list that tests can query by service and
 * event name. Read goes through the services in a fixed order, so events are grouped by service
 * and keep file order only within each.
 */
using System.Text.Json;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>The four analytics services' files of a run: one JSON line per event sent.</summary>
public sealed class AnalyticsFiles
{
    public static readonly string[] Services = ["event", "progression", "metrics", "attribution"];

    private AnalyticsFiles(IReadOnlyList<AnalyticsEvent> events) => Events = events;

    public IReadOnlyList<AnalyticsEvent> Events { get; }

    public static AnalyticsFiles Read(string dataFolder)
    {
        var events = new List<AnalyticsEvent>();
        foreach (string service in Services)
        {
            string path = Path.Combine(dataFolder, $"analytics-{service}.jsonl");
            // A service that wrote no file simply adds no events.
            if (!File.Exists(path))
            {
                continue;
            }

            foreach (string line in File.ReadLines(path))
            {
                // A line that is not valid JSON, even a blank one, throws and fails the test.
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                // Services record their parameters as "params" or, for a free-form record, "payload".
                var parameters = root.TryGetProperty("params", out var named) ? named : root.GetProperty("payload");
                // Cloned because the document is disposed at the end of each pass, and its
                // elements cannot be read after that.
                events.Add(new AnalyticsEvent(service, root.GetProperty("name").GetString() ?? "", parameters.Clone()));
            }
        }

        return new AnalyticsFiles(events);
    }

    public IEnumerable<AnalyticsEvent> Named(string service, string name) => Events.Where(e => e.Service == service && e.Name == name);
}

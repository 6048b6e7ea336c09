using System.Text;
using System.Text.Json;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Services.Analytics;

/// <summary>
/// Where one analytics service "sends" its events: one JSON line per event appended to its own file
/// in the data folder (name, parameters or payload, time), so anyone can see exactly what would have
/// left the device; each line is also handed to the trace. A file that cannot be written (a full
/// disk, a link in its place) is reported once and the events go on, in memory and in the trace.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    // Long runs must not grow without bound: the file keeps every line, memory the latest ones.
    private const int KeptLines = 10_000;

    private readonly Func<double> time;
    private readonly Action<string, string, string>? traced;
    private readonly OutputFile? file;
    private readonly List<string> lines = [];

    /// <param name="service">The service's kind: "event", "progression", "metrics" or "attribution".</param>
    /// <param name="filePath">The file to append to; none keeps the lines in memory only.</param>
    /// <param name="time">Seconds since the run started.</param>
    /// <param name="traced">Receives the service, the event name and its parameters as JSON.</param>
    /// <param name="reportFailure">Told, once, why the file could not be written.</param>
    public AnalyticsLog(string service, string? filePath, Func<double> time, Action<string, string, string>? traced = null, Action<string>? reportFailure = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(time);
        Service = service;
        FilePath = filePath;
        this.time = time;
        this.traced = traced;
        if (filePath is not null)
        {
            file = OutputFile.Append(filePath, reportFailure ?? (_ => { }));
        }
    }

    public string Service { get; }

    public string? FilePath { get; }

    /// <summary>The lines written in this run, in order: the latest 5,000 to 10,000 once there are more.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Writes one event. <paramref name="body"/> writes its parameters or payload as one JSON value.</summary>
    public void Write(string name, string bodyField, Action<Utf8JsonWriter> body)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bodyField);
        ArgumentNullException.ThrowIfNull(body);
        string bodyJson = Json(body);
        string line = Json(w =>
        {
            w.WriteStartObject();
            w.WriteString("service", Service);
            w.WriteString("name", name);
            w.WritePropertyName(bodyField);
            w.WriteRawValue(bodyJson, skipInputValidation: true);
            w.WriteNumber("time", Math.Round(time(), 6));
            w.WriteEndObject();
        });
        if (lines.Count >= KeptLines)
        {
            lines.RemoveRange(0, KeptLines / 2);
        }

        lines.Add(line);
        file?.WriteLine(line);
        traced?.Invoke(Service, name, bodyJson);
    }

    public void Dispose() => file?.Dispose();

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            write(w);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

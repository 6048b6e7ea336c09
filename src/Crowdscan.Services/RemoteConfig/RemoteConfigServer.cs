/*
 * Turns a JSON file of settings into typed values that are marked as coming from the server. Load
 * reads the file and hands its text to Parse, which checks the shape and builds the dictionary;
 * Parse can also be called directly with text and a name for the messages. An unreadable file,
 * broken JSON, a root that is no object and an unsupported value all end in
 * RemoteConfigFileException, its message starting with the path or source name. One bad entry
 * rejects the whole file, so callers never get a partial result.
 */
using System.Globalization;
using System.Text.Json;

namespace Crowdscan.Services.RemoteConfig;

/// <summary>
/// The server side of the local remote configuration: the values read from a JSON file holding one
/// object of keys to booleans, numbers or texts, each kept with its type. No file means an empty
/// server configuration.
/// </summary>
public static class RemoteConfigServer
{
    public static IReadOnlyDictionary<string, ConfigValue> Empty { get; } = new Dictionary<string, ConfigValue>();

    public static IReadOnlyDictionary<string, ConfigValue> Load(string? path)
    {
        if (path is null)
        {
            return Empty;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFileException($"{path}: cannot read the remote configuration: {e.Message}", e);
        }

        return Parse(text, path);
    }

    public static IReadOnlyDictionary<string, ConfigValue> Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new RemoteConfigFileException($"{sourceName}: not valid JSON ({e.Message})", e);
        }

        // The document can be disposed on return because the dictionary holds only strings and
        // kinds taken out of it, no JsonElement.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RemoteConfigFileException($"{sourceName}: expected one object of keys to values, found {document.RootElement.ValueKind}.");
            }

            // Ordinal comparison keeps keys that differ only in case apart.
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Assigning through the indexer lets the last of repeated keys win, where Add
                // would throw. Numbers pass through double and the invariant culture, so 1.50 is
                // kept as "1.5" on every machine; null, arrays and objects are refused.
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.True => Remote("true", ConfigValueKind.Boolean),
                    JsonValueKind.False => Remote("false", ConfigValueKind.Boolean),
                    JsonValueKind.Number => Remote(property.Value.GetDouble().ToString("R", CultureInfo.InvariantCulture), ConfigValueKind.Number),
                    JsonValueKind.String => Remote(property.Value.GetString()!, ConfigValueKind.Text),
                    _ => throw new RemoteConfigFileException($"{sourceName}: key '{property.Name}' must be a boolean, a number or a text, not {property.Value.ValueKind}."),
                };
            }

            return values;
        }
    }

    private static ConfigValue Remote(string text, ConfigValueKind kind) => new(text, ValueSource.RemoteValue, kind);
}

using System.Globalization;
using System.Text.Json;

namespace Crowdscan.Services.RemoteConfig;

/// <summary>
/// The server side of the local remote configuration: the values read from a JSON file holding one
/// object of keys to booleans, numbers or texts. No file means an empty server configuration.
/// </summary>
public static class RemoteConfigServer
{
    public static IReadOnlyDictionary<string, string> Empty { get; } = new Dictionary<string, string>();

    public static IReadOnlyDictionary<string, string> Load(string? path)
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

    public static IReadOnlyDictionary<string, string> Parse(string json, string sourceName)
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

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RemoteConfigFileException($"{sourceName}: expected one object of keys to values, found {document.RootElement.ValueKind}.");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => property.Value.GetDouble().ToString("R", CultureInfo.InvariantCulture),
                    JsonValueKind.String => property.Value.GetString()!,
                    _ => throw new RemoteConfigFileException($"{sourceName}: key '{property.Name}' must be a boolean, a number or a text, not {property.Value.ValueKind}."),
                };
            }

            return values;
        }
    }
}

using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The interface texts in every language, checked at start-up; <see cref="Get(string)"/> answers in the
/// language the player chose (the store's, read on every call, so a new choice needs no restart of it).
/// </summary>
public sealed class GameTexts
{
    private readonly IReadOnlyDictionary<GameLanguage, IReadOnlyDictionary<string, string>> tables;

    public GameTexts(IReadOnlyDictionary<GameLanguage, IReadOnlyDictionary<string, string>> tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        this.tables = tables;
    }

    /// <summary>The text under <paramref name="key"/> in the chosen language.</summary>
    public string Get(string key) => Get(GameSettings.Language, key);

    public string Get(GameLanguage language, string key) =>
        tables.TryGetValue(language, out var table) && table.TryGetValue(key, out var text)
            ? text
            : throw new KeyNotFoundException($"No {language} text under the key \"{key}\".");
}

using Crowdscan.Engine.Logging;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Reads and checks <c>content/text/zh.json</c> and <c>en.json</c>: one object of key to text per
/// language, each holding exactly the keys the game shows. A missing key, a key the game does not
/// show or an empty text refuses the content, naming the file and the key.
/// </summary>
public static class TextTableReader
{
    public const string Folder = "text";

    public static string FileName(GameLanguage language) => language switch
    {
        GameLanguage.English => "en.json",
        _ => "zh.json",
    };

    public static GameTexts Load(string contentDirectory, IReadOnlyList<string> keys)
    {
        var tables = new Dictionary<GameLanguage, IReadOnlyDictionary<string, string>>();
        foreach (var language in Enum.GetValues<GameLanguage>())
        {
            string path = Path.Combine(contentDirectory, Folder, FileName(language));
            tables[language] = MetaContentReader.Parse(path, root => Read(root, keys));
        }

        return new GameTexts(tables);
    }

    public static IReadOnlyDictionary<string, string> Read(JsonField root, IReadOnlyList<string> keys)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(keys);
        var wanted = keys.ToHashSet(StringComparer.Ordinal);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in root.Members())
        {
            if (!wanted.Contains(key))
            {
                throw ContentException.At(root.File, "", $"text {MessageText.Quote(key)}: the game shows no text under this key");
            }

            table[key] = value.String();
        }

        foreach (string key in keys)
        {
            if (!table.ContainsKey(key))
            {
                throw ContentException.At(root.File, "", $"text {MessageText.Quote(key)}: missing; every language has every text");
            }
        }

        return table;
    }
}

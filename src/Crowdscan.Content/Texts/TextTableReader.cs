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

    /// <summary>
    /// Reads both tables. <paramref name="keysComplete"/> false says the shop or the meta world could not
    /// be read whole, so a key of theirs may be missing from <paramref name="keys"/>: only missing texts are reported then.
    /// </summary>
    public static GameTexts Load(string contentDirectory, IReadOnlyList<string> keys, ContentProblems? problems = null, bool keysComplete = true)
    {
        var tables = new Dictionary<GameLanguage, IReadOnlyDictionary<string, string>>();
        foreach (var language in Enum.GetValues<GameLanguage>())
        {
            string path = Path.Combine(contentDirectory, Folder, FileName(language));
            tables[language] = ContentProblems.Guard(problems, () => MetaContentReader.Parse(path, root => Read(root, keys, keysComplete), problems), new Dictionary<string, string>());
        }

        return new GameTexts(tables);
    }

    public static IReadOnlyDictionary<string, string> Read(JsonField root, IReadOnlyList<string> keys, bool keysComplete = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(keys);
        var wanted = keys.ToHashSet(StringComparer.Ordinal);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in root.Members())
        {
            if (!wanted.Contains(key) && keysComplete)
            {
                root.Report(ContentException.At(root.File, "", $"text {MessageText.Quote(key)}: the game shows no text under this key"));
                continue;
            }

            table[key] = root.Guard(() => value.String(), "");
        }

        foreach (string key in keys)
        {
            if (!table.ContainsKey(key))
            {
                root.Report(ContentException.At(root.File, "", $"text {MessageText.Quote(key)}: missing; every language has every text"));
            }
        }

        return table;
    }
}

/*
 * Checks the language tables against the set of text keys that the game derives from its shop and
 * meta content. One test loads the shipped tables and looks up every key in every language. The
 * other copies the content folder, spoils one entry of one table and expects the installation to
 * fail with a message naming the file and the key. Game statics are reset before and after each
 * case.
 */
using System.Text.Json.Nodes;
using Crowdscan.Engine.Hosting;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Texts;

/// <summary>The interface texts' tables: both languages hold every text, and a bad table stops the game at start-up naming the file and the key.</summary>
public sealed class TextTableTests : IDisposable
{
    private static readonly string Shipped = ContentLocator.Search(AppContext.BaseDirectory)!;
    private readonly string copy = Path.Combine(Path.GetTempPath(), "crowdscan-texts-" + Guid.NewGuid().ToString("N"));

    public TextTableTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        // The folder exists only after a case that copied the content.
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_tables_hold_every_text_of_the_game_and_its_content_in_both_languages()
    {
        // The keys are built from the loaded content as well as the game's own texts, so a new
        // item or zone needs an entry in both tables.
        var keys = TextKeys.For(ShopCatalogue.Load(Shipped), MetaContentReader.Load(Shipped));
        var texts = TextTableReader.Load(Shipped, keys);

        // One sample each for items, zones and worlds, since a key set without them would let the
        // loop below pass too easily.
        Assert.Contains("item.Zapper", keys);
        Assert.Contains("zone.Old Town", keys);
        Assert.Contains("world.Crown City", keys);
        foreach (var language in Enum.GetValues<GameLanguage>())
        {
            Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace(texts.Get(language, key))));
        }

        // The game's own Chinese texts stay exactly as they are; the English ones are their own.
        Assert.Equal("关卡 ", texts.Get(GameLanguage.Chinese, TextKeys.LevelPrefix));
        Assert.Equal("加载中 ", texts.Get(GameLanguage.Chinese, TextKeys.SplashLoadingPrefix));
        Assert.Equal("/69 解放的城市", texts.Get(GameLanguage.Chinese, TextKeys.MiniWorldsCitizensSuffix));
        Assert.Equal("Level ", texts.Get(GameLanguage.English, TextKeys.LevelPrefix));
    }

    /// <summary>
    /// The values "&lt;remove&gt;" and "&lt;number&gt;" are markers that the switch in the test
    /// acts on; other values are written as they stand. Two blanks count as empty, and the key with
    /// a line break and a quote must appear escaped in the message.
    /// </summary>
    public static TheoryData<string, string, string, string> BadTables => new()
    {
        // the file, the key changed, its new value (null removes it), what the message says
        { "zh.json", "menu.weapon", "<remove>", "text \"menu.weapon\": missing" },
        { "en.json", "item.Zapper", "<remove>", "text \"item.Zapper\": missing" },
        { "en.json", "menu.wepon", "Weapons", "text \"menu.wepon\": the game shows no text under this key" },
        { "zh.json", "bad\nkey\"", "x", "text \"bad\\nkey\\\"\": the game shows no text under this key" },
        { "en.json", "menu.weapon", "  ", "field 'menu.weapon': must not be empty" },
        { "zh.json", "zone.Harbour", "<number>", "field 'zone.Harbour': expected a string" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_with_a_missing_an_unknown_or_an_empty_text_stops_the_game_naming_the_file_and_the_key(string file, string key, string value, string message)
    {
        // The edit is made in a full copy, so the shipped tables stay intact for other tests.
        CopyContent(Shipped, copy);
        string path = Path.Combine(copy, "text", file);
        var table = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        switch (value)
        {
            case "<remove>":
                table.Remove(key);
                break;
            case "<number>":
                table[key] = 3;
                break;
            default:
                table[key] = value;
                break;
        }

        File.WriteAllText(path, table.ToJsonString());
        using var host = new HeadlessHost(60);

        // Install itself must throw, before any scene is loaded.
        var error = Assert.Throws<ContentException>(() => GameBootstrap.Install(host.World, new GameOptions { ContentDirectory = copy }));

        Assert.StartsWith(path + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Keeps the error on one line even when the key itself contains a line break.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Copies the tree recursively. File.Copy throws if the target file exists, so the destination
    /// must be new, which its random name provides.
    /// </summary>
    private static void CopyContent(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string folder in Directory.GetDirectories(from))
        {
            CopyContent(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}

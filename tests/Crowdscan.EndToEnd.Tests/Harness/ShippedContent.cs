using System.Text.Json;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>What the shipped content files say, for checking a run against them: level rewards and shop items.</summary>
public sealed class ShippedContent
{
    private ShippedContent(IReadOnlyList<int> levelRewards, IReadOnlyDictionary<string, ShopItem> items)
    {
        LevelRewards = levelRewards;
        Items = items;
    }

    /// <summary>The reward of each level definition, in catalogue order (file names in ordinal order).</summary>
    public IReadOnlyList<int> LevelRewards { get; }

    /// <summary>Every shop item by name.</summary>
    public IReadOnlyDictionary<string, ShopItem> Items { get; }

    public static ShippedContent Read()
    {
        string content = Path.Combine(GameRun.RepositoryRoot, "content");
        var rewards = Directory.GetFiles(Path.Combine(content, "levels"), "*.json").Order(StringComparer.Ordinal)
            .Select(file => Parse(file).GetProperty("levelReward").GetInt32()).ToList();
        var items = new Dictionary<string, ShopItem>(StringComparer.Ordinal);
        foreach (var (file, keyPrefix) in new[] { ("weapons.json", "Weapon"), ("scanners.json", "Scanner") })
        {
            int index = 0;
            foreach (var item in Parse(Path.Combine(content, "shop", file)).GetProperty("items").EnumerateArray())
            {
                string name = item.GetProperty("itemName").GetString()!;
                items[name] = new ShopItem(name, keyPrefix, index++, item.GetProperty("price").GetInt32());
            }
        }

        return new ShippedContent(rewards, items);
    }

    private static JsonElement Parse(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        return document.RootElement.Clone();
    }
}

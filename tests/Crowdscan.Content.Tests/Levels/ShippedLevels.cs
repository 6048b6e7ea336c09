using System.Text.Json;
using System.Text.Json.Nodes;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>The shipped level files in play order, read and checked as the game reads them, with their raw JSON beside.</summary>
internal sealed class ShippedLevels
{
    public ShippedLevels()
    {
        string content = ShippedGame.ContentDirectory;
        Definitions = LevelCatalogue.Load(content, NodeKinds.Create(), new GameAssets(0).Sounds.Names);
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        Raw = Definitions.Select(d => JsonNode.Parse(File.ReadAllText(d.File), documentOptions: options)!.AsObject()).ToList();
        Shop = ShopCatalogue.Load(content);
    }

    public IReadOnlyList<LevelDefinition> Definitions { get; }

    public IReadOnlyList<JsonObject> Raw { get; }

    public ShopCatalogue Shop { get; }

    /// <summary>Every node of a level, children included.</summary>
    public static IEnumerable<NodeDefinition> Nodes(LevelDefinition level) => level.Nodes.SelectMany(Flatten);

    /// <summary>Every node object of a level file, children included.</summary>
    public static IEnumerable<JsonObject> RawNodes(JsonObject level) =>
        (level["nodes"]?.AsArray() ?? []).Select(static n => n!.AsObject()).SelectMany(FlattenRaw);

    /// <summary>Every event-list call a level makes, with the node whose list it is in (null for the level's own list).</summary>
    public static IEnumerable<(NodeDefinition? Owner, string List, OperationCall Call)> Calls(LevelDefinition level) =>
        level.OnLevelCompleted.Select(c => ((NodeDefinition?)null, "OnLevelCompleted", c))
            .Concat(Nodes(level).SelectMany(n => n.Events.SelectMany(e => e.Value.Select(c => ((NodeDefinition?)n, e.Key, c)))));

    private static IEnumerable<NodeDefinition> Flatten(NodeDefinition node) => node.Children.SelectMany(Flatten).Prepend(node);

    private static IEnumerable<JsonObject> FlattenRaw(JsonObject node) =>
        (node["children"]?.AsArray() ?? []).Select(static n => n!.AsObject()).SelectMany(FlattenRaw).Prepend(node);
}

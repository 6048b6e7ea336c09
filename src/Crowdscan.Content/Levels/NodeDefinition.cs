namespace Crowdscan.Content;

/// <summary>A character, prop or group placed in a level, with its own settings, event lists and children.</summary>
public sealed record NodeDefinition(
    string Name,
    NodeKind Kind,
    Placement Placement,
    float Scale,
    bool Active,
    object? Settings,
    IReadOnlyDictionary<string, IReadOnlyList<OperationCall>> Events,
    IReadOnlyList<NodeDefinition> Children);

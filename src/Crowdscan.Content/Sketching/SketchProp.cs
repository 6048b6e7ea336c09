namespace Crowdscan.Content;

/// <summary>A prop a place may stand beside the walk: its kind, the colours it comes in and, when it needs one, its size.</summary>
public sealed record SketchProp(string Kind, IReadOnlyList<string> Colors, float[]? Size = null);

namespace Crowdscan.Content;

/// <summary>One of the player's paths as written in a level file.</summary>
public sealed record PathDefinition(float Speed, IReadOnlyList<Placement> Waypoints);

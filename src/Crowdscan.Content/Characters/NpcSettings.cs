namespace Crowdscan.Content;

/// <summary>
/// An innocent as a level file places it: its look, idle variant, health, running speed, whether it
/// screams, and the waypoints it runs through when frightened.
/// </summary>
public sealed record NpcSettings(int Look, int AnimNo, int Health, float MoveSpeed, bool Scream, IReadOnlyList<Placement> Path);

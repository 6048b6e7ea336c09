namespace Crowdscan.Game;

/// <summary>What failed a level, as the fail card tells it.</summary>
public enum FailCause
{
    InnocentShot = 0,
    PlayerHit = 1,
}

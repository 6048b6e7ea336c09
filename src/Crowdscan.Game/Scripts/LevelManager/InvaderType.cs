namespace Crowdscan.Game;

/// <summary>The invader kind of a level; selects the kill icons and the true bodies.</summary>
public enum InvaderType
{
    Robot = 0,
    Alien = 1,
    Zombie = 2,
}

namespace Crowdscan.Game;

/// <summary>The tool the player holds.</summary>
public enum ActiveTool
{
    Scanner = 0,
    Weapon = 1,
}

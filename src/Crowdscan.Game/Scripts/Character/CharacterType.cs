namespace Crowdscan.Game;

/// <summary>What kind of person a character is.</summary>
public enum CharacterType
{
    Player = 0,
    NPC = 1,
    Imposter = 2,
}

namespace Crowdscan.Game;

/// <summary>The languages the game is written in; the value is what the store keeps.</summary>
public enum GameLanguage
{
    /// <summary>The game's own language and the default.</summary>
    Chinese = 0,

    English = 1,
}

namespace Crowdscan.Game;

/// <summary>What a new player is warned of the first time they meet it; each is shown once per player.</summary>
public enum FirstTimeHint
{
    /// <summary>A bonus level's invaders shoot back.</summary>
    Bonus = 0,

    /// <summary>The invaders' king hides in this level's crowd.</summary>
    King = 1,

    /// <summary>Dragging at the screen's edges turns the player.</summary>
    EdgeTurn = 2,
}

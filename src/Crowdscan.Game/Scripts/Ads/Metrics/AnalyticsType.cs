namespace Crowdscan.Game;

/// <summary>The metrics-service event name of a game-data report.</summary>
public enum AnalyticsType
{
    Extras = 0,
    GameData = 1,
}

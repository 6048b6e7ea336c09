namespace Crowdscan.Content;

/// <summary>
/// The ranges content files are held to. A value a number type can hold may still be far beyond
/// anything a level can draw or play (a building two billion units high, a start a billion units
/// away), and such a value must stop the game at start-up rather than exhaust the machine later.
/// The bounds leave designers ample room over what the shipped levels use.
/// </summary>
public static class ContentLimits
{
    /// <summary>Every position, waypoint and point: four times the camera's far plane from the origin.</summary>
    public const float MaxCoordinate = 2000f;

    /// <summary>Every length of a prop's or a volume's size: the camera's far plane.</summary>
    public const float MaxSize = 500f;

    public const float MinScale = 0.01f;

    public const float MaxScale = 100f;

    /// <summary>Fog distances, in units from the camera.</summary>
    public const float MaxFogDistance = 10_000f;

    /// <summary>The most kill icons a screen has; a level cannot count more imposters, nor hold more waves.</summary>
    public const int MaxImposters = 12;

    /// <summary>Every node of one level, children included.</summary>
    public const int MaxNodes = 400;

    public const int MaxPaths = 32;

    /// <summary>Waypoints of one path: the player's, an NPC's escape, an imposter's alert run.</summary>
    public const int MaxWaypoints = 64;

    /// <summary>Calls in one event list.</summary>
    public const int MaxCalls = 64;

    /// <summary>Person numbers of a disguise: the range a random look is drawn from.</summary>
    public const int MaxLook = 999;
}

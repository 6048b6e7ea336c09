namespace Crowdscan.Engine.Tweening;

/// <summary>The curve a path tween follows through its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments from waypoint to waypoint.</summary>
    Linear,

    /// <summary>A smooth Catmull-Rom spline through every waypoint.</summary>
    CatmullRom,
}

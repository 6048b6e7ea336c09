using System.Numerics;

namespace Crowdscan.Content;

/// <summary>A rectangle of water on a zone's ground (x and z), open to the sea beyond the ground's edge.</summary>
public readonly record struct WaterArea(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 point, float margin) =>
        point.X > Min.X - margin && point.X < Max.X + margin && point.Y > Min.Y - margin && point.Y < Max.Y + margin;
}

using System.Numerics;

namespace Crowdscan.Content;

/// <summary>A position in the level and the heading (degrees from +z towards +x) a node faces there.</summary>
public readonly record struct Placement(Vector3 Position, float Yaw);

using System.Numerics;

namespace Crowdscan.Desktop.Rendering;

/// <summary>A soft dark disc on the surface under something: its centre, its half-widths along x and z, and its darkness at the centre.</summary>
public readonly record struct BlobShadow(Vector3 Center, Vector2 Radii, float Opacity);

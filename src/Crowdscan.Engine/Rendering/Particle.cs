using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees about the view axis (quads) or about the particle's own axes (cubes).</summary>
    public Vector3 Rotation;
    public Vector3 AngularVelocity;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float Age;
    public float Lifetime;
}

namespace Crowdscan.Engine.Rendering;

/// <summary>Where particles are born and which way they leave.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, moving outwards.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, moving along +z within the cone angle.</summary>
    Cone,

    /// <summary>Inside a box of the shape size, moving along +z.</summary>
    Box,
}

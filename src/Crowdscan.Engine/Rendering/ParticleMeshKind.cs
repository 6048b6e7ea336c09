namespace Crowdscan.Engine.Rendering;

/// <summary>What each particle is drawn as.</summary>
public enum ParticleMeshKind
{
    /// <summary>A flat square facing the camera.</summary>
    Quad,

    Cube,

    Sphere,
}

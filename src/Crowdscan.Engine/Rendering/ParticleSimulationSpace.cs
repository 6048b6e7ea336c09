namespace Crowdscan.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's node; positions are in its space.</summary>
    Local,

    /// <summary>Particles stay where they were born when the node moves; positions are in the world.</summary>
    World,
}

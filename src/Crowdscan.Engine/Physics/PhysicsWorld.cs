namespace Crowdscan.Engine.Physics;

/// <summary>Box colliders, ray casts and trigger volumes.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void UpdateTriggers()
    {
        _ = world;
    }
}

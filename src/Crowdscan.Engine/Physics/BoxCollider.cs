namespace Crowdscan.Engine.Physics;

public sealed class BoxCollider : Component
{
}

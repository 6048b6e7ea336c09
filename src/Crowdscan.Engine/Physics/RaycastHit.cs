using System.Numerics;

namespace Crowdscan.Engine.Physics;

/// <summary>What a ray cast met: where, facing which way, how far along the ray, and which collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, BoxCollider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>Outward normal of the face the ray entered through.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    public BoxCollider Collider { get; }

    public Node Node => Collider.Node;
}

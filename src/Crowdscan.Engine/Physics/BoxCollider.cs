using System.Numerics;

namespace Crowdscan.Engine.Physics;

/// <summary>
/// A box that follows its node's pose: <see cref="Center"/> and <see cref="Size"/> are in the node's
/// local units, so the node's position, rotation and scale move, turn and stretch it. While enabled on
/// an active node it can be hit by ray casts; as a trigger it also tells its node's components when
/// another collider starts to overlap it.
/// </summary>
public sealed class BoxCollider : Component
{
    private bool isTrigger;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            if (IsRegistered)
            {
                World.Physics.OnTriggerFlagChanged(this);
            }
        }
    }

    /// <summary>The box in world space, as the node stands now.</summary>
    public OrientedBox WorldBox => OrientedBox.FromTransform(Node.LocalToWorld, Node.Rotation, Center, Size);

    /// <summary>The axis-aligned world box around <see cref="WorldBox"/>.</summary>
    public Bounds Bounds => WorldBox.Bounds;

    // Bookkeeping owned by PhysicsWorld.
    internal bool IsRegistered;
    internal int ColliderIndex = -1;
    internal int TriggerIndex = -1;
    internal OrientedBox FrameBox;
    internal Bounds FrameBounds;

    // The colliders overlapping this trigger as of the last trigger pass, and the set being built.
    internal HashSet<BoxCollider>? Overlapping;
    internal HashSet<BoxCollider>? NextOverlapping;

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);
}

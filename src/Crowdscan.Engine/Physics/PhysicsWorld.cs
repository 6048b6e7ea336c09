using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Physics;

/// <summary>
/// The world's space queries: the registry of enabled colliders and cameras, ray casts, and the
/// trigger pass that runs once per frame right after input.
/// Trigger rule: an overlap is "entered" on the first trigger pass that finds it. A collider that
/// was already inside when the trigger (or the collider) became enabled therefore enters on the
/// next pass, and disabling or destroying either side forgets the overlap.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> colliders = [];
    private readonly List<BoxCollider> triggers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<(BoxCollider Trigger, BoxCollider Other)> entered = [];
    private readonly List<Component> receivers = [];
    private readonly World world;

    // Colliders and cameras register themselves; the world is needed to contain faults of trigger hooks.
    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Enabled colliders on active nodes.</summary>
    public IReadOnlyList<BoxCollider> Colliders => colliders;

    /// <summary>Enabled cameras on active nodes, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Node.Tag == Camera.MainCameraTag)
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    // ----- registry -----

    internal void Register(BoxCollider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = true;
        collider.ColliderIndex = colliders.Count;
        colliders.Add(collider);
        if (collider.IsTrigger)
        {
            AddTrigger(collider);
        }
    }

    internal void Unregister(BoxCollider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = false;
        RemoveAt(colliders, collider.ColliderIndex, static (c, i) => c.ColliderIndex = i);
        collider.ColliderIndex = -1;
        if (collider.TriggerIndex >= 0)
        {
            RemoveTrigger(collider);
        }

        // Forget it in every volume it was inside, so it enters again once it comes back.
        for (int i = 0; i < triggers.Count; i++)
        {
            triggers[i].Overlapping!.Remove(collider);
        }
    }

    internal void OnTriggerFlagChanged(BoxCollider collider)
    {
        if (collider.IsTrigger)
        {
            AddTrigger(collider);
        }
        else
        {
            RemoveTrigger(collider);
        }
    }

    internal void Register(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    private void AddTrigger(BoxCollider trigger)
    {
        trigger.TriggerIndex = triggers.Count;
        triggers.Add(trigger);
        trigger.Overlapping ??= [];
        trigger.NextOverlapping ??= [];
    }

    private void RemoveTrigger(BoxCollider trigger)
    {
        RemoveAt(triggers, trigger.TriggerIndex, static (c, i) => c.TriggerIndex = i);
        trigger.TriggerIndex = -1;
        trigger.Overlapping!.Clear();
    }

    /// <summary>Removes in constant time by moving the last entry into the gap.</summary>
    private static void RemoveAt(List<BoxCollider> list, int index, Action<BoxCollider, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    // ----- ray casts -----

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!(maxDistance >= 0f))
        {
            return false;
        }

        bool found = false;
        float nearest = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            if (collider.WorldBox.Raycast(ray, nearest, out float distance, out var normal) && (!found || distance < nearest))
            {
                found = true;
                nearest = distance;
                hit = new RaycastHit(ray.GetPoint(distance), normal, distance, collider);
            }
        }

        return found;
    }

    /// <summary>Every collider the ray enters, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(in Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(maxDistance >= 0f))
        {
            return 0;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (Accepts(collider, layerMask, hitTriggers)
                && collider.WorldBox.Raycast(ray, maxDistance, out float distance, out var normal))
            {
                results.Add(new RaycastHit(ray.GetPoint(distance), normal, distance, collider));
            }
        }

        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>Layers outside 0..31 are in no mask.</summary>
    private static bool Accepts(BoxCollider collider, int layerMask, bool hitTriggers)
    {
        int layer = collider.Node.Layer;
        return (hitTriggers || !collider.IsTrigger) && (uint)layer < 32 && (layerMask & (1 << layer)) != 0;
    }

    // ----- trigger volumes -----

    internal void UpdateTriggers()
    {
        if (triggers.Count == 0)
        {
            return;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            collider.FrameBox = collider.WorldBox;
            collider.FrameBounds = collider.FrameBox.Bounds;
        }

        entered.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            FindOverlaps(triggers[t]);
        }

        Dispatch();
    }

    private void FindOverlaps(BoxCollider trigger)
    {
        var previous = trigger.Overlapping!;
        var next = trigger.NextOverlapping!;
        next.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (other.Node == trigger.Node
                || !trigger.FrameBounds.Intersects(other.FrameBounds)
                || !trigger.FrameBox.Intersects(other.FrameBox))
            {
                continue;
            }

            next.Add(other);
            if (!previous.Contains(other))
            {
                entered.Add((trigger, other));
            }
        }

        trigger.Overlapping = next;
        trigger.NextOverlapping = previous;
    }

    /// <summary>
    /// Calls the hooks after every overlap is known, so hooks that move, disable or destroy colliders
    /// cannot disturb this frame's pass; an entry whose trigger or collider dropped out meanwhile is skipped.
    /// </summary>
    private void Dispatch()
    {
        for (int e = 0; e < entered.Count; e++)
        {
            var (trigger, other) = entered[e];
            if (!trigger.IsRegistered || !other.IsRegistered || !trigger.Overlapping!.Contains(other))
            {
                continue;
            }

            receivers.Clear();
            var components = trigger.Node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                receivers.Add(components[i]);
            }

            for (int i = 0; i < receivers.Count; i++)
            {
                if (receivers[i].IsActiveAndEnabled)
                {
                    try
                    {
                        receivers[i].OnTriggerEntered(other);
                    }
                    catch (Exception fault) when (world.Contain(fault, receivers[i], "trigger entry"))
                    {
                    }
                }
            }
        }

        entered.Clear();
        receivers.Clear();
    }
}

using System.Collections;
using Crowdscan.Engine.Physics;

namespace Crowdscan.Engine;

/// <summary>
/// Behaviour attached to a node. The engine alone calls the hooks; see <see cref="Lifecycle"/> for
/// when each one runs.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The node this component is attached to; set before any hook runs.</summary>
    public Node Node { get; private set; } = null!;

    public World World => Node.World;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Node is not null)
            {
                World.Lifecycle.Reconcile(this);
            }
        }
    }

    /// <summary>Enabled on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node is not null && Node.ActiveInHierarchy;

    // Lifecycle bookkeeping, owned by Lifecycle.
    internal bool CreatedHookRan;
    internal bool EnabledHookState;
    internal bool FirstFrameQueued;
    internal bool FirstFrameRan;
    internal int RoutineCount;

    internal void Bind(Node node) => Node = node;

    // ----- hooks -----

    /// <summary>Once, when the node is first active in the hierarchy.</summary>
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, at the start of the first frame after the component was first enabled.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    /// <summary>After every per-frame update, routine, timed call and tween of the frame.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Another collider began to overlap a trigger volume on this node.</summary>
    protected internal virtual void OnTriggerEntered(BoxCollider other)
    {
    }

    // ----- timed calls -----

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after a game-time delay.</summary>
    public void Invoke(string methodName, float seconds) => World.TimedCalls.Schedule(this, methodName, seconds, -1f);

    /// <summary>Calls the named method after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatSeconds) =>
        World.TimedCalls.Schedule(this, methodName, seconds, repeatSeconds);

    public void CancelInvoke() => World.TimedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking() => World.TimedCalls.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => World.TimedCalls.IsInvoking(this, methodName);

    // ----- routines -----

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.Destroy(this);

    // ----- shortcuts -----

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => Node.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);
}

namespace Crowdscan.Engine;

/// <summary>
/// Calls component hooks at the right moments. A component is <i>created</i> once when its node is
/// first active in the hierarchy, <i>enabled</i>/<i>disabled</i> whenever it starts or stops being
/// enabled on an active node, gets its <i>first frame</i> at the start of the next frame, then per-frame
/// and late per-frame updates. Activation walks a subtree parent first, children in order.
/// While activation is held (building a template or a scene), hooks wait until the hold is released,
/// so builders can set every field before anything runs.
/// </summary>
public sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> firstFrameQueue = [];
    private readonly List<Component> updated = [];
    private readonly List<Component> lateUpdated = [];
    private readonly Stack<List<Node>> spareLists = new();
    private List<Node> heldNodes = [];
    private readonly List<object> destroyQueue = [];
    private readonly List<(Node Node, double Due)> delayedDestroys = [];
    private int holdDepth;
    private int holdGeneration;
    private int generations;
    private long nodeSerial;
    private bool needsCompaction;

    internal Lifecycle(World world) => this.world = world;

    // ----- activation -----

    /// <summary>Defers hooks of everything touched until the returned scope ends.</summary>
    public ActivationHold Hold()
    {
        if (holdDepth++ == 0)
        {
            holdGeneration = ++generations;
        }

        return new ActivationHold(this);
    }

    internal void OnNodeCreated(Node node)
    {
        node.Serial = ++nodeSerial;
        node.HoldGeneration = holdDepth > 0 ? holdGeneration : 0;
    }

    internal void Release()
    {
        if (--holdDepth > 0)
        {
            return;
        }

        // Hooks run here may build and release templates of their own, so take the batch out first.
        var batch = heldNodes;
        heldNodes = spareLists.Count > 0 ? spareLists.Pop() : [];
        ReconcileBatch(holdGeneration, batch);
        batch.Clear();
        spareLists.Push(batch);
    }

    /// <summary>A hold of its own for a build spread over frames: <see cref="RunHeld"/> builds under it, <see cref="ReleaseHeld"/> ends it.</summary>
    internal int NewHoldGeneration() => ++generations;

    /// <summary>Whether hooks are held now.</summary>
    internal bool IsHolding => holdDepth > 0;

    /// <summary>
    /// Runs one part of a build spread over frames under its own hold: what it touches joins
    /// <paramref name="held"/> and waits, past the end of this call, for <see cref="ReleaseHeld"/>.
    /// Any hold open around it is set aside meanwhile and goes on after it.
    /// </summary>
    internal void RunHeld(int generation, List<Node> held, Action part)
    {
        int depth = holdDepth;
        int latest = holdGeneration;
        var outer = heldNodes;
        holdDepth = 1;
        holdGeneration = generation;
        heldNodes = held;
        try
        {
            part();
        }
        finally
        {
            holdDepth = depth;
            holdGeneration = latest;
            heldNodes = outer;
        }
    }

    /// <summary>Runs the hooks a build spread over frames held, as the end of an ordinary hold would.</summary>
    internal void ReleaseHeld(int generation, List<Node> held)
    {
        if (holdDepth != 0)
        {
            throw new InvalidOperationException("A build spread over frames is released only between hooks.");
        }

        ReconcileBatch(generation, held);
    }

    private void ReconcileBatch(int generation, List<Node> batch)
    {
        var tops = spareLists.Count > 0 ? spareLists.Pop() : [];

        // Reconcile each tree built during the hold from its top, in building order, so parents
        // always come before their children.
        for (int i = 0; i < batch.Count; i++)
        {
            var top = batch[i];
            while (top.Parent is { } parent && parent.HoldGeneration == generation)
            {
                top = parent;
            }

            if (top.VisitGeneration != generation)
            {
                top.VisitGeneration = generation;
                tops.Add(top);
            }
        }

        tops.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        for (int i = 0; i < tops.Count; i++)
        {
            ReconcileSubtree(tops[i]);
        }

        tops.Clear();
        spareLists.Push(tops);
    }

    internal void Reconcile(Node node)
    {
        if (holdDepth > 0)
        {
            heldNodes.Add(node);
            return;
        }

        ReconcileSubtree(node);
    }

    private void ReconcileSubtree(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            ReconcileComponent(components[i]);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ReconcileSubtree(children[i]);
        }
    }

    internal void Reconcile(Component component)
    {
        if (holdDepth > 0)
        {
            heldNodes.Add(component.Node);
            return;
        }

        ReconcileComponent(component);
    }

    private void ReconcileComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var node = component.Node;
        if (!node.ActiveInHierarchy)
        {
            world.Routines.StopAll(component);
        }

        if (node.ActiveInHierarchy && !component.CreatedHookRan)
        {
            component.CreatedHookRan = true;
            Register(component);
            try
            {
                component.OnCreated();
            }
            catch (Exception fault) when (world.Contain(fault, component, "creation"))
            {
            }
        }

        bool shouldBeEnabled = component.IsActiveAndEnabled;
        if (shouldBeEnabled && !component.EnabledHookState)
        {
            component.EnabledHookState = true;
            if (!component.FirstFrameQueued)
            {
                component.FirstFrameQueued = true;
                firstFrameQueue.Add(component);
            }

            try
            {
                component.OnEnabled();
            }
            catch (Exception fault) when (world.Contain(fault, component, "enabled hook"))
            {
            }
        }
        else if (!shouldBeEnabled && component.EnabledHookState)
        {
            component.EnabledHookState = false;
            try
            {
                component.OnDisabled();
            }
            catch (Exception fault) when (world.Contain(fault, component, "disabled hook"))
            {
            }
        }
    }

    private void Register(Component component)
    {
        var hooks = HookTable.For(component.GetType());
        if (hooks.HasFrame)
        {
            updated.Add(component);
        }

        if (hooks.HasLateFrame)
        {
            lateUpdated.Add(component);
        }
    }

    // ----- per-frame phases -----

    internal void RunFirstFrames()
    {
        int count = firstFrameQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var component = firstFrameQueue[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            component.FirstFrameRan = true;
            try
            {
                component.OnFirstFrame();
            }
            catch (Exception fault) when (world.Contain(fault, component, "first frame"))
            {
            }
        }

        firstFrameQueue.RemoveRange(0, count);
    }

    internal void RunFrames() => RunUpdates(updated, late: false);

    internal void RunLateFrames() => RunUpdates(lateUpdated, late: true);

    private void RunUpdates(List<Component> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.FirstFrameRan || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    component.OnLateFrame();
                }
                else
                {
                    component.OnFrame();
                }
            }
            catch (Exception fault) when (world.Contain(fault, component, late ? "late per-frame update" : "per-frame update"))
            {
            }
        }
    }

    // ----- destruction -----

    /// <summary>Destroys at the end of the current frame.</summary>
    public void Destroy(Node node) => destroyQueue.Add(node);

    public void Destroy(Component component) => destroyQueue.Add(component);

    public void Destroy(Node node, float gameSeconds) => delayedDestroys.Add((node, world.Clock.GameTimeDouble + gameSeconds));

    internal void QueueDueDelayedDestroys()
    {
        double now = world.Clock.GameTimeDouble;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            if (delayedDestroys[i].Due <= now)
            {
                destroyQueue.Add(delayedDestroys[i].Node);
                delayedDestroys.RemoveAt(i--);
            }
        }
    }

    internal void FlushDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case Node node:
                    DestroyNow(node);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        destroyQueue.Clear();
        if (needsCompaction)
        {
            updated.RemoveAll(static c => c.IsDestroyed);
            lateUpdated.RemoveAll(static c => c.IsDestroyed);
            needsCompaction = false;
        }
    }

    /// <summary>Destroys a node and its subtree now: disabled hooks first, then destroyed hooks, parent first.</summary>
    public void DestroyNow(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        DisableSubtree(node);
        MarkDestroyed(node);
        if (node.Parent is null)
        {
            world.Nodes.RemoveRoot(node);
        }
        else
        {
            node.Parent.DetachChild(node);
            node.ClearParent();
        }
    }

    /// <summary>Disables every tree first, then destroys them, as a scene change does.</summary>
    internal void DestroyAll(List<Node> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            DisableSubtree(nodes[i]);
        }

        for (int i = 0; i < nodes.Count; i++)
        {
            DestroyNow(nodes[i]);
        }
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnabledHookState)
        {
            component.EnabledHookState = false;
            try
            {
                component.OnDisabled();
            }
            catch (Exception fault) when (world.Contain(fault, component, "disabled hook"))
            {
            }
        }

        FinishComponent(component);
        component.Node.DetachComponent(component);
    }

    private void DisableSubtree(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.EnabledHookState && !component.IsDestroyed)
            {
                component.EnabledHookState = false;
                try
                {
                    component.OnDisabled();
                }
                catch (Exception fault) when (world.Contain(fault, component, "disabled hook"))
                {
                }
            }
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            DisableSubtree(node.Children[i]);
        }
    }

    private void MarkDestroyed(Node node)
    {
        node.IsDestroyed = true;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }

        for (int i = 0; i < node.Children.Count; i++)
        {
            MarkDestroyed(node.Children[i]);
        }
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        needsCompaction = true;
        world.Routines.StopAll(component);
        world.TimedCalls.Cancel(component, null);
        if (component.CreatedHookRan)
        {
            try
            {
                component.OnDestroyed();
            }
            catch (Exception fault) when (world.Contain(fault, component, "destroyed hook"))
            {
            }
        }
    }
}

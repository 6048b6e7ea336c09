/*
 * Pins the order in which the engine calls component hooks as nodes are activated, stepped,
 * copied, destroyed and carried over scene loads. Recorders made by Record write into the one
 * journal list; a test acts on nodes or steps the host, then compares the journal with the
 * expected sequence. Clearing the journal between phases drops the entries of the setup, so an
 * assertion sees only what the latest actions caused.
 */
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    private HookRecorder Record(Node node, string label) =>
        node.AddComponent(new HookRecorder { Journal = journal, Label = label });

    /// <summary>A root with two children, the first of which has a child of its own, all inactive.</summary>
    private Node BuildInactiveTree()
    {
        var root = new Node("root");
        // Deactivated before the children and recorders are added, so no hook fires while the tree
        // is built and callers start with an empty journal.
        root.SetActive(false);
        var a = new Node("a", root);
        var a1 = new Node("a1", a);
        var b = new Node("b", root);
        Record(root, "root");
        Record(a, "a");
        Record(a1, "a1");
        Record(b, "b");
        return root;
    }

    [Fact]
    public void Activation_walks_the_subtree_parent_first_and_children_in_order()
    {
        var root = BuildInactiveTree();
        Assert.Empty(journal);

        root.SetActive(true);

        // Created and enabled come as a pair for one component before the walk moves on: root, a,
        // then a's child a1, and only then b.
        Assert.Equal(
            ["root:created", "root:enabled", "a:created", "a:enabled", "a1:created", "a1:enabled", "b:created", "b:enabled"],
            journal);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_in_the_same_order_and_reactivation_does_not_create_again()
    {
        var root = BuildInactiveTree();
        root.SetActive(true);
        journal.Clear();

        root.SetActive(false);
        Assert.Equal(["root:disabled", "a:disabled", "a1:disabled", "b:disabled"], journal);

        journal.Clear();
        root.SetActive(true);
        // Created is missing this time because it runs once in a component's life, while enabled
        // runs on each activation.
        Assert.Equal(["root:enabled", "a:enabled", "a1:enabled", "b:enabled"], journal);
    }

    [Fact]
    public void A_component_under_an_inactive_parent_is_created_only_when_it_first_becomes_active()
    {
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child", parent);
        Record(child, "child");
        // Passing frames alone must not create the component; only the parent's activation does,
        // although the child itself was never switched off.
        host.Step(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["child:created", "child:enabled"], journal);
    }

    [Fact]
    public void First_frame_runs_once_at_the_start_of_the_next_frame_before_any_per_frame_update()
    {
        var early = Record(new Node("early"), "early");
        // Gets early's own first frame out of the way, so that early:first does not turn up in the
        // sequence compared below.
        host.Step();
        journal.Clear();

        var late = Record(new Node("late"), "late");
        Assert.Equal(["late:created", "late:enabled"], journal);
        journal.Clear();

        host.Step();
        // Each phase covers both components before the next begins: first-frame hooks, then
        // per-frame updates in creation order, then late updates.
        Assert.Equal(["late:first", "early:frame", "late:frame", "early:late", "late:late"], journal);

        journal.Clear();
        // Switching the node off and on again enables the component anew but must not bring its
        // first-frame hook back.
        late.Node.SetActive(false);
        late.Node.SetActive(true);
        host.Step();
        Assert.DoesNotContain("late:first", journal);
        Assert.NotNull(early);
    }

    [Fact]
    public void Disabled_components_get_no_updates_and_destruction_disables_before_destroying()
    {
        var recorder = Record(new Node("n"), "n");
        host.Step();
        recorder.Enabled = false;
        journal.Clear();
        host.Step();
        Assert.Empty(journal);

        recorder.Enabled = true;
        journal.Clear();
        recorder.Node.Destroy();
        // Destroy only requests the destruction. The node still takes part in the next frame and
        // goes at its end, which is why n:frame and n:late stand before n:disabled and n:destroyed
        // below.
        Assert.False(recorder.IsDestroyed);
        host.Step();
        Assert.True(recorder.IsDestroyed);
        Assert.True(recorder.Node.IsDestroyed);
        Assert.Equal(["n:frame", "n:late", "n:disabled", "n:destroyed"], journal);
    }

    [Fact]
    public void A_template_copy_runs_its_hooks_only_after_it_is_built_so_fields_are_set_first()
    {
        int seen = -1;
        var template = new Template("probe", root =>
        {
            // The fields are set after AddComponent returns. If OnCreated ran inside that call,
            // Seen would still be null and seen would stay -1; reading 42 shows that the hooks
            // waited for the builder to finish.
            var probe = root.AddComponent(new FieldProbe());
            probe.Value = 42;
            probe.Seen = v => seen = v;
        });

        var copy = template.Instantiate();
        Assert.Equal(42, seen);
        Assert.NotSame(copy, template.Instantiate());
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        var node = new Node("temp");
        node.Destroy(1f);
        // 0.95 seconds stays short of the 1 second delay and 0.95 + 0.1 = 1.05 goes past it, so
        // the outcome does not hang on the exact frame at which the second is reached.
        host.RunFor(0.95f);
        Assert.False(node.IsDestroyed);
        host.RunFor(0.1f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_at_the_end_of_the_frame_keeps_only_surviving_nodes()
    {
        host.World.Scenes.Register(0, _ => Record(new Node("scene0"), "s0"));
        host.World.Scenes.Register(1, _ => Record(new Node("scene1"), "s1"));
        host.LoadScene(0);
        var keeper = Record(new Node("keeper"), "keeper");
        keeper.Node.MarkSurvivesSceneChanges();
        host.Step();
        journal.Clear();

        // Only requests the load: ActiveScene stays 0 until the step has run, and scene 0's node
        // is destroyed in that step.
        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.ActiveScene);
        host.Step();

        Assert.Equal(1, SceneManager.ActiveScene);
        Assert.Contains("s0:destroyed", journal);
        Assert.DoesNotContain("keeper:destroyed", journal);
        // keeper comes first because it was already a root when scene 1's builder added its node.
        Assert.Equal(["keeper", "scene1"], host.World.Nodes.Roots.Select(n => n.Name));
    }

    private sealed class FieldProbe : Component
    {
        public int Value { get; set; }

        public Action<int>? Seen { get; set; }

        protected override void OnCreated() => Seen?.Invoke(Value);
    }
}

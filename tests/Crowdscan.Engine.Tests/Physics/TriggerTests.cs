/*
 * Checks when a trigger volume reports another collider entering it, and when it forgets an
 * overlap and reports it afresh. Volume puts a TriggerRecorder beside a trigger box, and the
 * recorders write "label:other@frame" into the one journal that the test compares at the end.
 * Nothing is reported until host.Step runs a frame. Each frame does its trigger pass before the
 * components' OnFrame, so a node placed before a step is seen in that step, and one moved in
 * OnFrame is seen in the next. Frames count from 1 in each test, because xUnit gives each its own
 * host and journal.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Physics;

namespace Crowdscan.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Shared by the recorders of a test, so the order of its entries is also the order in which
    /// they were told.
    /// </summary>
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>A 2 x 2 x 2 trigger volume at the origin with a recorder on its node.</summary>
    private BoxCollider Volume(string name = "volume", Vector3? position = null, Vector3? degrees = null)
    {
        var node = new Node(name) { LocalPosition = position ?? Vector3.Zero, LocalEulerAngles = degrees ?? Vector3.Zero };
        node.AddComponent(new TriggerRecorder { Journal = journal, Label = name });
        return node.AddComponent(new BoxCollider { Size = new(2, 2, 2), IsTrigger = true });
    }

    /// <summary>
    /// A solid unit box, reaching 0.5 from its centre. With a volume at the origin the two overlap
    /// along x up to a distance of 1 + 0.5 = 1.5.
    /// </summary>
    private static BoxCollider Walker(string name, Vector3 position) =>
        new Node(name) { LocalPosition = position }.AddComponent(new BoxCollider());

    /// <summary>Places the node, then steps one frame.</summary>
    private void StepAt(Node node, float x)
    {
        node.LocalPosition = new Vector3(x, 0, 0);
        host.Step();
    }

    [Fact]
    public void An_overlap_is_entered_once_and_again_after_leaving()
    {
        Volume();
        var player = Walker("player", new(-5, 0, 0));

        // Frames 1..8: outside, touching in, inside, inside, out, in, in, out.
        foreach (float x in new[] { -5f, -1.5f, 0f, 1.2f, 5f, 0f, 0.3f, 9f })
        {
            StepAt(player.Node, x);
        }

        Assert.Equal(["volume:player@2", "volume:player@6"], journal);
    }

    [Fact]
    public void A_move_made_during_a_frame_is_noticed_at_the_start_of_the_next()
    {
        Volume();
        var walker = new Node("walker") { LocalPosition = new(-5, 0, 0) };
        walker.AddComponent(new BoxCollider());
        walker.AddComponent(new StepRight { Step = 1f });

        // Frame 4's pass still sees the walker at -2, beyond the reach of 1.5. The sixth frame
        // shows that the entry is not repeated.
        host.Step(6);

        // It moves after each frame's trigger pass: at -1 after frame 4, so frame 5's pass sees it inside.
        Assert.Equal(["volume:walker@5"], journal);
    }

    [Fact]
    public void Every_enabled_component_of_the_volume_hears_and_no_one_else()
    {
        var volume = Volume();
        volume.Node.AddComponent(new TriggerRecorder { Journal = journal, Label = "second" });
        volume.Node.AddComponent(new TriggerRecorder { Journal = journal, Label = "off", Enabled = false });
        var player = Walker("player", new(0, 0, 0));
        // This recorder stays silent because the player's own collider is not a trigger.
        player.Node.AddComponent(new TriggerRecorder { Journal = journal, Label = "player-side" });

        host.Step();

        Assert.Equal(["volume:player@1", "second:player@1"], journal);
    }

    /// <summary>
    /// Each row undoes its switch through the same flag, since the test uses the pair twice and
    /// needs the volume and walker back as they were.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider, BoxCollider>, Action<BoxCollider, BoxCollider>> Switches => new()
    {
        // name, switch off (volume, walker), switch on again
        { "volume disabled", (v, _) => v.Enabled = false, (v, _) => v.Enabled = true },
        { "volume node deactivated", (v, _) => v.Node.SetActive(false), (v, _) => v.Node.SetActive(true) },
        { "volume stops being a trigger", (v, _) => v.IsTrigger = false, (v, _) => v.IsTrigger = true },
        { "walker disabled", (_, w) => w.Enabled = false, (_, w) => w.Enabled = true },
        { "walker node deactivated", (_, w) => w.Node.SetActive(false), (_, w) => w.Node.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_either_side_off_forgets_the_overlap_and_on_again_enters_anew(
        string name, Action<BoxCollider, BoxCollider> switchOff, Action<BoxCollider, BoxCollider> switchOn)
    {
        var volume = Volume();
        var walker = Walker("walker", Vector3.Zero);
        // The entry comes in frame 1; frame 2 shows that standing still inside adds none.
        host.Step(2);
        Assert.Equal(["volume:walker@1"], journal);

        switchOff(volume, walker);
        host.Step(2);
        // Frames 3 and 4 run with one side off. A count is checked instead of the list so that the
        // row's name can go into the failure message.
        Assert.True(journal.Count == 1, $"{name}: no entry while off");

        // Still standing inside when switched back on: that counts as entering, on the next pass.
        switchOn(volume, walker);
        host.Step(2);
        Assert.Equal(["volume:walker@1", "volume:walker@5"], journal);

        // Off and on again between two frames is forgotten all the same.
        switchOff(volume, walker);
        switchOn(volume, walker);
        host.Step();
        Assert.Equal(["volume:walker@1", "volume:walker@5", "volume:walker@7"], journal);
    }

    [Fact]
    public void A_volume_made_around_a_collider_hears_it_on_its_first_frame()
    {
        // The walker has been through a frame and never moves again, so the entry must come from
        // the volume being new, not from any motion.
        Walker("walker", new(0.5f, 0, 0));
        host.Step();

        Volume();
        host.Step();

        Assert.Equal(["volume:walker@2"], journal);
    }

    [Fact]
    public void Destroying_a_collider_inside_leaves_the_volume_working()
    {
        Volume();
        var first = Walker("first", Vector3.Zero);
        host.Step();

        // Frames 2 and 3 run after the destruction, with the overlap from frame 1 still remembered
        // when it happens. The volume must get past that and report the second walker in frame 4.
        first.Node.Destroy();
        host.Step(2);
        var second = Walker("second", Vector3.Zero);
        host.Step();

        Assert.Equal(["volume:first@1", "volume:second@4"], journal);
        Assert.DoesNotContain(first, host.World.Physics.Colliders);
    }

    [Fact]
    public void A_turned_volume_ignores_a_collider_that_only_its_world_box_reaches()
    {
        // Turned 45 degrees, the 2 x 2 x 2 volume's corners reach 1.41 along x and z but its faces
        // are 1 from the centre along the diagonals.
        Volume(degrees: new(0, 45, 0));
        // The walker reaches 0.1 along each axis, so the world boxes overlap. Along the diagonal
        // its centre is 1.1 x 1.414 = 1.556 away and its nearest corner 1.414, beyond the volume's
        // face at 1. At 0.6 the centre itself is 0.849 away, which is inside.
        var walker = new Node("walker") { LocalPosition = new(1.1f, 0, 1.1f), LocalScale = new(0.2f, 0.2f, 0.2f) };
        walker.AddComponent(new BoxCollider());
        host.Step();
        Assert.Empty(journal);

        walker.LocalPosition = new Vector3(0.6f, 0, 0.6f);
        host.Step();

        Assert.Equal(["volume:walker@2"], journal);
    }

    [Fact]
    public void Colliders_on_the_volume_own_node_do_not_enter_it()
    {
        var volume = Volume();
        // This box surrounds the volume completely, so only the rule about sharing a node keeps it
        // from entering.
        volume.Node.AddComponent(new BoxCollider { Size = new(3, 3, 3) });
        var child = new Node("child", volume.Node);
        child.AddComponent(new BoxCollider());

        host.Step();

        // A child node is another node: it enters.
        Assert.Equal(["volume:child@1"], journal);
    }

    [Fact]
    public void Two_volumes_overlapping_each_hear_the_other()
    {
        // The centres are 1 apart and each volume reaches 1, so they overlap. Both are triggers,
        // and one overlap then gives two entries in the same frame, one for each side.
        Volume("a");
        Volume("b", new(1, 0, 0));

        host.Step();

        Assert.Equal(["a:b@1", "b:a@1"], journal);
    }

    [Fact]
    public void A_hook_that_destroys_its_own_volume_cancels_the_rest_of_its_entries()
    {
        var volume = Volume();
        var recorder = volume.Node.GetComponent<TriggerRecorder>()!;
        // The hook runs in the middle of the trigger pass, when both walkers already overlap the
        // volume. Destroying the volume there must drop the entry still waiting for "second".
        recorder.OnEntry = _ => volume.Node.DestroyImmediate();
        Walker("first", new(-0.5f, 0, 0));
        Walker("second", new(0.5f, 0, 0));

        host.Step(2);

        Assert.Equal(["volume:first@1"], journal);
    }

    [Fact]
    public void A_hook_that_switches_off_a_collider_cancels_its_pending_entries()
    {
        var a = Volume("a");
        Volume("b", new(0.5f, 0, 0));
        var walker = Walker("walker", Vector3.Zero);
        // The hook ignores which collider it was told about and switches off the walker, which
        // overlaps both volumes. Its pending entries to "a" and to "b" must both be dropped, while
        // "b" still hears "a".
        a.Node.GetComponent<TriggerRecorder>()!.OnEntry = other => walker.Enabled = false;

        host.Step(2);

        // "a" hears "b" first, and that hook switches the walker off before anyone hears it.
        Assert.Equal(["a:b@1", "b:a@1"], journal);
    }

    [Fact]
    public void Each_of_many_colliders_enters_a_sweeping_volume_exactly_once()
    {
        // A 20 x 15 grid of small boxes, 2 apart, and a volume sweeping across it in small steps.
        var names = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            for (int j = 0; j < 15; j++)
            {
                var name = $"c{i}-{j}";
                names.Add(name);
                new Node(name) { LocalPosition = new(i * 2f, 0, j * 2f), LocalScale = new(0.5f, 0.5f, 0.5f) }.AddComponent(new BoxCollider());
            }
        }

        var volume = Volume(position: new(-5, 0, 14));
        // Reaches 20 each way along z, from -6 to 34, and so covers the rows from 0 to 28 at once.
        // Only the motion along x decides when a box enters.
        volume.Size = new Vector3(1, 1, 40);
        for (int frame = 0; frame < 100; frame++)
        {
            // Runs from x = -5 to 44.5, past the last column at 38. Volume and box overlap within
            // 0.5 + 0.25 = 0.75, so with steps of 0.5 no box is jumped over and each is inside for
            // three frames in a row, of which only the first may be reported.
            volume.Node.LocalPosition = new Vector3(-5f + (frame * 0.5f), 0, 14);
            host.Step();
        }

        Assert.Equal(names.Count, journal.Count);
        // Splitting "volume:c3-4@20" at both marks leaves the collider's name at index 1. Both
        // sides are sorted because a whole column enters in one frame and its order is not under
        // test.
        Assert.Equal(names.Order(), journal.Select(e => e.Split(':', '@')[1]).Order());
    }

    /// <summary>Moves its node one step along x every frame.</summary>
    private sealed class StepRight : Component
    {
        public float Step { get; set; }

        protected override void OnFrame() => Node.LocalPosition += new Vector3(Step, 0, 0);
    }
}

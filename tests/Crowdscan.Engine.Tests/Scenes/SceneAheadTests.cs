/*
 * Checks building a scene, or a copy of a template, ahead of time and out of the world, so that a
 * later load or Instantiate only has to bring it in. Builders are iterators, and each yield ends a
 * part that the scene manager runs within a frame. Recorder components write every hook into one
 * shared journal, which shows that hooks wait until the nodes enter the world and never run for a
 * build that is thrown away. The constructor puts a menu scene on show and clears the journal, so
 * each test begins from a quiet world.
 */
using System.Collections;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tests.Core;

namespace Crowdscan.Engine.Tests.Scenes;

public sealed class SceneAheadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Shared by all recorders of this instance, so its order is the order of hooks across nodes.
    /// </summary>
    private readonly List<string> journal = [];
    /// <summary>
    /// Scene 1 is registered with a function that returns this. Changing it makes a build ahead
    /// that was made from the old value out of date.
    /// </summary>
    private string content = "first";
    /// <summary>
    /// Goes up once for each finished part of scene 1 and is never reset, so 6 means that the scene
    /// was built twice.
    /// </summary>
    private int partsBuilt;

    public SceneAheadTests()
    {
        // A part a frame, whatever the machine's speed; the budget has a test of its own.
        host.World.Scenes.PartsBudget = TimeSpan.Zero;
        host.World.Scenes.Register(0, _ => Record(new Node("menu"), "menu"));
        host.World.Scenes.Register(1, _ => ThreeParts(), () => content);
        host.LoadScene(0);
        host.Step();
        // Drops the menu's own creation hooks, so the tests see only what happens after it is on
        // show.
        journal.Clear();
    }

    public void Dispose() => host.Dispose();

    private World World => host.World;

    /// <summary>
    /// Journal and label are set before the component is added, because adding it to a node in the
    /// world can run its created hook at once.
    /// </summary>
    private HookRecorder Record(Node node, string label) =>
        node.AddComponent(new HookRecorder { Journal = journal, Label = label });

    /// <summary>The hooks run since the journal was cleared, leaving out the scene on show going on with its frames.</summary>
    private string[] Hooks => [.. journal.Where(static e => e is not ("menu:frame" or "menu:late" or "made:frame" or "made:late" or "splash:frame" or "splash:late"))];

    /// <summary>A scene of three roots, one a part; the second looks for the first, as builders find what they built.</summary>
    private IEnumerable ThreeParts()
    {
        // Read once, when the first part runs, so all three roots carry the same content even if
        // it changes between parts.
        string built = content;
        var a = new Node("a " + built);
        Record(a, "a");
        partsBuilt++;
        yield return null;
        var b = new Node("b " + built);
        Record(b, "b");
        var child = new Node("b child", b);
        Record(child, "b child");
        // While the scene is being built its builder can find its own nodes by name, although the
        // same search from outside finds nothing.
        Assert.Same(a.GetComponent<HookRecorder>(), World.Nodes.Find("a " + built)?.GetComponent<HookRecorder>());
        partsBuilt++;
        yield return null;
        var c = new Node("c " + built);
        // Inactive from the start, so this root runs no hooks and is missing from the expected
        // journals, though it counts as a root.
        c.SetActive(false);
        Record(c, "c");
        partsBuilt++;
    }

    /// <summary>
    /// Only roots in the world; those still waiting are listed by PreparedRoots.
    /// </summary>
    private string[] RootNames => [.. World.Nodes.Roots.Select(n => n.Name)];

    [Fact]
    public void A_scene_built_ahead_is_built_a_part_a_frame_out_of_the_world_and_shown_with_its_hooks_at_the_load()
    {
        World.Scenes.Prepare(1);
        // With a budget of zero, each step builds exactly one part.
        host.Step();
        Assert.Equal(1, partsBuilt);
        // Roots are offered for viewing only once the whole scene is built.
        Assert.Empty(World.Scenes.PreparedRoots);
        // Two of these steps build the parts that remain; the third shows that a finished build
        // isn't run again.
        host.Step(3);

        // Whole, but nowhere to be drawn or found, and not a hook run; a renderer may look at it.
        Assert.Equal(3, partsBuilt);
        Assert.True(World.Scenes.IsPrepared(1));
        Assert.Equal(["a first", "b first", "c first"], World.Scenes.PreparedRoots.Select(n => n.Name));
        Assert.Equal(["menu"], RootNames);
        Assert.Null(World.Nodes.Find("a first"));
        Assert.Empty(Hooks);

        SceneManager.LoadScene(1);
        host.Step();

        Assert.Equal(3, partsBuilt);
        Assert.Equal(["a first", "b first", "c first"], RootNames);
        Assert.Empty(World.Scenes.PreparedRoots);
        // The old scene is torn down first. Then each node is created and enabled before the next
        // one, parents before children.
        Assert.Equal(["menu:disabled", "menu:destroyed", "a:created", "a:enabled", "b:created", "b:enabled", "b child:created", "b child:enabled"], Hooks);
        journal.Clear();
        host.Step();
        // Each kind of hook runs for all nodes before the next kind starts: first, then frame,
        // then late.
        Assert.Equal(["a:first", "b:first", "b child:first", "a:frame", "b:frame", "b child:frame", "a:late", "b:late", "b child:late"], Hooks);
    }

    [Fact]
    public void A_load_before_the_build_ahead_is_whole_builds_what_is_left_in_order()
    {
        World.Scenes.Prepare(1);
        host.Step();
        // Only the first part exists here. The load runs the other two within its own frame
        // instead of one a frame, and the hooks come out as for a complete build.
        SceneManager.LoadScene(1);
        host.Step();

        Assert.Equal(3, partsBuilt);
        Assert.Equal(["a first", "b first", "c first"], RootNames);
        Assert.Equal(["menu:disabled", "menu:destroyed", "a:created", "a:enabled", "b:created", "b:enabled", "b child:created", "b child:enabled"], Hooks);
    }

    [Fact]
    public void A_build_ahead_from_older_content_is_thrown_away_and_the_scene_built_from_the_new()
    {
        World.Scenes.Prepare(1);
        host.Step(4);
        content = "second";
        // Goes false as soon as the content differs, without a step in between.
        Assert.False(World.Scenes.IsPrepared(1));

        SceneManager.LoadScene(1);
        host.Step();

        // Three parts went into the build that is thrown away and three into the new one.
        Assert.Equal(6, partsBuilt);
        Assert.Equal(["a second", "b second", "c second"], RootNames);
        // The new a, b and b child; c is inactive, and the old nodes never had their created hook.
        Assert.Equal(3, journal.Count(e => e.EndsWith(":created", StringComparison.Ordinal)));
        // Nodes that never ran a created hook must not run a destroyed one either.
        Assert.DoesNotContain(journal, e => e.EndsWith(":destroyed", StringComparison.Ordinal) && !e.StartsWith("menu", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_built_ahead_and_let_go_is_thrown_away_without_hooks_and_its_load_builds_it_afresh()
    {
        World.Scenes.Prepare(1);
        host.Step(3);
        Assert.True(World.Scenes.IsPrepared(1));

        World.Scenes.DiscardAhead();

        Assert.False(World.Scenes.IsPrepared(1));
        Assert.Empty(World.Scenes.PreparedRoots);
        // A step after the discard shows that the build doesn't start again by itself: the count
        // stays at 3.
        host.Step();
        Assert.Equal(3, partsBuilt);
        Assert.Empty(Hooks);
        SceneManager.LoadScene(1);
        host.Step();
        Assert.Equal(6, partsBuilt);
        Assert.Equal(["a first", "b first", "c first"], RootNames);
    }

    [Fact]
    public void A_scene_can_be_prepared_by_the_builder_of_the_scene_before_it()
    {
        // The splash asks for the game scene while it is being built itself, under its own hold.
        World.Scenes.Register(0, w =>
        {
            Record(new Node("splash"), "splash");
            w.Scenes.Prepare(1);
        });
        host.LoadScene(0);
        // Made by ordinary code after a build ahead was asked for. It has to enter the world with
        // its hooks, so only the builder's own nodes may be held back.
        var made = new Node("made during the splash");
        Record(made, "made");
        host.Step(3);

        Assert.True(World.Scenes.IsPrepared(1));
        Assert.Contains("made:created", Hooks);
        Assert.DoesNotContain("a:created", journal);
        journal.Clear();

        SceneManager.LoadScene(1);
        host.Step();

        // Every node of the old scene is disabled before any is destroyed, and only then do the
        // new scene's hooks begin.
        Assert.Equal(["splash:disabled", "made:disabled", "splash:destroyed", "made:destroyed", "a:created", "a:enabled", "b:created", "b:enabled", "b child:created", "b child:enabled"], Hooks);
    }

    [Fact]
    public void Loading_another_scene_throws_the_build_ahead_away_without_its_hooks()
    {
        World.Scenes.Prepare(1);
        host.Step(4);
        SceneManager.LoadScene(0);
        host.Step();

        Assert.Equal(["menu"], RootNames);
        Assert.False(World.Scenes.IsPrepared(1));
        // Nodes of the abandoned scene would show up here under a or b; only the old and the new
        // menu may appear.
        Assert.DoesNotContain(journal, e => !e.StartsWith("menu", StringComparison.Ordinal));
    }
    /// <summary>A level-like template: a root with a child, counting its builds; and a scene whose starter copies it in its hook, as the game loads its level.</summary>
    private (Template Level, Func<int> Builds) CopiedByTheScene(bool prepare, Action<Template>? instantiate = null, bool inParts = false)
    {
        // Captured by both kinds of builder and read through the returned function, so a test gets
        // the count at the time it asks.
        int builds = 0;
        var level = inParts
            ? new Template("level", buildInParts: LevelParts)
            : new Template("level", root =>
            {
                builds++;
                Record(root, "level");
                Record(new Node("level child", root), "level child");
            });
        IEnumerable LevelParts(Node root)
        {
            // Counted in the first part, so a copy that is only half built already counts as a
            // build.
            builds++;
            Record(root, "level");
            yield return null;
            Record(new Node("level child", root), "level child");
        }

        instantiate ??= static t => t.Instantiate();
        // The content is always null, so a build ahead of this scene can't go out of date.
        World.Scenes.Register(2, w => Parts(), () => null);
        IEnumerable Parts()
        {
            var starter = new Node("starter");
            Record(starter, "starter");
            starter.AddComponent(new Starter { Start = () => instantiate(level), Journal = journal });
            // Puts PrepareCopy into the scene's second part, which the step counts in the tests
            // depend on.
            yield return null;
            if (prepare)
            {
                // Called from within the scene's build, so the copy belongs to the scene being
                // prepared and waits with it.
                World.Scenes.PrepareCopy(level);
            }
        }

        return (level, () => builds);
    }

    /// <summary>
    /// Runs an action inside its created hook. For a scene built ahead that hook waits for the
    /// load, so the level is instantiated during the load.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action? Start { get; set; }

        public List<string> Journal { get; set; } = [];

        protected override void OnCreated()
        {
            // The two entries bracket the action, so a test can tell whether the level's hooks ran
            // inside Instantiate or after it.
            Journal.Add("starter copies the level");
            Start?.Invoke();
            Journal.Add("starter done");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_made_ahead_is_the_one_the_load_s_hooks_instantiate_with_the_hooks_of_a_fresh_copy(bool inParts)
    {
        // Runs the whole course in a fixture of its own, so both runs start with an empty journal
        // and a zero count and can be compared entry by entry.
        string[] Load(bool prepare, out int builds, out string[] roots)
        {
            using var scene = new SceneAheadTests();
            var (_, count) = scene.CopiedByTheScene(prepare, inParts: inParts);
            scene.World.Scenes.Prepare(2);
            scene.host.Step(2);

            // A copy in parts takes the scene's next part for its second.
            Assert.Equal(!(prepare && inParts), scene.World.Scenes.IsPrepared(2));
            scene.host.Step(2);
            // Read before the load, so it counts only copies made ahead: none without PrepareCopy,
            // one with it.
            builds = count();
            SceneManager.LoadScene(2);
            scene.host.Step(2);
            roots = scene.RootNames;
            return scene.Hooks;
        }

        var fresh = Load(prepare: false, out int freshBuilds, out var freshRoots);
        var ahead = Load(prepare: true, out int builtAhead, out var aheadRoots);

        Assert.Equal(0, freshBuilds);
        Assert.Equal(1, builtAhead);
        // Apart from when the building is done, a prepared copy must be indistinguishable from a
        // fresh one, down to the order of hooks.
        Assert.Equal(fresh, ahead);
        Assert.Equal(["starter copies the level", "level:created", "level:enabled", "level child:created", "level child:enabled", "starter done"], ahead.SkipWhile(e => !e.StartsWith("starter copies", StringComparison.Ordinal)).Take(6));
        Assert.Equal(["starter", "level"], aheadRoots);
        Assert.Equal(freshRoots, aheadRoots);
    }

    [Fact]
    public void A_copy_made_ahead_is_built_once_and_one_not_taken_is_thrown_away_without_hooks()
    {
        // Placed under a parent, the copy is built as always; the one made ahead is never seen.
        var (level, builds) = CopiedByTheScene(prepare: true, instantiate: t => t.Instantiate(World.Nodes.Find("starter")));
        World.Scenes.Prepare(2);
        host.Step(3);
        SceneManager.LoadScene(2);
        host.Step();

        // One build ahead and one under the starter.
        Assert.Equal(2, builds());
        Assert.Single(World.Nodes.Find("starter")!.Children);
        // Both entries come from the copy under the starter; the unused one would have raised the
        // count to 4.
        Assert.Equal(2, journal.Count(e => e == "level:created" || e == "level child:created"));
        Assert.DoesNotContain("level:destroyed", journal);

        // Nothing is left waiting: the next copy is built afresh.
        level.Instantiate();
        Assert.Equal(3, builds());
    }

    [Fact]
    public void A_copy_in_parts_not_yet_whole_is_not_what_a_copy_from_the_world_gets()
    {
        var (level, builds) = CopiedByTheScene(prepare: true, inParts: true);
        World.Scenes.Prepare(2);
        // The first step builds the starter and the second reaches PrepareCopy, which builds only
        // the copy's root, so the child is still missing.
        host.Step(2);
        var copy = level.Instantiate();

        // One for the half-built copy and one for this copy, which is complete with its child.
        Assert.Equal(2, builds());
        Assert.Single(copy.Children);
        Assert.Contains(copy, World.Nodes.Roots);

        // The half-built copy is thrown away, without hooks; the load's copy is built afresh.
        host.Step(2);
        // Losing its prepared copy doesn't undo the scene, which still counts as prepared.
        Assert.True(World.Scenes.IsPrepared(2));
        SceneManager.LoadScene(2);
        host.Step();
        Assert.Equal(3, builds());
        // The copy in the world and the load's copy; the half-built one ran no hooks.
        Assert.Equal(2, journal.Count(e => e == "level child:created"));
    }

    /// <summary>A level-like template in two parts, a root and then its child, counting its builds.</summary>
    private (Template Level, Func<int> Builds) LevelInTwoParts()
    {
        int builds = 0;
        IEnumerable Parts(Node root)
        {
            // Counted in the first part, so a copy still waiting for its child is included.
            builds++;
            Record(root, "level");
            yield return null;
            Record(new Node("level child", root), "level child");
        }

        return (new Template("level", buildInParts: Parts), () => builds);
    }

    [Fact]
    public void A_copy_made_ahead_in_play_is_built_at_frame_ends_out_of_the_world_and_taken_whole_by_the_next_copy()
    {
        var (level, builds) = LevelInTwoParts();
        World.Scenes.PrepareCopy(level);

        // Its first part at once, the rest at the frame's end; out of the world and without hooks till then.
        Assert.Empty(World.Scenes.PreparedRoots);
        host.Step();
        var waiting = Assert.Single(World.Scenes.PreparedRoots);
        Assert.Single(waiting.Children);
        Assert.Equal(["menu"], RootNames);
        Assert.Empty(Hooks);

        var copy = level.Instantiate();

        // The very node that was waiting is handed over, so nothing is built at the moment of use.
        Assert.Same(waiting, copy);
        Assert.Equal(1, builds());
        Assert.Equal(["menu", "level"], RootNames);
        Assert.Equal(["level:created", "level:enabled", "level child:created", "level child:enabled"], Hooks.Take(4));
        Assert.Empty(World.Scenes.PreparedRoots);

        // Taken, it is no longer ahead: the next copy is built afresh, and a scene change leaves the taken one to the world.
        level.Instantiate();
        Assert.Equal(2, builds());
        // Without this the change of scene would destroy the copy as part of the old scene, and
        // the checks below could not tell that from a discarded build ahead.
        copy.MarkSurvivesSceneChanges();
        SceneManager.LoadScene(1);
        host.Step();
        Assert.False(copy.IsDestroyed);
        Assert.Single(copy.Children);
        Assert.Contains(copy, World.Nodes.Roots);
    }

    [Fact]
    public void A_scene_change_throws_a_copy_made_in_play_away_without_hooks_and_a_second_replaces_the_first()
    {
        // Two separate templates with counters of their own. They use the same labels, so the
        // journal checks cover both.
        var (level, builds) = LevelInTwoParts();
        var (other, otherBuilds) = LevelInTwoParts();
        World.Scenes.PrepareCopy(level);
        host.Step();
        var replaced = Assert.Single(World.Scenes.PreparedRoots);
        // There is room for one copy made in play, so asking for another destroys the first, even
        // though it comes from a different template.
        World.Scenes.PrepareCopy(other);
        host.Step();

        Assert.True(replaced.IsDestroyed);
        var waiting = Assert.Single(World.Scenes.PreparedRoots);
        Assert.NotSame(replaced, waiting);
        SceneManager.LoadScene(1);
        host.Step();
        Assert.True(waiting.IsDestroyed);
        Assert.Empty(World.Scenes.PreparedRoots);
        Assert.DoesNotContain(journal, e => e.StartsWith("level", StringComparison.Ordinal));

        level.Instantiate();
        other.Instantiate();
        // Each template was built once ahead and, as that copy was thrown away, once more here.
        Assert.Equal((2, 2), (builds(), otherBuilds()));
        Assert.Equal(2, journal.Count(e => e == "level child:created"));
    }

    [Fact]
    public void Past_the_frame_s_parts_more_are_built_within_the_budget_and_a_slow_part_ends_the_frame_s_building()
    {
        // A clock that only the parts themselves move forward, so the result doesn't depend on the
        // speed of the machine.
        var now = TimeSpan.Zero;
        World.Scenes.BuildingClock = () => now;
        World.Scenes.PartsBudget = TimeSpan.FromMilliseconds(4);
        var built = new List<string>();
        World.Scenes.Register(3, _ => Parts(), () => null);
        IEnumerable Parts()
        {
            foreach (var (name, milliseconds) in new[] { ("a", 1), ("b", 1), ("slow", 10), ("c", 1), ("d", 1) })
            {
                _ = new Node(name);
                // Moved before the yield, so the manager sees the cost of a part as soon as the
                // part ends.
                now += TimeSpan.FromMilliseconds(milliseconds);
                built.Add(name);
                yield return null;
            }
        }

        World.Scenes.Prepare(3);
        host.Step();
        // After a and b the frame has used 2 ms of its 4, so another part may start. The slow one
        // takes it to 12 ms, and c has to wait.
        Assert.Equal(["a", "b", "slow"], built);
        host.Step();
        // The budget counts anew in each frame: c and d take 2 ms together, so both fit and the
        // build ends here.
        Assert.Equal(["a", "b", "slow", "c", "d"], built);
        Assert.True(World.Scenes.IsPrepared(3));
    }
}

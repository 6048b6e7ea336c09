/*
 * Covers how a structure shows its progress, how its milestones fire, and how the jumpers that
 * milestones launch behave. Most tests build a scene with ZonesOnly, take a structure or a jumper
 * from the helpers at the end, call it directly and then inspect nodes, materials and log lines.
 * StructureWithMilestones activates the zone first, so the structure has loaded before its
 * milestones are added. Jumps depend on time, so those tests step the host until the jumper has
 * landed.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Game.Tests.Meta;

public class StructureTests
{
    /// <summary>
    /// The comparison includes equality: at 0.5 the milestones at 0.25 and 0.5 complete and the one
    /// at 0.75 waits. Completing one stops its effect, which the helper had started, and launches
    /// its jumper. Both material copies receive the progress, so the two models change in step.
    /// </summary>
    [Fact]
    public void Build_fires_every_reached_milestone_once_and_leaves_the_rest()
    {
        using var scene = new MetaScene().ZonesOnly();
        var (structure, milestones) = StructureWithMilestones(scene, 0, 0.25f, 0.5f, 0.75f);

        structure.Build(0.5f, true);

        Assert.Equal([true, true, false], milestones.Select(m => m.isComplete));
        Assert.False(Effect(milestones[0]).IsEmitting);
        Assert.False(Effect(milestones[1]).IsEmitting);
        Assert.True(Effect(milestones[2]).IsEmitting);
        Assert.True(milestones[0].jumper!.hasJumped);
        Assert.True(milestones[1].jumper!.hasJumped);
        Assert.False(milestones[2].jumper!.hasJumped);
        Assert.Equal(0.5f, structure.normalMatInstance!.GetFloat(Material.ProgressProperty));
        Assert.Equal(0.5f, structure.brokenMatInstance!.GetFloat(Material.ProgressProperty));
    }

    /// <summary>
    /// Uses structure 1 because loading an empty zone shows structure 0 and writes a progress of 0
    /// to its materials, which would defeat the HasFloat checks. The milestone at 0.1 lies below
    /// 0.3 and still must not fire while the structure is hidden.
    /// </summary>
    [Fact]
    public void A_hidden_build_shows_nothing_writes_no_progress_and_fires_nothing()
    {
        using var scene = new MetaScene().ZonesOnly();
        var (structure, milestones) = StructureWithMilestones(scene, 1, 0.1f);

        structure.Build(0.3f, false);

        Assert.False(structure.normalBuilding!.ActiveSelf);
        Assert.False(structure.brokenBuilding!.ActiveSelf);
        Assert.False(structure.normalMatInstance!.HasFloat(Material.ProgressProperty));
        Assert.False(structure.brokenMatInstance!.HasFloat(Material.ProgressProperty));
        Assert.False(milestones[0].isComplete);
    }

    /// <summary>
    /// Full progress takes a path of its own that skips milestones, so even those at 0.5 and 1 stay
    /// incomplete.
    /// </summary>
    [Fact]
    public void A_finished_build_hides_the_broken_model_and_fires_no_milestone()
    {
        using var scene = new MetaScene().ZonesOnly();
        var (structure, milestones) = StructureWithMilestones(scene, 0, 0.5f, 1f, 2f);

        structure.Build(1f, true);

        Assert.True(structure.normalBuilding!.ActiveSelf);
        Assert.False(structure.brokenBuilding!.ActiveSelf);
        Assert.Equal(1f, structure.normalMatInstance!.GetFloat(Material.ProgressProperty));
        Assert.All(milestones, m => Assert.False(m.isComplete));
    }

    /// <summary>
    /// The reveal range (0, 3) from minYMaxY goes onto the copies. Writing it to the source
    /// material would change other structures, because they share that material.
    /// </summary>
    [Fact]
    public void The_material_copies_carry_the_reveal_range_and_belong_to_the_structure()
    {
        using var scene = new MetaScene().ZonesOnly();
        var (structure, _) = StructureWithMilestones(scene, 0);
        var renderer = structure.normalBuilding!.GetComponent<MeshRenderer>()!;

        Assert.Same(structure.normalMatInstance, renderer.SharedMaterial);
        Assert.NotSame(structure.normalBuildMat, structure.normalMatInstance);
        Assert.Equal(0f, structure.normalMatInstance!.GetFloat(Material.MinYProperty));
        Assert.Equal(3f, structure.brokenMatInstance!.GetFloat(Material.MaxYProperty));
        Assert.False(structure.normalBuildMat!.HasFloat(Material.MinYProperty));
    }

    /// <summary>
    /// Loading at 0.6 marks the milestone at 0.5 as complete and hides its nodes without a jump, so
    /// returning players do not see it replayed; the one at 0.75 stays ready.
    /// </summary>
    [Fact]
    public void Loading_hides_the_effects_and_jumpers_of_milestones_already_passed()
    {
        using var scene = new MetaScene().ZonesOnly();
        var (structure, milestones) = StructureWithMilestones(scene, 0, 0.5f, 0.75f);

        structure.SetVisualsOnStart(0.6f);

        Assert.True(milestones[0].isComplete);
        Assert.False(milestones[0].paricles!.ActiveSelf);
        Assert.False(milestones[0].jumper!.Node.ActiveSelf);
        Assert.False(milestones[1].isComplete);
        Assert.True(milestones[1].paricles!.ActiveSelf);
        Assert.True(milestones[1].jumper!.Node.ActiveSelf);
    }

    /// <summary>
    /// Repeats the jump for eight seeds, so that the landing range is checked against more than one
    /// outcome. The jumper may land up to one unit from (4, 0, 6) on X and Z, but exactly at the
    /// destination's height.
    /// </summary>
    [Fact]
    public void A_jump_lasts_a_second_peaks_five_above_the_line_and_lands_near_its_destination()
    {
        using var scene = new MetaScene().ZonesOnly();
        for (int seed = 1; seed <= 8; seed++)
        {
            var jumper = Jumper(scene.MetaNode, new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 6f), seed);
            jumper.LaunchToDestination();
            float start = MetaScene.Now;
            float peak = 0f;
            float peakAt = 0f;
            // The jumper deactivates its node on landing, which ends the loop. The limit of two
            // seconds keeps a jumper that never lands from hanging the test; the duration check
            // then fails.
            while (jumper.Node.ActiveSelf && MetaScene.Now - start < 2f)
            {
                scene.Step();
                if (jumper.Node.Position.Y > peak)
                {
                    peak = jumper.Node.Position.Y;
                    peakAt = MetaScene.Now - start;
                }
            }

            float duration = MetaScene.Now - start;
            // The jump adds up frame steps in 32-bit floats, which may take it a frame past one second.
            Assert.InRange(duration, 1f - 0.001f, 1f + (2f / 60f) + 0.001f);
            Assert.Equal(5f, peak, 1);
            // The top is sampled once per frame, so its time may be off by one frame either way.
            Assert.InRange(peakAt, 0.5f - (1f / 60f) - 0.001f, 0.5f + (1f / 60f) + 0.001f);
            var landed = jumper.Node.Position;
            Assert.Equal(0f, landed.Y);
            Assert.InRange(landed.X, 3f, 5f);
            Assert.InRange(landed.Z, 5f, 7f);
        }
    }

    /// <summary>
    /// Landing hides the jumper, so it is activated again to show that hasJumped, and not the
    /// inactive node, blocks the second launch. Without a destination the launch logs a warning and
    /// leaves hasJumped false.
    /// </summary>
    [Fact]
    public void A_jumper_jumps_once_and_one_without_destination_stays_with_a_warning()
    {
        using var scene = new MetaScene().ZonesOnly();
        var jumper = Jumper(scene.MetaNode, Vector3.Zero, new Vector3(4f, 0f, 0f), 3);
        jumper.LaunchToDestination();
        scene.RunFor(1.2f);
        var landed = jumper.Node.Position;
        jumper.Node.SetActive(true);

        jumper.LaunchToDestination();
        scene.RunFor(0.5f);
        Assert.Equal(landed, jumper.Node.Position);

        var lost = Jumper(scene.MetaNode, Vector3.Zero, null, 4);
        lost.LaunchToDestination();
        scene.RunFor(0.5f);
        Assert.Contains(scene.Host.LogLines, l => l.Message == "No destination set for jumper.");
        Assert.False(lost.hasJumped);
        Assert.True(lost.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, lost.Node.Position);
    }

    /// <summary>
    /// The looks are ordered robot, alien, zombie. The undefined value 7 falls back to the first
    /// look, so exactly one is visible in each case.
    /// </summary>
    [Theory]
    [InlineData(InvaderType.Robot, 0)]
    [InlineData(InvaderType.Alien, 1)]
    [InlineData(InvaderType.Zombie, 2)]
    [InlineData((InvaderType)7, 0)]
    public void A_jumper_wears_the_look_of_the_current_level_invader(InvaderType kind, int shown)
    {
        using var scene = new MetaScene().ZonesOnly();
        var levelNode = new Node("Level");
        // Inactive, so that the level serves as plain data and does not start up.
        levelNode.SetActive(false);
        var level = levelNode.AddComponent<Level>();
        level.invaderType = kind;
        scene.Game.levelManager!.currentLevel = level;
        // The look is chosen when the node becomes active, so the jumper is created inactive and
        // activated once its level and looks are set.
        var jumper = Jumper(scene.MetaNode, Vector3.Zero, Vector3.UnitX, 1, active: false);

        jumper.Node.SetActive(true);

        Assert.Equal([shown == 0, shown == 1, shown == 2], jumper.skins.Select(s => s!.ActiveSelf));
        Assert.Equal(5, jumper.Animator!.GetInteger("Animaton"));
    }

    /// <summary>
    /// The scene has a level manager but no current level. The jumper then warns and hides none of
    /// its looks, so all three stay visible.
    /// </summary>
    [Fact]
    public void Without_a_current_level_a_jumper_keeps_its_looks_and_warns()
    {
        using var scene = new MetaScene().ZonesOnly();
        var jumper = Jumper(scene.MetaNode, Vector3.Zero, Vector3.UnitX, 1, active: false);

        jumper.Node.SetActive(true);

        Assert.Contains(scene.Host.LogLines, l => l.Message == "GameManager or LevelManager or current level is not initialized.");
        Assert.All(jumper.skins, s => Assert.True(s!.ActiveSelf));
    }

    private static ParticleSystem Effect(Milestone milestone) => milestone.paricles!.GetComponent<ParticleSystem>()!;

    /// <summary>
    /// Returns the structure's own milestone list, not a copy, so the tests see the flags Build
    /// sets. Each threshold gets a running effect and a jumper three units away.
    /// </summary>
    private static (BuildingStructure Structure, List<Milestone> Milestones) StructureWithMilestones(MetaScene scene, int index, params float[] thresholds)
    {
        var zone = scene.Zones[0];
        zone.Node.SetActive(true);
        var structure = MetaScene.Structure(zone, index);
        foreach (float threshold in thresholds)
        {
            var effect = new Node("Dust", structure.Node);
            var particles = effect.AddComponent<ParticleSystem>();
            particles.Play();
            var jumper = Jumper(structure.Node, Vector3.Zero, new Vector3(3f, 0f, 0f), 1);
            structure.milestones.Add(new Milestone { progressNeeded = threshold, paricles = effect, jumper = jumper });
        }

        // Lets one frame pass, so the newly added components are running before the test acts on
        // them.
        scene.Step();
        return (structure, structure.milestones);
    }

    /// <summary>
    /// A null destination leaves the field unset, for the test of the warning. The fields are
    /// filled in after the component is added, so pass active: false when a test depends on what
    /// happens at activation.
    /// </summary>
    private static TrampolineJumper Jumper(Node parent, Vector3 at, Vector3? destination, int seed, bool active = true)
    {
        var node = new Node("Jumper", parent) { Position = at };
        node.SetActive(active);
        var jumper = node.AddComponent<TrampolineJumper>();
        jumper.seed = seed;
        jumper.animatonNum = 5;
        var motion = new Crowdscan.Engine.Animation.AnimatorController("jumper").AddInteger("Animaton");
        motion.AddState("Idle", null);
        jumper.Animator = node.AddComponent<Crowdscan.Engine.Animation.Animator>();
        jumper.Animator.Controller = motion;
        jumper.skins = [new Node("RobotLook", node), new Node("AlienLook", node), new Node("ZombieLook", node)];
        if (destination is { } d)
        {
            jumper.destination = new Node("Landing", parent) { Position = d };
        }

        return jumper;
    }
}

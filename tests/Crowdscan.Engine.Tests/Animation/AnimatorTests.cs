/*
 * Exercises the animator's state machine through the character controller from AnimatorFixture:
 * triggers, parameter conditions, exit times, blending, speed, clocks and error handling. The test
 * framework creates a new instance of the class for each test, so the host, motion and animator
 * start fresh in Idle. Tests set parameters, step the host at 60 fps, since transitions are taken
 * during a step, and then read the current state or what the motion recorded.
 */
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);
    private readonly RecordingMotion motion = new();
    private readonly Animator animator;

    public AnimatorTests()
    {
        animator = new Node("npc").AddComponent<Animator>();
        animator.Controller = AnimatorFixture.Character(motion);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed_by_it()
    {
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("scared");
        host.Step();
        Assert.Equal("Scared", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("scared"));

        // Scared plays 0.5 s and returns by its exit time; the consumed trigger does not send it back.
        host.RunFor(0.5f);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        host.RunFor(1f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// Only Idle listens for "scared", so the trigger has nowhere to go while Close holds the
    /// animator in Closed.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_can_take_stays_set_until_one_can()
    {
        animator.SetBool("Close", true);
        animator.Play("Closed");
        animator.SetTrigger("scared");
        host.RunFor(0.5f);
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.True(animator.GetTrigger("scared"));

        // Without this reset, the trigger still set would send the animator on to Scared as soon
        // as it reached Idle.
        animator.ResetTrigger("scared");
        animator.SetBool("Close", false);
        host.RunFor(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    public static TheoryData<string, Action<Animator>, string> ParameterCases() => new()
    {
        { "bool true", a => a.SetBool("Close", true), "Closed" },
        { "bool false", a => a.SetBool("Close", false), "Idle" },
        { "int equal", a => a.SetInteger("animation", 2), "Wave" },
        { "int other", a => a.SetInteger("animation", 3), "Idle" },
        { "float greater", a => a.SetFloat("speed", 2f), "Run" },
        { "float at threshold", a => a.SetFloat("speed", 1.5f), "Idle" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void Conditions_on_parameters_choose_the_next_state(string because, Action<Animator> set, string expected)
    {
        set(animator);
        // One step is enough because the transitions out of Idle have no duration.
        host.Step();
        Assert.True(expected == animator.CurrentStateName, $"{because}: expected {expected}, was {animator.CurrentStateName}");
    }

    [Fact]
    public void Leaving_conditions_bring_the_state_back()
    {
        animator.SetInteger("animation", 2);
        host.Step();
        animator.SetInteger("animation", 0);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetFloat("speed", 2f);
        host.Step();
        Assert.Equal("Run", animator.CurrentStateName);
        // Going back to the default of 1 would not do: Run is left only below 0.5.
        animator.SetFloat("speed", 0.4f);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_transition_from_any_state_interrupts_whatever_plays_but_does_not_restart_its_own_state()
    {
        animator.SetFloat("speed", 2f);
        host.Step();
        animator.SetTrigger("shock");
        host.Step();
        Assert.Equal("Shock", animator.CurrentStateName);
        host.RunFor(0.2f);
        // About half of Shock's 0.4 s has played here. A restart would drop the normalized time
        // back near zero, which the comparison below would catch.
        float halfway = animator.NormalizedTime;

        animator.SetTrigger("shock");
        host.Step();
        Assert.Equal("Shock", animator.CurrentStateName);
        Assert.True(animator.NormalizedTime > halfway);
        Assert.True(animator.GetTrigger("shock"), "a transition that did not fire leaves its trigger set");
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_state_to_reach_it()
    {
        animator.SetTrigger("scared");
        host.Step();
        // The step that enters Scared already counts as one frame of its time. With these 28 it
        // has played 29 frames, or 0.483 s, just short of 0.5 s; two more pass the end whichever
        // way the floats round.
        host.RunFor(0.5f - (2f / 60));
        Assert.Equal("Scared", animator.CurrentStateName);
        host.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_blended_transition_weights_the_new_state_in_over_its_duration()
    {
        animator.SetBool("Close", true);
        host.Step(5);
        animator.SetBool("Close", false);
        // Cleared so that the first two entries belong to the single frame stepped next.
        motion.Applied.Clear();

        host.Step();
        Assert.True(animator.IsInTransition);
        Assert.Equal("Idle", animator.NextState!.Name);
        Assert.Equal(["Closed", "Idle"], motion.Applied.Select(a => a.State));
        // The state being left keeps full weight and is applied first; the new one is laid over it
        // with a weight that grows from 0 to 1. After one frame that is (1/60) / 0.25, about
        // 0.067.
        Assert.Equal(1f, motion.Applied[0].Weight);
        Assert.Equal(1f / 60 / 0.25f, motion.Applied[1].Weight, 0.001f);

        // These 13 frames bring the blend to 14 of its 15, so it is still running; two more steps
        // finish it and leave Idle alone at full weight.
        host.RunFor(0.25f - (2f / 60));
        Assert.True(animator.IsInTransition);
        host.Step(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(("Idle", 1f), (motion.Applied[^1].State, motion.Applied[^1].Weight));
    }

    [Fact]
    public void Speed_scales_state_time_and_a_speed_parameter_scales_its_state()
    {
        animator.Speed = 2f;
        host.RunFor(0.25f);
        // Idle lasts one second, so 0.25 s at double speed is half a cycle.
        Assert.Equal(0.5f, animator.NormalizedTime, 0.02f);

        animator.Speed = 1f;
        animator.SetFloat("speed", 3f);
        host.Step();
        Assert.Equal("Run", animator.CurrentStateName);
        host.RunFor(0.5f);
        // The same parameter both enters Run and triples its rate. Half a second gives 1.5 cycles,
        // and the entering step adds 3/60. Normalized time is not wrapped for a looping state, so
        // it may exceed 1.
        Assert.Equal(1.5f + (3f / 60), animator.NormalizedTime, 0.02f);
    }

    [Fact]
    public void Looping_motions_see_time_wrapped_to_the_cycle_and_one_shot_motions_held_at_the_end()
    {
        host.RunFor(1.5f);
        // After 1.5 s the one-second Idle passes its motion about 0.5, the time within the cycle.
        Assert.InRange(motion.Applied[^1].Time, 0.48f, 0.52f);

        animator.Play("Shock");
        host.RunFor(1f);
        // Shock does not loop, so its motion is still applied after the end, with the time held at
        // its length.
        Assert.Equal(("Shock", 0.4f), (motion.Applied[^1].State, motion.Applied[^1].Time));
    }

    [Fact]
    public void Animators_run_on_game_time_unless_told_otherwise()
    {
        // A stopped game clock separates the two time sources: only an animator on unscaled time
        // can advance.
        host.World.Clock.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.Equal(0f, animator.NormalizedTime);

        animator.UseUnscaledTime = true;
        host.RunFor(0.5f);
        Assert.Equal(0.5f, animator.NormalizedTime, 0.02f);
    }

    /// <summary>
    /// The animator must evaluate between OnFrame and OnLateFrame. If it ran before OnFrame, the
    /// probe would still see Idle in the late update.
    /// </summary>
    [Fact]
    public void Parameters_set_in_a_frame_update_are_seen_by_late_updates_of_the_same_frame()
    {
        var probe = animator.Node.AddComponent<FrameProbe>();
        host.Step();
        probe.TriggerNextFrame = true;
        host.Step();
        Assert.Equal("Scared", probe.StateSeenLate);
    }

    [Fact]
    public void Disabling_returns_the_animator_to_its_defaults()
    {
        animator.SetBool("Close", true);
        animator.SetInteger("animation", 7);
        host.Step();
        Assert.Equal("Closed", animator.CurrentStateName);

        animator.Node.SetActive(false);
        animator.Node.SetActive(true);
        // No step is taken after reactivation, so state and parameters must already be reset here.
        // Speed returns to its declared default of 1, not to 0.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Close"));
        Assert.Equal(0, animator.GetInteger("animation"));
        Assert.Equal(1f, animator.GetFloat("speed"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_and_states_are_logged_and_change_nothing()
    {
        animator.SetTrigger("jump");
        // The parameter exists but is an integer, so the call must leave its value at 0 and the
        // warning must name the real type.
        animator.SetBool("animation", true);
        animator.Play("Fly");
        host.Step();

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0, animator.GetInteger("animation"));
        var warnings = host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Contains(warnings, m => m.Contains("'jump'") && m.Contains("does not exist"));
        Assert.Contains(warnings, m => m.Contains("'animation'") && m.Contains("Int"));
        Assert.Contains(warnings, m => m.Contains("'Fly'"));
    }

    [Fact]
    public void Controllers_refuse_content_that_cannot_run()
    {
        var controller = new AnimatorController("panel").AddBool("Open");
        var shown = controller.AddState("Shown", null);
        var hidden = controller.AddState("Hidden", null);

        Assert.Throws<ArgumentException>(() => shown.AddTransition(hidden).WhenTrigger("Open"));
        Assert.Throws<ArgumentException>(() => shown.AddTransition(hidden).WhenBool("Missing", true));
        Assert.Throws<ArgumentException>(() => controller.AddState("Shown", null));
        Assert.Throws<InvalidOperationException>(() => controller.AddAnyStateTransition(hidden).AfterExitTime(1f));

        // In the refused calls above, AddTransition had already run when the chained condition
        // threw. That leaves transitions with nothing to fire them, and the controller is rejected
        // when it is assigned to an animator.
        var error = Assert.Throws<InvalidOperationException>(() => new Node("p").AddComponent<Animator>().Controller = controller);
        Assert.Contains("neither a condition nor an exit time", error.Message);
    }

    /// <summary>
    /// Sets the trigger in one update phase and reads the state in the later phase of the same
    /// frame; the flag clears itself so the trigger is set once.
    /// </summary>
    private sealed class FrameProbe : Component
    {
        public bool TriggerNextFrame { get; set; }

        public string? StateSeenLate { get; private set; }

        protected override void OnFrame()
        {
            if (TriggerNextFrame)
            {
                GetComponent<Animator>()!.SetTrigger("scared");
                TriggerNextFrame = false;
            }
        }

        protected override void OnLateFrame() => StateSeenLate = GetComponent<Animator>()!.CurrentStateName;
    }
}

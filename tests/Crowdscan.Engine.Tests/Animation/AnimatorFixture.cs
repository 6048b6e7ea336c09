/*
 * Builds the small state machine that the animator tests drive, and a motion that logs the state,
 * time and weight of each Apply call in call order. Idle is the hub: it is added first and is the
 * state a new animator starts in, and the other states are reached from it by one parameter each,
 * apart from Shock, which any state can enter.
 */
using Crowdscan.Engine.Animation;

namespace Crowdscan.Engine.Tests.Animation;

/// <summary>A character-like machine and a motion that records what it was asked to apply.</summary>
internal static class AnimatorFixture
{
    public static AnimatorController Character(RecordingMotion motion)
    {
        var controller = new AnimatorController("character")
            .AddTrigger("scared")
            .AddTrigger("shock")
            .AddBool("Close")
            .AddInteger("animation")
            .AddFloat("speed", 1f);
        var idle = controller.AddState("Idle", motion, length: 1f);
        var scared = controller.AddState("Scared", motion, length: 0.5f, loop: false);
        var closed = controller.AddState("Closed", motion);
        var wave = controller.AddState("Wave", motion);
        var run = controller.AddState("Run", motion).WithSpeedParameter("speed");
        var shock = controller.AddState("Shock", motion, length: 0.4f, loop: false);

        idle.AddTransition(scared).WhenTrigger("scared");
        // Exit time is a fraction of the state's length, so 1 means after the full 0.5 s.
        scared.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(closed).WhenBool("Close", true);
        // The only transition with a duration; it exists so that blending can be tested.
        closed.AddTransition(idle).WhenBool("Close", false).WithDuration(0.25f);
        idle.AddTransition(wave).WhenInt("animation", AnimatorConditionMode.Equals, 2);
        wave.AddTransition(idle).WhenInt("animation", AnimatorConditionMode.NotEqual, 2);
        // Run starts above 1.5 and ends below 0.5, so the default speed of 1 neither enters nor
        // leaves it.
        idle.AddTransition(run).WhenFloat("speed", AnimatorConditionMode.Greater, 1.5f);
        run.AddTransition(idle).WhenFloat("speed", AnimatorConditionMode.Less, 0.5f);
        // Shock has no way out, so it stays current after its 0.4 s have played.
        controller.AddAnyStateTransition(shock).WhenTrigger("shock");
        return controller;
    }
}

internal sealed class RecordingMotion : IAnimatorMotion
{
    public List<(string State, float Time, float Weight)> Applied { get; } = [];

    public void Apply(Animator animator, AnimatorState state, float stateTime, float weight) => Applied.Add((state.Name, stateTime, weight));
}

/*
 * Checks how animation events reach components on the animator's node: when they fire, how often,
 * and with what argument. Build makes a one-state controller whose state lasts one second, so
 * event times in seconds are also fractions of the cycle. The tests then add receivers to the same
 * node, advance the 60 fps headless host and read what the receivers recorded.
 */
using System.Diagnostics.CodeAnalysis;
using Crowdscan.Engine.Animation;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Events find their method by name, so the match must work on a private method too;
        /// nothing calls this directly.
        /// </summary>
        [SuppressMessage("CodeQuality", "IDE0051", Justification = "Private on purpose: called by name.")]
        private void Step() => Calls.Add("step");

        public void Land(int strength) => Calls.Add($"land {strength}");

        public void Say(string text) => Calls.Add($"say {text}");

        public void Scale(float factor) => Calls.Add($"scale {factor}");
    }

    private sealed class SecondReceiver : Component
    {
        public int Steps { get; private set; }

        public void Step() => Steps++;
    }

    /// <summary>
    /// The events callback runs before the controller is assigned, while receivers are added after
    /// Build returns, so a receiver need not exist when the controller is set.
    /// </summary>
    private static Animator Build(Action<AnimatorState> events, bool loop = true)
    {
        var controller = new AnimatorController("walker");
        events(controller.AddState("Walk", null, length: 1f, loop: loop));
        var animator = new Node("walker").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void An_event_fires_once_each_time_a_looping_state_passes_it_on_every_receiver()
    {
        var animator = Build(s => s.AddEvent(0.5f, "Step"));
        var receiver = animator.Node.AddComponent<Receiver>();
        var second = animator.Node.AddComponent<SecondReceiver>();

        // The state time goes 0.45, 0.55, 1.05, 1.55, so the event at 0.5 is crossed on the second
        // and fourth runs only.
        host.RunFor(0.45f);
        Assert.Empty(receiver.Calls);
        host.RunFor(0.1f);
        Assert.Single(receiver.Calls);
        host.RunFor(0.5f);
        Assert.Single(receiver.Calls);
        host.RunFor(0.5f);
        Assert.Equal(2, receiver.Calls.Count);
        Assert.Equal(2, second.Steps);
    }

    [Fact]
    public void A_state_that_does_not_loop_fires_its_events_only_on_its_one_pass()
    {
        // The events sit on both ends of the cycle: time 0 must fire on entry, and time 1 must
        // fire although the state stops there.
        var animator = Build(s => s.AddEvent(0f, "Step").AddEvent(1f, "Land", 3), loop: false);
        var receiver = animator.Node.AddComponent<Receiver>();
        host.RunFor(3f);
        Assert.Equal(["step", "land 3"], receiver.Calls);

        animator.Play("Walk");
        host.Step();
        Assert.Equal(["step", "land 3", "step"], receiver.Calls);
    }

    [Fact]
    public void Arguments_reach_the_receiver_in_its_own_type()
    {
        // The int 2 must arrive as a float, and Land without an argument receives 0.
        var animator = Build(s => s.AddEvent(0.1f, "Say", "hi").AddEvent(0.2f, "Scale", 2).AddEvent(0.3f, "Land"), loop: false);
        var receiver = animator.Node.AddComponent<Receiver>();
        host.RunFor(0.5f);
        Assert.Equal(["say hi", "scale 2", "land 0"], receiver.Calls);
    }

    [Fact]
    public void An_event_nobody_receives_is_a_logged_error_for_each_pass()
    {
        var animator = Build(s => s.AddEvent(0.5f, "Missing"));
        animator.Node.AddComponent<Receiver>();
        // Two seconds cross 0.5 and 1.5, hence two errors.
        host.RunFor(2f);
        Assert.Equal(2, host.LogLines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("'Missing'")));
    }

    [Fact]
    public void Events_must_lie_in_the_cycle_and_take_a_simple_argument()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(s => s.AddEvent(1.5f, "Step")));
        Assert.Throws<ArgumentException>(() => Build(s => s.AddEvent(0.5f, "Step", new object())));
    }
}

/*
 * Checks calls scheduled by method name on a component, using a headless host that advances game
 * time in frames of 1/60 s. A nested component records the game time of its calls, and the tests
 * schedule it, run the host and then read that list. Nothing fires between host calls, so the
 * order of scheduling, stepping and asserting matters.
 */
using System.Diagnostics.CodeAnalysis;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tests.Timing;

public sealed class TimedCallTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    private sealed class Caller : Component
    {
        public List<float> Calls { get; } = [];

        [SuppressMessage("CodeQuality", "IDE0051", Justification = "Private on purpose: called by name.")]
        private void Ring() => Calls.Add(Time.GameTime);

        /// <summary>
        /// Exists but returns an int, so scheduling it is refused just like a name that isn't
        /// there.
        /// </summary>
        public int NotVoid() => 0;
    }

    [Fact]
    public void A_private_method_is_called_by_name_after_its_game_time_delay()
    {
        var caller = new Node("c").AddComponent<Caller>();
        caller.Invoke("Ring", 2f);
        Assert.True(caller.IsInvoking("Ring"));

        // 1.98 s is 118.8 frames, short of the 120 that make 2 s; the two further steps cross that
        // point.
        host.RunFor(1.98f);
        Assert.Empty(caller.Calls);
        host.Step(2);
        Assert.Single(caller.Calls);
        Assert.InRange(caller.Calls[0], 2f, 2f + host.StepSeconds);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void Timed_calls_run_on_an_inactive_node_but_stop_when_cancelled_or_destroyed()
    {
        var inactive = new Node("inactive").AddComponent<Caller>();
        var cancelled = new Node("cancelled").AddComponent<Caller>();
        var destroyed = new Node("destroyed").AddComponent<Caller>();
        foreach (var c in new[] { inactive, cancelled, destroyed })
        {
            c.Invoke("Ring", 0.5f);
        }

        inactive.Node.SetActive(false);
        cancelled.CancelInvoke();
        destroyed.Node.Destroy();
        host.RunFor(1f);

        Assert.Single(inactive.Calls);
        Assert.Empty(cancelled.Calls);
        Assert.Empty(destroyed.Calls);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("NotVoid")]
    public void An_unknown_name_is_a_logged_error_and_nothing_is_scheduled(string name)
    {
        var caller = new Node("c").AddComponent<Caller>();
        caller.Invoke(name, 0.1f);

        // No frame has run yet, so the error must come from Invoke itself and not from the moment
        // the call falls due.
        var error = Assert.Single(host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains(name, error.Message);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void Game_time_calls_freeze_at_time_scale_zero()
    {
        var caller = new Node("c").AddComponent<Caller>();
        caller.Invoke("Ring", 1f);
        host.RunFor(0.5f);
        Time.TimeScale = 0f;
        host.RunFor(5f);
        Assert.Empty(caller.Calls);
        Time.TimeScale = 1f;
        // Game time gains 0.5 s before the freeze, none during it and 0.52 s after, which just
        // passes the 1 s delay.
        host.RunFor(0.52f);
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void Repeating_calls_keep_their_period()
    {
        var caller = new Node("c").AddComponent<Caller>();
        caller.InvokeRepeating("Ring", 0.5f, 1f);
        // Calls fall at 0.5, 1.5 and 2.5 s; the next would be at 3.5 s.
        host.RunFor(2.6f);
        Assert.Equal(3, caller.Calls.Count);
    }
}

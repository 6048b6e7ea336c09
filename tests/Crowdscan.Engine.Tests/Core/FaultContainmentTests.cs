/*
 * Checks what happens when game code throws while the engine is running it. A Faulty component
 * throws an InvalidOperationException from the callback its Source names, and a HeadlessHost runs
 * frames over it. With World.ContainsFaults set before the run, the exception must turn into an
 * Error log line while a second node keeps getting its updates; with the flag left alone, the
 * exception must come out of RunFor. xUnit builds a new instance of the class for each case, so
 * the cases do not share a host.
 */
using System.Collections;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Engine.Tests.Core;

public sealed class FaultContainmentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public enum Source
    {
        PerFrameUpdate,
        FirstFrame,
        Routine,
        TimedCall,
        TweenCallback,
    }

    private sealed class Faulty : Component
    {
        /// <summary>
        /// Set in the object initializer, so it already holds the chosen value when AddComponent
        /// leads to OnCreated, whose switch reads it.
        /// </summary>
        public Source Source { get; init; }

        protected override void OnCreated()
        {
            switch (Source)
            {
                // The deferred sources only schedule the throw here, so adding the component
                // succeeds and the fault arises during RunFor. PerFrameUpdate and FirstFrame match
                // no case and throw from their own hooks.
                case Source.Routine:
                    StartRoutine(ThrowLater());
                    break;
                case Source.TimedCall:
                    Invoke(nameof(Throw), 0.05f);
                    break;
                case Source.TweenCallback:
                    Node.TweenMove(Node.Position + System.Numerics.Vector3.UnitX, 0.05f).OnComplete(Throw);
                    break;
            }
        }

        protected override void OnFirstFrame()
        {
            if (Source == Source.FirstFrame)
            {
                Throw();
            }
        }

        protected override void OnFrame()
        {
            if (Source == Source.PerFrameUpdate)
            {
                Throw();
            }
        }

        private IEnumerator ThrowLater()
        {
            // The yield puts the throw on a later resume, so it cannot happen inside the
            // StartRoutine call in OnCreated.
            yield return null;
            Throw();
        }

        private void Throw() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }

    [Theory]
    [InlineData(Source.PerFrameUpdate)]
    [InlineData(Source.FirstFrame)]
    [InlineData(Source.Routine)]
    [InlineData(Source.TimedCall)]
    [InlineData(Source.TweenCallback)]
    public void A_contained_fault_is_logged_and_the_rest_of_the_game_runs_on(Source source)
    {
        host.World.ContainsFaults = true;
        new Node("faulty").AddComponent(new Faulty { Source = source });
        var counter = new Node("counter").AddComponent<Counter>();

        // Half a second is ten times the 0.05 second delay of the timed call and the tween, so
        // both get to throw within the run.
        host.RunFor(0.5f);

        // Take(1) leaves at most one line, so Assert.Single demands at least one error here and
        // allows a source such as PerFrameUpdate to log more.
        var error = Assert.Single(host.LogLines.Where(l => l.Level == LogLevel.Error).Take(1));
        Assert.Contains("'faulty'", error.Message, StringComparison.Ordinal);
        Assert.Contains("broken on purpose", error.Message, StringComparison.Ordinal);
        // The counter is added after the faulty node, so a full frame count shows that no frame
        // was cut short before reaching it.
        Assert.Equal(host.FramesFor(0.5f), counter.Frames);
    }

    [Theory]
    [InlineData(Source.PerFrameUpdate)]
    [InlineData(Source.Routine)]
    [InlineData(Source.TimedCall)]
    [InlineData(Source.TweenCallback)]
    public void Without_containment_a_fault_reaches_the_host(Source source)
    {
        new Node("faulty").AddComponent(new Faulty { Source = source });

        Assert.Throws<InvalidOperationException>(() => host.RunFor(0.5f));
    }

    [Fact]
    public void A_routine_that_faulted_is_stopped_and_does_not_run_again()
    {
        host.World.ContainsFaults = true;
        new Node("faulty").AddComponent(new Faulty { Source = Source.Routine });
        host.RunFor(1f);
        // The routine throws on its first resume; a second Error line during the remaining frames
        // would mean it was resumed again.
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Error);
    }
}

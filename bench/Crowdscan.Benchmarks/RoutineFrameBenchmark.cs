using System.Collections;
using BenchmarkDotNet.Attributes;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;

namespace Crowdscan.Benchmarks;

/// <summary>One frame of a world holding 200 components, each with a running routine and a timed call.</summary>
[MemoryDiagnoser]
public class RoutineFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(framesPerSecond: 60);
        for (int i = 0; i < 200; i++)
        {
            var ticker = new Node($"ticker{i}").AddComponent<Ticker>();
            ticker.Begin(i);
        }

        // Warm up: every routine and timed call has been through a few cycles.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class Ticker : Component
    {
        private static readonly Wait Pause = Wait.Seconds(0.05f);

        public void Begin(int index)
        {
            StartRoutine(Pulse());
            Invoke(nameof(Tick), 0.01f * (index % 10));
        }

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }

        private void Tick()
        {
            Invoke(nameof(Tick), 0.1f);
        }
    }
}

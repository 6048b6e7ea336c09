using BenchmarkDotNet.Attributes;
using Crowdscan.Content;

namespace Crowdscan.Benchmarks;

/// <summary>Synthesising every sound of the game, as start-up does once.</summary>
[MemoryDiagnoser]
public class SoundLibraryBenchmark
{
    [Benchmark]
    public int AllSounds() => new SoundLibrary(1).Names.Count + new PlaySounds(1).Zap.Frames;
}

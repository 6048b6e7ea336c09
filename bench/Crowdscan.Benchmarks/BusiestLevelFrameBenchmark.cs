using BenchmarkDotNet.Attributes;
using Crowdscan.Desktop.Commands;

namespace Crowdscan.Benchmarks;

/// <summary>
/// One headless frame of the whole game in the level with the most people, the scanner being dragged
/// over the crowd: the cost of simulating the game, without drawing it.
/// </summary>
[MemoryDiagnoser]
public class BusiestLevelFrameBenchmark
{
    private MeasuredLevel level = null!;

    [GlobalSetup]
    public void Setup() => level = MeasuredLevel.Open(SavePreparation.BusiestLevel(Content.ContentLocator.FindDefault()));

    [GlobalCleanup]
    public void Cleanup() => level.Dispose();

    [Benchmark]
    public void Frame() => level.Frame();
}

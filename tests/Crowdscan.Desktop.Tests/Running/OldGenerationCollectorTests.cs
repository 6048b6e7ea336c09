using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Tests.Running;

/// <summary>Scene loads start a collection of the oldest generation at most once an interval.</summary>
public sealed class OldGenerationCollectorTests
{
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 0.0 })]
    [InlineData(new[] { 0.0, 10, 29.9, 30, 45, 61 }, new[] { 0.0, 30, 61 })]
    [InlineData(new[] { 5.0, 100, 100.5 }, new[] { 5.0, 100 })]
    public void A_load_collects_unless_a_collection_started_within_the_interval(double[] loadSeconds, double[] collectedSeconds)
    {
        double now = 0;
        var collected = new List<double>();
        var collector = new OldGenerationCollector(() => TimeSpan.FromSeconds(now), () => collected.Add(now));

        foreach (double at in loadSeconds)
        {
            now = at;
            collector.SceneLoaded();
        }

        Assert.Equal(collectedSeconds, collected);
    }
}

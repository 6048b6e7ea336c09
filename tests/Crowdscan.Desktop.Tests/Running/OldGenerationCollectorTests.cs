using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Tests.Running;

/// <summary>A wait for a scene built ahead is followed, a delay into it, by a collection of the oldest generation, at most once an interval.</summary>
public sealed class OldGenerationCollectorTests
{
    [Theory]
    [InlineData(new[] { 2.0, 5 }, new[] { 2.5 })]
    [InlineData(new[] { 2.0, 5, 10, 10.3, 40, 41, 50, 60 }, new[] { 2.5, 40.5, 50.5 })]
    [InlineData(new[] { 0.0, 1, 3, 4, 20, 60 }, new[] { 0.5, 20.5 })]
    [InlineData(new[] { 0.0, 1, 5.4, 7 }, new[] { 0.5 })]
    [InlineData(new[] { 0.0, 1, 5.5, 7 }, new[] { 0.5, 6.0 })]
    public void A_wait_is_collected_in_unless_it_is_short_or_a_collection_came_within_the_interval(double[] waitsFromTo, double[] collectedSeconds)
    {
        double now = 0;
        var collected = new List<double>();
        var collector = new OldGenerationCollector(() => TimeSpan.FromSeconds(now), () => collected.Add(now));

        // Frames of a tenth of a second; a scene waits from each odd entry's moment to the next one's.
        for (int frame = 0; frame <= 1200; frame++)
        {
            now = Math.Round(frame * 0.1, 1);
            bool waiting = waitsFromTo.Chunk(2).Any(w => now >= w[0] && now < w[1]);
            collector.FrameEnded(waiting);
        }

        Assert.Equal(collectedSeconds, collected);
    }
}

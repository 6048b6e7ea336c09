using Crowdscan.Desktop.Running;

namespace Crowdscan.Desktop.Tests.Running;

/// <summary>A scene load is followed, a delay later, by a collection of the oldest generation, at most once an interval.</summary>
public sealed class OldGenerationCollectorTests
{
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 1.0 })]
    [InlineData(new[] { 0.0, 0.5, 10, 29, 30, 45, 61 }, new[] { 1.0, 31, 62 })]
    [InlineData(new[] { 5.0, 100, 100.5 }, new[] { 6.0, 101 })]
    public void A_load_is_followed_by_a_collection_unless_one_came_within_the_interval(double[] loadSeconds, double[] collectedSeconds)
    {
        double now = 0;
        var collected = new List<double>();
        var collector = new OldGenerationCollector(() => TimeSpan.FromSeconds(now), () => collected.Add(now));
        var loads = new Queue<double>(loadSeconds);

        // Frames of a tenth of a second, with each load at the frame of its moment.
        for (int frame = 0; frame <= 1200; frame++)
        {
            now = Math.Round(frame * 0.1, 1);
            while (loads.Count > 0 && loads.Peek() <= now)
            {
                loads.Dequeue();
                collector.SceneLoaded();
            }

            collector.FrameEnded();
        }

        Assert.Equal(collectedSeconds, collected);
    }
}

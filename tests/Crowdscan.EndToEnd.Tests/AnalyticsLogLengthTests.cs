using Crowdscan.Services.Analytics;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>A day of play sends hundreds of thousands of analytics events: the file keeps them all, memory only the latest.</summary>
[Collection(nameof(AnalyticsLogLengthTests))]
public sealed class AnalyticsLogLengthTests
{
    [Fact]
    public void ManyEventsStayInTheFileButNotAllInMemory()
    {
        using var scratch = new ScratchFolder("analytics");
        string file = scratch.Sub("analytics-event.jsonl");
        const int Events = 25_000;
        using (var log = new AnalyticsLog("event", file, () => 0))
        {
            for (int i = 0; i < Events; i++)
            {
                log.Write($"event_{i}", "params", w => w.WriteNumberValue(i));
            }

            Assert.InRange(log.Lines.Count, 1, 10_000);
            Assert.Contains($"\"event_{Events - 1}\"", log.Lines[^1], StringComparison.Ordinal);
        }

        var lines = File.ReadAllLines(file);
        Assert.Equal(Events, lines.Length);
        Assert.Contains("\"event_0\"", lines[0], StringComparison.Ordinal);
    }
}

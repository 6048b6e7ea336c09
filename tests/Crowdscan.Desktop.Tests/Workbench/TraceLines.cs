using System.Text.Json.Nodes;

namespace Crowdscan.Desktop.Tests.Workbench;

/// <summary>
/// A trace as a replay must repeat it: every line with every field but <c>rt</c>, the real time, which
/// a replay cannot repeat (it is the wall clock's in a window run, and how fast the machine is otherwise).
/// </summary>
public static class TraceLines
{
    public static IReadOnlyList<string> WithoutRealTime(string path) =>
        File.ReadLines(path).Select(line =>
        {
            var node = JsonNode.Parse(line)!.AsObject();
            node.Remove("rt");
            return node.ToJsonString();
        }).ToList();

    /// <summary>Asserts two traces agree line for line, pointing at the first line that does not.</summary>
    public static void AssertSame(string expectedPath, string actualPath)
    {
        var expected = WithoutRealTime(expectedPath);
        var actual = WithoutRealTime(actualPath);
        int first = Enumerable.Range(0, Math.Min(expected.Count, actual.Count)).FirstOrDefault(i => expected[i] != actual[i], -1);
        Assert.True(first < 0, first < 0 ? "" : $"line {first + 1} differs:\n  recorded: {expected[first]}\n  replayed: {actual[first]}");
        Assert.Equal(expected.Count, actual.Count);
        Assert.True(expected.Count > 100, $"only {expected.Count} trace lines: the run did too little to show anything");
    }
}

using System.Collections.Concurrent;
using System.Globalization;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The thirteen-win run stopped at the frames where a save can go wrong, and started again from what
/// it saved, in a new process each time: the frame before, of and after each level load and the
/// first flush of each kind (a kind being the keys flushed together: coins landing on a structure
/// flush the same two keys a few hundred times a run, by the same code). The saved store is exactly
/// the run's state at that frame, and the next start finds all of it and shows that level.
/// </summary>
[Collection(nameof(RestartTests))]
public sealed class RestartTests(ThirteenWinRun game) : IClassFixture<ThirteenWinRun>
{
    [Fact]
    public void EveryFlushAndLevelLoadRestartsIntoTheSameState()
    {
        var reference = game.Trace.Entries.Select(e => e.ToString()).ToList();
        var checkpoints = Checkpoints(game.Trace);
        var problems = new ConcurrentBag<string>();
        using var scratch = new ScratchFolder("restart");

        Parallel.ForEach(checkpoints, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, frame =>
        {
            string data = scratch.Sub(frame.ToString(CultureInfo.InvariantCulture));
            var stopped = GameRun.Headless(data, [.. ThirteenWinRun.Arguments(ThirteenWinRun.Seconds), "--frames", frame.ToString(CultureInfo.InvariantCulture)]);
            var check = new List<string>();
            Check(stopped, reference, check);
            if (check.Count == 0)
            {
                var expected = stopped.Trace.FinalStore();
                CheckSaved(stopped.Store, expected, "at exit", progressOnly: false, check);

                File.Move(stopped.TracePath, Path.Combine(data, "first-trace.jsonl"));
                var restarted = GameRun.Headless(data, "--seed", ThirteenWinRun.Seed.ToString(CultureInfo.InvariantCulture), "--frames", "300");
                if (restarted.ExitCode != 0)
                {
                    check.Add($"restart: {restarted}");
                }
                else
                {
                    int level = (int)expected.GetValueOrDefault("CurrentLevel");
                    var loaded = restarted.Trace.Where("level", "action", "loaded").Select(e => (int)e.Number("number")!.Value).ToList();
                    if (loaded.Count != 1 || loaded[0] != level)
                    {
                        check.Add($"restart loaded levels [{string.Join(", ", loaded)}], not level {level}");
                    }

                    CheckSaved(restarted.Store, expected, "after the restart", progressOnly: true, check);
                }
            }

            foreach (string problem in check)
            {
                problems.Add($"stopped at frame {frame}: {problem}");
            }
        });

        Assert.True(problems.IsEmpty, $"{problems.Count} problems in {checkpoints.Count} stops:\n" + string.Join('\n', problems.Order(StringComparer.Ordinal).Take(20)));
    }

    /// <summary>
    /// The frame before, of and after the first flush of each set of keys and after each level load,
    /// inside the run. The shutdown flush that ends the run is not one: a stop there is the run itself.
    /// </summary>
    private static List<int> Checkpoints(TraceLog trace)
    {
        var flushes = trace.Of("pref").Where(e => e.Flag("flushed") && e.Frame < trace.LastFrame).GroupBy(e => e.Frame)
            .Select(g => (Frame: g.Key, Keys: string.Join('|', g.Select(e => e.Text("key")).Distinct().Order(StringComparer.Ordinal))));
        var moments = flushes.GroupBy(f => f.Keys).Select(kind => kind.Min(f => f.Frame))
            .Concat(trace.Where("level", "action", "loaded").Select(e => e.Frame)).ToList();
        Assert.NotEmpty(moments);
        return [.. moments.SelectMany(f => new[] { f - 1, f, f + 1 }).Where(f => f >= 1 && f < trace.LastFrame).Distinct().Order()];
    }

    /// <summary>The stopped run is the reference run up to its end: same events, same frames; only the shutdown flush is its own.</summary>
    private static void Check(GameRun stopped, List<string> reference, List<string> problems)
    {
        if (stopped.ExitCode != 0)
        {
            problems.Add(stopped.ToString());
            return;
        }

        var lines = stopped.Trace.Entries.Select(e => e.ToString()).ToList();
        int shared = Math.Min(lines.Count - 1, reference.Count);
        for (int i = 0; i < shared; i++)
        {
            if (lines[i] != reference[i])
            {
                problems.Add($"the run differs from the reference at trace line {i + 1}: {lines[i]} vs {reference[i]}");
                return;
            }
        }
    }

    private static void CheckSaved(SavedStore store, Dictionary<string, double> expected, string when, bool progressOnly, List<string> problems)
    {
        if (store.Messages.Count > 0)
        {
            problems.Add($"{when}: the store said {store.Messages[0].Message}");
        }

        foreach (var (key, value) in expected.Where(p => !progressOnly || SavedStore.IsProgressKey(p.Key)))
        {
            if (!store.Values.TryGetValue(key, out double saved) || (float)saved != (float)value)
            {
                problems.Add($"{when}: {key} is {(store.Values.ContainsKey(key) ? saved : "missing")}, not {value}");
            }
        }
    }
}

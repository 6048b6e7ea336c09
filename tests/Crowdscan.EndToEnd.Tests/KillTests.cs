namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// The thirteen-win run killed outright (SIGKILL) at twenty seeded random moments: what is on disk
/// always loads without a complaint and is exactly the store as one of the run's flushes left it,
/// never older than the last flush the killed run got to trace.
/// </summary>
[Collection(nameof(KillTests))]
public sealed class KillTests(ThirteenWinRun game) : IClassFixture<ThirteenWinRun>
{
    private const int Kills = 20;

    [Fact]
    public void KilledRunsKeepEveryFlushedWrite()
    {
        var flushes = game.Trace.FlushedStates();
        Assert.NotEmpty(flushes);
        var random = new Random(20_261_222);
        // Moments from the start of the process to well before the end the reference run reached: a
        // run on a less busy machine is faster, and a run that ends before its kill proves nothing.
        double runSeconds = game.Run.Elapsed.TotalSeconds * 0.5;
        var moments = Enumerable.Range(0, Kills).Select(_ => TimeSpan.FromSeconds(0.3 + (random.NextDouble() * (runSeconds - 0.3)))).ToList();
        var problems = new List<string>();
        using var scratch = new ScratchFolder("kill");

        for (int i = 0; i < moments.Count; i++)
        {
            string data = scratch.Sub(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (var process = GameRun.StartHeadless(data, ThirteenWinRun.Arguments(ThirteenWinRun.Seconds)))
            {
                // A run that ended by itself first still has to leave its last flush on disk.
                if (!process.WaitForExit(moments[i]))
                {
                    process.Kill();
                    process.WaitForExit();
                }
            }

            var store = SavedStore.Open(data);
            if (store.Messages.Count > 0)
            {
                problems.Add($"kill {i} at {moments[i].TotalSeconds:0.00} s: {store.Messages[0].Message}");
                continue;
            }

            var traced = TraceLog.Read(GameRun.TracePathIn(data)).FlushedStates();
            int lastTracedFlush = traced.Count == 0 ? -1 : flushes.ToList().FindIndex(f => f.Frame == traced[^1].Frame && SameStore(f.Store, traced[^1].Store));
            int onDisk = store.Values.Count == 0 ? -1 : flushes.ToList().FindLastIndex(f => SameStore(f.Store, store.Values));
            if (store.Values.Count > 0 && onDisk < 0)
            {
                problems.Add($"kill {i} at {moments[i].TotalSeconds:0.00} s: the store on disk matches no flush of the run");
            }
            else if (onDisk < lastTracedFlush)
            {
                problems.Add($"kill {i} at {moments[i].TotalSeconds:0.00} s: the store on disk is flush {onDisk}, older than the traced flush {lastTracedFlush}");
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    private static bool SameStore(IReadOnlyDictionary<string, double> a, IReadOnlyDictionary<string, double> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out double v) && (float)v == (float)p.Value);
}

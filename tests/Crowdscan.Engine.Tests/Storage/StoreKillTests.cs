using System.Diagnostics;
using System.Globalization;
using Crowdscan.Engine.Logging;
using Crowdscan.Engine.Storage;

namespace Crowdscan.Engine.Tests.Storage;

/// <summary>
/// Kills a real process that keeps writing and flushing the store, at random moments, and checks
/// that the file it leaves behind always loads as one complete flushed state.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int KeyCount = 300;
    private const string HalfKey = "一半 half";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string WriterPath()
    {
        // The test runs from tests/<project>/bin/<configuration>/<framework>/; the writer is built beside it.
        var frameworkDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configurationDir = frameworkDir.Parent!;
        var testsDir = configurationDir.Parent!.Parent!.Parent!;
        string path = Path.Combine(testsDir.FullName, "Crowdscan.StoreWriter", "bin", configurationDir.Name, frameworkDir.Name, "Crowdscan.StoreWriter.dll");
        Assert.True(File.Exists(path), $"The store writer is not built at {path}.");
        return path;
    }

    [Fact]
    public void A_store_killed_at_any_moment_reopens_as_one_flushed_state()
    {
        string writer = WriterPath();
        string file = folder.File(PreferenceStore.FileName);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int previous = 0;

        for (int round = 0; round < 8; round++)
        {
            int lastPrinted = KillWhileWriting(writer, file, random.Next(0, 120));
            string context = $"round {round}, seed {seed}, last flush printed {lastPrinted}";

            var log = new LogSink();
            var store = PreferenceStore.Open(file, log);

            Assert.True(log.Lines.Count == 0, $"{context}: {string.Join(" | ", log.Lines)}");
            int counter = store.GetInt("counter", -1);
            // Everything printed was flushed; at most one more flush finished before the kill.
            Assert.InRange(counter, Math.Max(lastPrinted, previous), lastPrinted + 1);
            Assert.Equal(KeyCount + 2, store.Keys.Count);
            foreach (string key in store.Keys.Where(k => k != HalfKey))
            {
                Assert.True(store.GetInt(key, -1) == counter, $"{context}: '{key}' is {store.GetInt(key, -1)}, counter {counter}");
            }

            Assert.Equal(counter / 2f, store.GetFloat(HalfKey, -1f));
            previous = counter;
        }
    }

    /// <summary>Runs the writer until it has flushed at least once, waits, kills it; the last counter it printed.</summary>
    private static int KillWhileWriting(string writer, string file, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(file);
        start.ArgumentList.Add(KeyCount.ToString(CultureInfo.InvariantCulture));

        int lastPrinted = 0;
        var errors = new List<string>();
        using var firstFlush = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && int.TryParse(e.Data, CultureInfo.InvariantCulture, out int printed))
            {
                Volatile.Write(ref lastPrinted, printed);
                firstFlush.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(firstFlush.Wait(TimeSpan.FromSeconds(15)), "The writer never flushed: " + string.Join(" | ", errors));
            Thread.Sleep(delayMs);
            Assert.False(process.HasExited, "The writer stopped by itself: " + string.Join(" | ", errors));
        }
        finally
        {
            process.Kill();
            // Also drains the output, so every counter printed before the kill is counted.
            process.WaitForExit();
        }

        Assert.Empty(errors);
        return Volatile.Read(ref lastPrinted);
    }
}
